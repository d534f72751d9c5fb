using System.Diagnostics;
using System.Runtime.InteropServices;
using Ringwire.Desktop;

namespace Ringwire.Tests.Platform;

/// <summary>
/// The display probe against a private X server with no other client, as under xvfb-run: such a server
/// resets when its last client leaves and drops a connection made meanwhile, which the window library
/// survives no better than a missing display. The window connects right after the probe, so the probe must
/// still hold the server then.
/// </summary>
public class DisplayProbeTests
{
    [Fact]
    public void AWindowConnectingWhileTheProbeIsHeldIsNeverDroppedByTheServerResetting()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var server = PrivateServer.Start();
        for (var i = 0; i < 25; i++)
        {
            // The server may still be resetting after the last round let it go; that is not what is tested.
            var probe = OpenWhenReady(server.Display);
            IntPtr window;
            using (probe) window = XOpenDisplay(server.Display);
            Assert.True(window != IntPtr.Zero, $"round {i + 1}: the window's connection right after the probe was dropped");
            XCloseDisplay(window);
        }
    }

    [Fact]
    public void ADisplayWithNoServerIsAProblemWithItsName()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Null(DisplayProbe.Open(":4094", out var problem));
        Assert.Equal("no display is available (cannot connect to DISPLAY :4094)", problem);
    }

    static DisplayProbe OpenWhenReady(string display)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (DisplayProbe.Open(display, out var problem) is { } probe) return probe;
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) Assert.Fail(problem);
            Thread.Sleep(10);
        }
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    /// <summary>An X server of our own on a free display number, stopped at the end.</summary>
    sealed class PrivateServer : IDisposable
    {
        readonly Process process;

        PrivateServer(Process process, string display)
        {
            this.process = process;
            Display = display;
        }

        public string Display { get; }

        public static PrivateServer Start()
        {
            // The server picks a free number itself and writes it on the descriptor named; stdout is that here.
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "64x64x24" }) psi.ArgumentList.Add(a);
            var process = Process.Start(psi)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var number = process.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(30)) || number.Result is not { Length: > 0 } n)
            {
                process.Kill();
                throw new InvalidOperationException("Xvfb did not say which display it took");
            }
            return new PrivateServer(process, ":" + n.Trim());
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(10_000);
            process.Dispose();
        }
    }
}
