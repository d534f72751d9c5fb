using System.Runtime.InteropServices;

namespace Ringwire.Desktop;

/// <summary>
/// Gives the C heap's free pages back to the system. The GL driver keeps a render target's pixels there;
/// when one is made again at another size (a render-scale step, every frame of a window resize) the old
/// block is freed but the C library keeps it, so each remake left a target's worth of memory behind.
/// </summary>
public static class NativeHeap
{
    static bool unavailable;

    /// <summary>Returns the free pages of every arena; does nothing where the C library has no such call.</summary>
    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);
}
