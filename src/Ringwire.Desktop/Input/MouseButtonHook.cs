using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop.Input;

/// <summary>
/// Hears every mouse-button press and release the window system delivers, in order. raylib keeps only each
/// button's state per frame, so a press and its release inside one frame (a touchpad tap, a quick click)
/// leave no trace in it. Its GLFW is linked in and not exported, but the library carries its symbol table:
/// the hook finds GLFW's callback setter there, puts its own callback in front of raylib's and passes every
/// event on to raylib's. It installs only when the setter hands back exactly raylib's own callback, so a
/// library built differently is left alone (and the per-frame state is used instead).
/// </summary>
public static unsafe class MouseButtonHook
{
    const int Capacity = 64;

    static readonly int[] buttons = new int[Capacity];
    static readonly bool[] downs = new bool[Capacity];
    static readonly Vector2[] points = new Vector2[Capacity];
    static int count;
    static int dropped;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>Puts the hook in front of raylib's callback of the open window; returns whether it did (and logs why not).</summary>
    public static bool TryInstall(Log log)
    {
        if (Installed) return true;
        try
        {
            var reason = Install();
            if (reason is null)
            {
                log.Info("Mouse buttons: every press and release is heard from the window system");
                return true;
            }
            log.Info($"Mouse buttons: read once per frame ({reason}); a click inside one frame may be missed");
        }
        catch (Exception e)
        {
            log.Info($"Mouse buttons: read once per frame ({e.Message}); a click inside one frame may be missed");
        }
        return false;
    }

    static Task<Lookup>? lookup;

    /// <summary>
    /// Reads the window library's symbol table on a worker, so the hook finds it read when the window is open:
    /// reading it needs no window, and the main thread has the window to open meanwhile.
    /// </summary>
    public static void LookUpEarly() => lookup ??= Task.Run(LookUp);

    /// <summary>Where the library is loaded and the symbols the hook needs, or why they cannot be had.</summary>
    sealed record Lookup(nint Anchor, Dictionary<string, ulong>? Symbols, string? Problem);

    static Lookup LookUp()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return new(0, null, "no symbol table to read on this system");
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "InitWindow");
            var path = MappedFile(anchor);
            if (path is null) return new(anchor, null, "the window library's file was not found");
            var symbols = ElfSymbols.Find(path, ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "MouseButtonCallback"]);
            return symbols.Count < 4 ? new(anchor, null, "the window library has no symbol table") : new(anchor, symbols, null);
        }
        catch (Exception e)
        {
            return new(0, null, e.Message);
        }
    }

    static string? Install()
    {
        var (anchor, symbols, problem) = (lookup ?? Task.FromResult(LookUp())).GetAwaiter().GetResult();
        if (symbols is null) return problem;
        var load = (nint)((ulong)anchor - symbols["InitWindow"]);
        var current = (delegate* unmanaged[Cdecl]<IntPtr>)(load + (nint)symbols["glfwGetCurrentContext"]);
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(load + (nint)symbols["glfwSetMouseButtonCallback"]);
        var expected = load + (nint)symbols["MouseButtonCallback"];

        var window = current();
        if (window == IntPtr.Zero) return "no window is open";
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
        var previous = set(window, (IntPtr)ours);
        if (previous != expected)
        {
            set(window, previous);
            return "the window's callback is not the one expected";
        }
        raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return null;
    }

    /// <summary>The events heard since the last call, oldest first (button 0 left, 1 right; down or up; where
    /// the cursor was in the window when the event came).</summary>
    public static int Drain(Span<(int Button, bool Down, Vector2 At)> into, out int lost)
    {
        var n = Math.Min(count, into.Length);
        for (var i = 0; i < n; i++) into[i] = (buttons[i], downs[i], points[i]);
        lost = dropped + count - n;
        count = 0;
        dropped = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: action 1 is a press, 0 a release.
        if (count < Capacity)
        {
            buttons[count] = button;
            downs[count] = action != 0;
            // The window system hands over the events in order, so the cursor raylib last heard of is where
            // this button went down or up, even when more moves and presses follow before the frame.
            points[count] = Raylib.GetMousePosition();
            count++;
        }
        else
        {
            dropped++;
        }
        raylibCallback(window, button, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    static string? MappedFile(IntPtr address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, null, out var from) ||
                !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, null, out var to))
                continue;
            if (a < from || a >= to) continue;
            var slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..] : null;
        }
        return null;
    }
}
