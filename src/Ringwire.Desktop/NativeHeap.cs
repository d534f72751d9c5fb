using System.Runtime.InteropServices;

namespace Ringwire.Desktop;

/// <summary>
/// Settings of the C library's allocator (glibc on Linux), which holds the window library's and the GL
/// driver's memory. By default it hands each busy thread an arena of its own and raises its threshold for
/// mapping large blocks each time one is freed, so a render target made again at another render scale, or
/// a large buffer let go after start-up, stays in the heap. Here large blocks are always mapped apart (and
/// go back to the system when freed), the heap's free top is kept to half a megabyte, and two arenas serve
/// all threads. Set before the window opens; settings the player gave the allocator through its own
/// environment variables are left as they are.
/// </summary>
public static class NativeHeap
{
    const int TrimThreshold = -1;   // M_TRIM_THRESHOLD
    const int MmapThreshold = -3;   // M_MMAP_THRESHOLD
    const int ArenaMax = -8;        // M_ARENA_MAX

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    static extern int MallOpt(int parameter, int value);

    /// <summary>Applies the settings; false where there is no such allocator or the player set their own.</summary>
    public static bool Tune()
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var own in (string[])["GLIBC_TUNABLES", "MALLOC_ARENA_MAX", "MALLOC_MMAP_THRESHOLD_", "MALLOC_TRIM_THRESHOLD_"])
            if (Environment.GetEnvironmentVariable(own) is { Length: > 0 }) return false;
        try
        {
            return MallOpt(MmapThreshold, 128 * 1024) == 1 & MallOpt(TrimThreshold, 512 * 1024) == 1 & MallOpt(ArenaMax, 2) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
