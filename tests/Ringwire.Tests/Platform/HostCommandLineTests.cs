/*
 * Starts the desktop program in child processes and judges it from outside, by its exit code, its
 * output and the files it leaves in a data folder. Bad arguments are expected to exit with 2, a
 * run that fails with 1 and a good one with 0. Tests that need a changed environment call
 * ChildProcess.Run directly instead of Run, and the signal test drives a Process itself, because
 * it must act while the program is running.
 */
using System.Diagnostics;

namespace Ringwire.Tests.Platform;

/// <summary>Runs the real program as a process: exit codes, headless frames, and a screenshot in a window.</summary>
public sealed class HostCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory starts with an empty
    /// folder and finds only its own logs and saves there.
    /// </summary>
    readonly string dataDir = Directory.CreateTempSubdirectory("ringwire-cli-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The program is looked up beside the test assembly and started as an argument of dotnet, so
    /// its build output must land in the same folder as the tests.
    /// </summary>
    static string Program => Path.Combine(AppContext.BaseDirectory, "Ringwire.Desktop.dll");

    static (int code, string stdout, string stderr) Run(string launcher, params string[] args) => ChildProcess.Run(launcher, args);

    /// <summary>
    /// Each row starts with the text expected on stderr, followed by the command line. The rows
    /// cover malformed values, values out of range and options that do not go together. 99999999999
    /// is beyond the largest 32-bit integer, 2147483647, so an overflow too must end in a usage
    /// error.
    /// </summary>
    [Theory]
    [InlineData("", "--bogus")]
    [InlineData("--frames takes a whole number", "--frames", "many")]
    [InlineData("--frames takes a whole number", "--frames", "-1")]
    [InlineData("--frames takes a whole number", "--frames", "99999999999")]
    [InlineData("needs a window", "--headless", "--screenshot", "x.png")]
    [InlineData("--screenshot takes the path", "--screenshot", "")]
    [InlineData("unknown demo", "--demo", "nothing-like-this")]
    [InlineData("--autoplay takes level numbers", "--headless", "--autoplay", "2147483647-2147483647")]
    [InlineData("--autoplay takes level numbers", "--headless", "--autoplay", "+5")]
    [InlineData("--threads takes a whole number of games", "--headless", "--autoplay", "1", "--threads", "0")]
    [InlineData("--threads takes a whole number of games", "--headless", "--autoplay", "1", "--threads", "all")]
    [InlineData("--threads takes a whole number of games", "--headless", "--autoplay", "1", "--threads", "65")]
    [InlineData("--threads goes with --headless --autoplay", "--headless", "--threads", "2")]
    [InlineData("--threads goes with --headless --autoplay", "--autoplay", "1", "--threads", "2")]
    [InlineData("--frames stops one game", "--headless", "--autoplay", "1", "--threads", "2", "--frames", "9")]
    [InlineData("--fps takes a whole number", "--fps", "-1")]
    [InlineData("--fps takes a whole number", "--fps", "fast")]
    [InlineData("--fps takes a whole number", "--fps", "5000")]
    [InlineData("--monkey takes a whole number", "--monkey", "0")]
    [InlineData("--monkey takes a whole number", "--monkey", "1h")]
    [InlineData("--seed takes a whole number", "--monkey", "5", "--seed", "-1")]
    [InlineData("--seed goes with --monkey", "--headless", "--seed", "4")]
    [InlineData("--ads takes fill, nofill", "--ads", "plenty")]
    [InlineData("--leaderboard takes ok or fail", "--leaderboard", "maybe")]
    [InlineData("--replay takes the path of a replay file", "--replay", "")]
    [InlineData("--script takes the path of a script file", "--script", "")]
    public void BadArgumentsExitTwoWithAUsageLine(string says, params string[] args)
    {
        var (code, _, stderr) = Run("dotnet", [Program, .. args]);
        Assert.Equal(2, code);
        Assert.Contains("usage: Ringwire.Desktop", stderr);
        Assert.Contains(says, stderr);
        // The type names and stack trace of an unhandled .NET exception would contain this text,
        // so its absence shows that the error was turned into a plain message.
        Assert.DoesNotContain("System.", stderr);
    }

    [Theory]
    [InlineData("--replay", "missing.json", "missing.json cannot be replayed: there is no such file")]
    [InlineData("--replay", "damaged.json", "damaged.json cannot be replayed: ")]
    [InlineData("--replay", "", " cannot be replayed: it cannot be read")] // the data folder itself
    [InlineData("--level-file", "damaged.json", "damaged.json cannot be played: ")]
    [InlineData("--script", "missing.txt", "missing.txt cannot be run: there is no such file")]
    [InlineData("--script", "", " cannot be run: it cannot be read")]
    [InlineData("--script", "bad.txt", "bad.txt cannot be run: it has bad lines:\n  line 3: jump: unknown step")]
    public void AFileThatCannotBeUsedFailsTheRunWithItsReasonAndNoUsageLine(string option, string name, string says)
    {
        // The arguments were right; the file they name is what is wrong, so the run fails (exit 1) and says why.
        File.WriteAllText(Path.Combine(dataDir, "damaged.json"), "{\"frames\": [1, 2");
        File.WriteAllText(Path.Combine(dataDir, "bad.txt"), "wait 1.5\nexpect screen Main\njump\nwait soon\n");
        var (code, stdout, stderr) = Run("dotnet", Program, "--headless", "--data-dir", dataDir, option, Path.Combine(dataDir, name));
        // Assert.True with a message is used in place of Assert.Equal so that a failure shows what
        // the child process printed.
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains(says, stderr);
        Assert.DoesNotContain("usage:", stderr);
        Assert.DoesNotContain("System.", stderr);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData(":59999", "")]
    [InlineData(null, "--autoplay")]
    public void AWindowRunWithoutADisplaySaysSoAndExitsOne(string? display, string mode)
    {
        // Neither command line has --headless, so both need a window and must fail for want of a
        // display.
        string[] args = mode == "" ? [Program, "--frames", "5", "--data-dir", dataDir] : [Program, "--autoplay", "1", "--data-dir", dataDir];
        var (code, _, stderr) = ChildProcess.Run("dotnet", args, psi =>
        {
            // Without this, a test machine with a Wayland session could still offer the window a
            // display, and the run would not fail as expected.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display is null) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
        }, 60_000);
        Assert.Equal(1, code);
        Assert.Contains("no display is available", stderr);
    }

    [Fact]
    public void AnUnwritableDataFolderIsToldOnStderrAndTheRunStillEnds()
    {
        // A plain file stands where the data folder should be, so nothing can be created inside
        // it, even when the tests run as root, whom folder permissions would not stop.
        var file = Path.Combine(dataDir, "a-file");
        File.WriteAllText(file, "");
        var (code, _, stderr) = Run("dotnet", Program, "--headless", "--frames", "30", "--data-dir", file);
        Assert.Equal(0, code);
        // Exactly one such line may appear, so the message must not be repeated over the 30
        // frames.
        Assert.Single(stderr.Split('\n'), l => l.StartsWith("ringwire: progress cannot be saved"));
    }

    [Fact]
    public void TheMonkeySoakEndsWithItsTotalAndExitsZeroWhenClean()
    {
        var (code, stdout, stderr) = Run("dotnet", Program, "--monkey", "60", "--seed", "9");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // Only the last line of stdout is matched. The number of passes is left open, but the
        // failures must be zero.
        Assert.Matches(@"^\d+ passed, 0 failed$", stdout.TrimEnd().Split('\n')[^1]);
        Assert.Contains("monkey: seed 9, ", stderr);
    }

    [Fact]
    public void AnAutoplayOnSeveralGamesLeavesWhatOneGameLeaves()
    {
        // Level 2 comes twice and 102 has no file. On one game 2 and 3 follow the level before them; on three
        // games, one level at a time, each starts a fresh game, so the lines, the replays and the stats can only
        // agree if a level plays the same however it was reached.
        string[] run = [Program, "--headless", "--autoplay", "1-3,2,102", "--data-dir"];
        var one = Path.Combine(dataDir, "one");
        var three = Path.Combine(dataDir, "three");
        // Both start low on energy: a game refills it before a level it starts from the menu.
        foreach (var folder in new[] { one, three })
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "settings.json"),
                "{\"int\":{\"Energy\":2,\"TimeToFullRefill\":900,\"TimeLeftForCurrentBarBeforeExit\":120},\"float\":{\"MusicVolume\":0.25},\"string\":{\"ExitDateTime\":\"2026-12-01T10:00:00Z\"}}");
        }
        var (oneCode, oneOut, oneErr) = ChildProcess.Run("dotnet", [.. run, one, "--threads", "1"]);
        var (threeCode, threeOut, threeErr) = ChildProcess.Run("dotnet", [.. run, three, "--threads", "3"]);

        // Exit code 1 is the right result here, because level 102 cannot be played.
        Assert.True(oneCode == 1, oneOut + oneErr);
        Assert.True(threeCode == 1, threeOut + threeErr);
        var lines = oneOut.TrimEnd().Split('\n');
        // Five entries in the list, 1, 2, 3, 2 and 102, give one line each, and the total makes
        // six. Level 102 is therefore at index 4 and the total at index 5.
        Assert.Equal(6, lines.Length);
        Assert.Contains("Level 102 FAILED", lines[4]);
        Assert.Equal("4 passed, 1 failed", lines[5]);
        // The games may finish their levels in a different order, so equal output also means that
        // results are printed in the order of the list.
        Assert.Equal(oneOut, threeOut);
        // The speed line counts the levels' own time, not each game's menus: the same seconds on one game or three.
        static string Played(string err) => System.Text.RegularExpressions.Regex.Match(err, @"autopilot: (\d+) s of level play").Groups[1].Value;
        // A regex that finds nothing yields an empty group, so without this check two runs that
        // both lack the speed line would pass as equal.
        Assert.NotEqual("", Played(oneErr));
        Assert.Equal(Played(oneErr), Played(threeErr));

        // The order in which GetFiles returns names is not guaranteed, so they are sorted before
        // they are compared.
        static string[] Replays(string folder) =>
            Directory.GetFiles(Path.Combine(folder, "replays")).Select(Path.GetFileName).Order().ToArray()!;
        // Five entries leave three files: both plays of level 2 share one name, and level 102
        // leaves none.
        Assert.Equal(["level-1.json", "level-2.json", "level-3.json"], Replays(one));
        Assert.Equal(Replays(one), Replays(three));
        foreach (var file in Replays(one))
            Assert.True(File.ReadAllBytes(Path.Combine(one, "replays", file)).SequenceEqual(File.ReadAllBytes(Path.Combine(three, "replays", file))),
                $"{file} differs");
        Assert.Equal(File.ReadAllText(Path.Combine(one, "stats.json")), File.ReadAllText(Path.Combine(three, "stats.json")));

        // The analytics events and the board's scores in the list's order, and the settings (level number,
        // energy and its clock) as the last level left them; only the wall-clock times differ.
        Assert.Equal(File.ReadAllText(Path.Combine(one, "analytics.jsonl")), File.ReadAllText(Path.Combine(three, "analytics.jsonl")));
        Assert.Contains("\"level_complete\",\"level\":3", File.ReadAllText(Path.Combine(one, "analytics.jsonl")));
        static string Scores(string folder) => string.Join(",",
            System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "leaderboard.json")))!["scores"]!.AsArray().Select(s => (long)s!["score"]!));
        // The second play of level 2 adds no score of its own, so 2 appears once.
        Assert.Equal("101,3,2,1", Scores(one)); // 102 opens the all-levels-done screen, which reports 101
        Assert.Equal(Scores(one), Scores(three));
        static System.Text.Json.Nodes.JsonNode Settings(string folder)
        {
            var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")))!;
            // The exit time must have changed from the value written before the run, which proves
            // that the program saved its settings. It is then removed, because the two runs end at
            // different moments.
            Assert.NotEqual("2026-12-01T10:00:00Z", (string)settings["string"]!["ExitDateTime"]!);
            settings["string"]!.AsObject().Remove("ExitDateTime");
            return settings;
        }
        Assert.Equal(Settings(one).ToJsonString(), Settings(three).ToJsonString());
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var (code, stdout, _) = Run("dotnet", Program, "--help");
        Assert.Equal(0, code);
        // The words are searched for as plain substrings, and the list also holds option values,
        // such as nofill for --ads.
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--verbose", "--testing", "--fps", "--version", "--threads",
                     "--script", "--ads", "nofill", "loaderror", "showerror", "noconnection", "skip", "--offline", "--leaderboard" })
            Assert.Contains(option, stdout);
    }

    [Fact]
    public void AScriptRunsHeadlessPrintsEachFailedStepAndExitsOneUnlessAllPassed()
    {
        var script = Path.Combine(dataDir, "session.txt");
        // The wait and the screen check pass and the energy check fails, as a fresh game has 5 and
        // not 3. A wait counts as a step, hence 2 passed and 1 failed.
        File.WriteAllText(script, "wait 1.5\nexpect screen Main\nexpect energy 3   # a fresh game has 5\n");
        var (code, stdout, _) = Run("dotnet", Program, "--headless", "--offline", "--script", script);
        Assert.Equal(1, code);
        // The comparison is exact, so steps that pass must print nothing.
        Assert.Equal(["line 3: expect energy 3: energy is 5", "2 passed, 1 failed"], stdout.TrimEnd().Split('\n'));

    }

    [Fact]
    public void AScriptsTimeAwayIsNotLeftInTheDataFolderAsAFutureExitTime()
    {
        // The session's clock runs an hour ahead; a later start in the same folder must not see a clock put back.
        var script = Path.Combine(dataDir, "away.txt");
        File.WriteAllText(script, "wait 1\naway 3600\nwait 1\nexpect energy 5\n");
        var (code, stdout, _) = Run("dotnet", Program, "--headless", "--data-dir", dataDir, "--script", script);
        Assert.True(code == 0, stdout);

        // The second run must use the same folder, since only there does it meet the exit time the
        // first run saved. In a new folder the test would pass whatever was saved.
        File.WriteAllText(script, "wait 1.5\nexpect energy 5\n");
        (code, stdout, _) = Run("dotnet", Program, "--headless", "--data-dir", dataDir, "--script", script);
        Assert.True(code == 0, stdout);
        Assert.DoesNotContain("messed with the time", File.ReadAllText(Path.Combine(dataDir, "ringwire.log")));
    }

    [Fact]
    public void VersionPrintsOneLineAndStartsNothing()
    {
        // With a window asked for and no display: the version alone must not try to open one.
        var (code, stdout, stderr) = Run("dotnet", Program, "--version", "--frames", "5", "--data-dir", dataDir);
        Assert.Equal(0, code);
        // Allows three numbers, an optional group of lowercase hex digits in brackets and an
        // optional line end, and nothing else.
        Assert.Matches(@"^Ringwire \d+\.\d+\.\d+( \([0-9a-f]+\))?\n?$", stdout);
        Assert.Equal("", stderr);
        // With no log in the data folder, the program must have ended before it began a normal
        // run.
        Assert.False(File.Exists(Path.Combine(dataDir, "ringwire.log")));
    }

    [Fact]
    public void HeadlessRunsTheGivenFramesAndLogsInTheDataFolder()
    {
        // The frame count is what ends this run; without it a headless run goes on until a signal
        // arrives, as in the signal test.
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
        // Perl's exec replaces the perl process with dotnet and keeps the process id. The signal
        // sent to p.Id below therefore reaches the program itself and not a launcher in front of
        // it.
        foreach (var a in new[] { "-e", "$SIG{INT} = 'DEFAULT'; exec @ARGV", "dotnet", Program, "--headless", "--verbose", "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // The run says on stderr (the log's mirror) when it hears signals; the signal goes only after that line.
        var ready = WaitForLine(p.StandardError, "SIGINT or SIGTERM quits", TimeSpan.FromSeconds(60));
        if (!ready)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the headless run never said it was ready for signals (no \"SIGINT or SIGTERM quits\" line within 60 s)");
        }
        // Stderr must be drained while the test waits for the exit: if the pipe filled up, the
        // child would block on writing and never finish. This read can start only because
        // WaitForLine has found its line and stopped reading.
        var rest = p.StandardError.ReadToEndAsync();
        // The libc call returns 0 when the signal could be sent and -1 when it could not.
        Assert.Equal(0, kill(p.Id, signal));
        Assert.True(p.WaitForExit(30_000), $"no exit within 30 s after {name}");
        Assert.Equal(0, p.ExitCode);
        var log = File.ReadAllText(Path.Combine(dataDir, "ringwire.log"));
        // Splitting gives one piece more than there are matches, so a single "Quitting" makes two
        // pieces and a count of 1. Two would mean that the quit hooks ran again.
        Assert.Equal(1, log.Split("Quitting").Length - 1);
        GC.KeepAlive(rest);
    }

    /// <summary>Reads lines until one contains <paramref name="text"/>; false when the stream ends or the time runs out first.</summary>
    static bool WaitForLine(StreamReader reader, string text, TimeSpan within)
    {
        // ReadLine has no time limit of its own, so it runs in a task and the wait is limited
        // instead. After a timeout the task stays blocked until the stream ends, which the caller
        // brings about by killing the process.
        var search = Task.Run(() =>
        {
            while (reader.ReadLine() is { } line)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        });
        // Result is read only after Wait has returned true; reading it after a timeout would block
        // until the task ended.
        return search.Wait(within) && search.Result;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    [Fact]
    public void AScreenshotThatCannotBeWrittenIsToldAndExitsOne()
    {
        // /dev/null is a device and not a folder, so no file can be created beneath it, whatever
        // rights the tests have.
        var args = new List<string> { Program, "--frames", "5", "--screenshot", "/dev/null/shot.png", "--data-dir", dataDir };
        // With a display set, the program runs on it directly. Otherwise xvfb-run provides a
        // virtual one, with -a choosing a free server number, and dotnet moves from launcher to
        // argument.
        var (launcher, launchArgs) = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
            ? ("dotnet", args)
            : ("xvfb-run", ["-a", "dotnet", .. args]);
        var (code, stdout, stderr) = Run(launcher, [.. launchArgs]);
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("the screenshot could not be written", stderr);
    }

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
        // These are the first four bytes of the PNG signature, so the file is known to be a PNG
        // before its header fields are read.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // IHDR: the picture is the portrait view at the default window size.
        Assert.Equal(540, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        // In a PNG the width starts at byte 16, after the 8-byte signature, the 4-byte chunk
        // length and the 4-byte chunk type. The height follows at byte 20, and both are
        // big-endian.
        Assert.Equal(960, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    // The driver's worker thread is asked for before the window opens, unless the player set the variable.
    [Theory]
    [InlineData(null, "GL worker thread asked for (mesa_glthread=true)")]
    [InlineData("false", "GL worker thread left as set: mesa_glthread=false")]
    public void AWindowRunAsksForTheGlWorkerThreadUnlessThePlayerChose(string? set, string said)
    {
        var args = new List<string> { Program, "--frames", "5", "--data-dir", dataDir };
        var (launcher, launchArgs) = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
            ? ("dotnet", args)
            : ("xvfb-run", ["-a", "dotnet", .. args]);
        var (code, stdout, stderr) = ChildProcess.Run(launcher, launchArgs, psi =>
        {
            // The child inherits the environment of the test run, so the variable must be removed
            // for the unset case; a value set on the machine would otherwise decide the result.
            if (set is null) psi.Environment.Remove(Ringwire.Desktop.GlWorkerThread.Variable);
            else psi.Environment[Ringwire.Desktop.GlWorkerThread.Variable] = set;
        });
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var log = File.ReadAllText(Path.Combine(dataDir, "ringwire.log"));
        // This check has to come before the comparison of positions: IndexOf gives -1 for missing
        // text, and -1 would count as earlier than the window's line.
        Assert.Contains(said, log);
        // Asked for before the window opened: the driver reads it as it loads.
        Assert.True(log.IndexOf(said, StringComparison.Ordinal) < log.IndexOf("Window opened", StringComparison.Ordinal), log);
    }

    /// <summary>
    /// Null as the wanted value means the variable is left alone. Only an unset variable on a
    /// Unix-like system gives "true"; one already set to "true" still gives null, because the
    /// player's choice stands.
    /// </summary>
    [Theory]
    [InlineData(null, true, "true")]
    [InlineData("false", true, null)]
    [InlineData("true", true, null)]
    [InlineData("", true, null)]
    [InlineData(null, false, null)]
    public void TheGlWorkerThreadIsAskedForOnlyWhereUnsetOnUnix(string? current, bool unixLike, string? wanted) =>
        Assert.Equal(wanted, Ringwire.Desktop.GlWorkerThread.Wanted(current, unixLike));
}
