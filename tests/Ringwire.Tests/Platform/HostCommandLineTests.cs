using System.Diagnostics;

namespace Ringwire.Tests.Platform;

/// <summary>Runs the real program as a process: exit codes, headless frames, and a screenshot in a window.</summary>
public sealed class HostCommandLineTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("ringwire-cli-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    static string Program => Path.Combine(AppContext.BaseDirectory, "Ringwire.Desktop.dll");

    static (int code, string stdout, string stderr) Run(string launcher, params string[] args)
    {
        var psi = new ProcessStartInfo(launcher)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{launcher} {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--demo", "nothing-like-this")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "fast")]
    public void BadArgumentsExitTwoWithAUsageLine(params string[] args)
    {
        var (code, _, stderr) = Run("dotnet", [Program, .. args]);
        Assert.Equal(2, code);
        Assert.Contains("usage: Ringwire.Desktop", stderr);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var (code, stdout, _) = Run("dotnet", Program, "--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--verbose", "--testing", "--fps" })
            Assert.Contains(option, stdout);
    }

    [Fact]
    public void HeadlessRunsTheGivenFramesAndLogsInTheDataFolder()
    {
        var (code, _, _) = Run("dotnet", Program, "--headless", "--frames", "600", "--data-dir", dataDir);
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(dataDir, "ringwire.log"));
        Assert.Contains("Headless run ended after 600 frames", log);
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public void ASignalRunsTheQuitHooksOnceAndExitsZero(string name, int signal)
    {
        // A process started from a background job inherits SIGINT ignored, and rightly keeps ignoring it; the
        // child here gets the default disposition back so the test means the same wherever it runs.
        var psi = new ProcessStartInfo("perl") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-e", "$SIG{INT} = 'DEFAULT'; exec @ARGV", "dotnet", Program, "--headless", "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var logFile = Path.Combine(dataDir, "ringwire.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(logFile) && File.ReadAllText(logFile).Contains("SIGINT or SIGTERM quits")) && DateTime.UtcNow < deadline)
            Thread.Sleep(50);
        Assert.Equal(0, kill(p.Id, signal));
        Assert.True(p.WaitForExit(30_000), $"no exit after {name}");
        Assert.Equal(0, p.ExitCode);
        var log = File.ReadAllText(logFile);
        Assert.Equal(1, log.Split("Quitting").Length - 1);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    [Fact]
    public void AWindowRunWritesAScreenshot()
    {
        var shot = Path.Combine(dataDir, "shot.png");
        var args = new List<string> { Program, "--frames", "90", "--screenshot", shot, "--data-dir", dataDir };
        var (launcher, launchArgs) = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
            ? ("dotnet", args)
            : ("xvfb-run", ["-a", "dotnet", .. args]);
        var (code, stdout, stderr) = Run(launcher, [.. launchArgs]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var bytes = File.ReadAllBytes(shot);
        Assert.True(bytes.Length > 1000);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // IHDR: the picture is the portrait view at the default window size.
        Assert.Equal(540, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(960, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
