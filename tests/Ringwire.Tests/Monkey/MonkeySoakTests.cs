/*
 * Runs MonkeySoak for a set number of game seconds from a fixed seed and reads its findings from
 * the lines it reports. One run uses the game as it is and must report nothing. Others pass a
 * build delegate that plants a fault in the scene, and must report that fault in words the test
 * recognises. Each run gets its own temporary data folder, so saved state does not carry over
 * between runs.
 */
using System.Numerics;
using Ringwire.Monkey;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Scene;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Monkey;

/// <summary>The monkey soak: a short run on the game stays clean, and its checks see the faults they are for.</summary>
[Collection(GameSceneCollection.Name)]
public class MonkeySoakTests
{
    [Fact]
    public void AShortSoakOfTheGameFindsNothing()
    {
        using var data = new TempFolder();
        var lines = new List<string>();
        var soak = new MonkeySoak(seed: 7, seconds: 240, data.Path, lines.Add);
        soak.Run();
        Assert.True(soak.Failed == 0, string.Join("\n", lines));
        Assert.Empty(lines);
        Assert.True(soak.Steps > 50, $"only {soak.Steps} steps");
        // Passed counts checks, not steps, so this asks for more than one passed check per step on
        // average.
        Assert.True(soak.Passed > soak.Steps, $"{soak.Passed} checks passed in {soak.Steps} steps");
        Assert.Equal($"{soak.Passed} passed, 0 failed", soak.Summary);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameSteps()
    {
        // The trace joins step number and action, so two runs match only if they take the same
        // actions in the same order. A fresh folder per call keeps the first run's data from
        // steering the second.
        static List<string> Trace(int seed)
        {
            using var data = new TempFolder();
            var steps = new List<string>();
            new MonkeySoak(seed, 60, data.Path, _ => { }) { Trace = (n, what) => steps.Add(n + " " + what) }.Run();
            return steps;
        }
        Assert.Equal(Trace(3), Trace(3));
        Assert.NotEqual(Trace(3), Trace(4));
    }

    /// <summary>A scene whose one button does nothing: no input can ever change the screen.</summary>
    static void DeadEnd(Engine engine)
    {
        var canvas = UiKit.Canvas(engine, "DeadEndCanvas", 1);
        UiKit.Button(canvas, "DeadButton", "NOTHING", UiKit.Center, Vector2.Zero, new Vector2(400, 160));
    }

    [Fact]
    public void AScreenThatNoInputChangesIsReportedStuckWithItsSeedAndStep()
    {
        using var data = new TempFolder();
        var lines = new List<string>();
        var soak = new MonkeySoak(seed: 5, seconds: 30, data.Path, lines.Add, build: DeadEnd);
        soak.Run();
        Assert.True(soak.Failed > 0);
        // The pattern wants a stuck time of 10 to 19 s, well inside the 30 s run, and the names of
        // the inputs that were tried. It is matched against the first line reported.
        Assert.Matches(@"^seed 5 step \d+ \(\d+\.\d s\): stuck for 1\d s on .*DeadButton.*none of DeadButton nor the back key changed it$", lines[0]);
    }

    /// <summary>
    /// Throws on each update that falls between 2 and 2.1 s and is quiet afterwards. Run must turn
    /// the exception into a reported line, since one that escaped would fail the test before its
    /// assertion.
    /// </summary>
    sealed class Throws : Component
    {
        protected internal override void Update()
        {
            if (Time.TimeSinceLaunch > 2 && Time.TimeSinceLaunch < 2.1) throw new InvalidOperationException("planted");
        }
    }

    [Fact]
    public void AHookThatThrowsIsAFinding()
    {
        using var data = new TempFolder();
        var lines = new List<string>();
        var soak = new MonkeySoak(seed: 2, seconds: 20, data.Path, lines.Add, build: e =>
        {
            GameScene.Build(e);
            e.CreateObject("Thrower").AddComponent<Throws>();
        });
        soak.Run();
        Assert.Contains(lines, l => l.Contains("a game hook failed") && l.Contains("planted"));
    }

    /// <summary>
    /// Activates the pop-up's object directly, without any call that opens it through the game, so
    /// what is on screen and what the game counts disagree.
    /// </summary>
    sealed class StrayPopUp : Component
    {
        protected internal override void Update()
        {
            if (Time.TimeSinceLaunch is > 3 and < 3.1)
                Engine.FindComponent<Ringwire.UI.UIManager>(true)!.energyPopUp.Owner.SetActive(true);
        }
    }

    [Fact]
    public void APopUpUpThatTheGameCountsClosedIsAFinding()
    {
        using var data = new TempFolder();
        var lines = new List<string>();
        var soak = new MonkeySoak(seed: 2, seconds: 15, data.Path, lines.Add, build: e =>
        {
            GameScene.Build(e);
            e.CreateObject("Stray").AddComponent<StrayPopUp>();
        });
        soak.Run();
        Assert.Contains(lines, l => l.Contains("the energy pop-up is up but the game counts it closed"));
    }

    /// <summary>
    /// The designer blocks on hold, so the wire cannot arrive while the soak runs. The 200 ms limit
    /// is what must end the wait, and it appears in the expected line as 0.2 s.
    /// </summary>
    [Fact]
    public void ADailyWireThatIsNeverMadeIsAFindingAndTheSoakGoesOn()
    {
        using var data = new TempFolder();
        using var hold = new ManualResetEventSlim();
        var lines = new List<string>();
        var soak = new MonkeySoak(seed: 4, seconds: 20, data.Path, lines.Add, build: e =>
        {
            GameScene.Build(e);
            // A designer that never finishes (until the test lets it go).
            e.FindComponent<Ringwire.Game.GameManager>(true)!.dailyWires =
                new Ringwire.Levels.DailyWireSource(e.DataDirectory, e.Log, _ => { hold.Wait(); return null; });
        }) { DailyWaitLimit = TimeSpan.FromMilliseconds(200) };
        try
        {
            Exception? escaped = null;
            // A separate background thread lets Join give up after 120 s instead of hanging the
            // test. Its exceptions are caught and kept, because an unhandled one on a plain thread
            // would end the whole test process.
            var run = new Thread(() =>
            {
                try { soak.Run(); }
                catch (Exception e) { escaped = e; }
            }) { IsBackground = true };
            run.Start();
            // A guard against the hang itself, not a measure of speed: the soak needs a few seconds.
            Assert.True(run.Join(TimeSpan.FromSeconds(120)), "the soak hung waiting for the daily wire");
            Assert.Null(escaped);
        }
        finally
        {
            // Releases the blocked designer even when an assertion above fails, and before hold is
            // disposed.
            hold.Set();
        }
        Assert.Contains(lines, l => l.Contains("the daily wire was not made within 0.2 s"));
        Assert.True(soak.GameSeconds >= 20, $"the soak stopped at {soak.GameSeconds:0.0} s");
    }
}
