using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ringwire.Desktop;

/// <summary>
/// The Windows release is a windowed program, so starting it from Explorer opens no console window behind the
/// game. Started from a terminal it still answers there: it joins the console of the program that started it,
/// so <c>--help</c>, <c>--version</c>, the headless runs and the reports print where they were asked for.
/// Output already sent to a file or a pipe stays there. Does nothing on other systems.
/// </summary>
public static partial class WindowsConsole
{
    const int AttachParentProcess = -1;
    const int StdOutputHandle = -11;
    const int StdErrorHandle = -12;
    const uint FileTypeUnknown = 0;
    const uint GenericWrite = 0x40000000;
    const uint GenericRead = 0x80000000;
    const uint FileShareReadWrite = 0x3;
    const uint OpenExisting = 3;

    static SafeFileHandle? console;

    /// <summary>Joins the parent's console where this process has none and its output goes nowhere.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            // A console build, or a windowed one started inside a console of its own: nothing to do.
            if (GetConsoleWindow() != IntPtr.Zero) return;
            var outGoesSomewhere = Redirected(StdOutputHandle);
            var errorGoesSomewhere = Redirected(StdErrorHandle);
            if (outGoesSomewhere && errorGoesSomewhere) return;
            // Started from Explorer or a shortcut there is no parent console, and the game runs as it is.
            if (!AttachConsole(AttachParentProcess)) return;
            // The console's own output handle; kept for the life of the process, as the standard handles are.
            console = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareReadWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
            if (console.IsInvalid) return;
            if (!outGoesSomewhere && SetStdHandle(StdOutputHandle, console.DangerousGetHandle()))
                Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
            if (!errorGoesSomewhere && SetStdHandle(StdErrorHandle, console.DangerousGetHandle()))
                Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            // Without the console functions the game still runs; only a terminal's output is lost.
        }
    }

    // A standard handle that is a file, a pipe or a console already: the parent chose where the output goes.
    static bool Redirected(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != FileTypeUnknown;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetConsoleWindow();

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial SafeFileHandle CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
