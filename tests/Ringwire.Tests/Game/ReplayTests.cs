/*
 * Records attempts by steering the ring with a scripted finger, replays them and compares the
 * endings. RecordOn plays a level to its end and returns the game's LastRecording. The replay then
 * runs either in the same game through the WATCH buttons, where LastWatchOutcome tells how it
 * ended, or in a fresh game through a ReplayRunner, which reports whether it matched. The
 * remaining tests cover the replay file itself: its text must equal the general serializer's, and
 * unusable content must be refused with a reason.
 */
using System.Numerics;
using Ringwire.Attempts;
using Ringwire.Stats;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>
/// Replays of an attempt: played again on the drawn wire from the end screens, and from the replay file in a
/// fresh game, each must end as the attempt did, in the same frame, and cost nothing.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class ReplayTests
{
    // Red from the start, green (it swells frame by frame) through the middle, then blue with 2 s before red
    // to the top: the moving parts a replay must find where the attempt found them.
    static void WriteLevel(FixtureLevels levels, int number, int timer) =>
        levels.Write(number, timer, FixtureLevels.StraightUp,
            new(1, 0, -3), new(2, 0, 0.5f), new(0, 0, 2.5f, BlueTimer: 2), new(1, 0, 100));

    // Frames of uneven length, as a real window gives them.
    static readonly double[] FrameLengths = [1 / 60.0, 1 / 47.0, 1 / 75.0, 1 / 33.0];

    /// <summary>Moves one finger so the ring heads for each point in turn, on frames of uneven length.</summary>
    static void DragUnevenly(GameDriver game, IReadOnlyList<Vector2> targets, float fingerSpeed)
    {
        var finger = new Vector2(540, 700);
        var frame = 0;
        // Takes the four lengths in turn: 1/60, 1/47, 1/75, 1/33, then 1/60 again. The counter
        // carries on through the waiting loop at the end, so the pattern is never restarted.
        void Step() => game.Host.StepOnce(FrameLengths[frame++ % FrameLengths.Length]);
        // The finger is set down and held for one frame before it moves, so that what follows is a
        // drag from a known point.
        game.Finger(finger);
        Step();
        foreach (var target in targets)
        {
            // Stops when the attempt ends, and after 3000 frames at the latest, so a point the
            // ring cannot reach does not hang the test.
            for (var guard = 0; guard < 3000 && game.Game.CurrentMenuType == MenuType.Level; guard++)
            {
                var p = game.Ring.Transform.Position;
                // Turns the remaining way of the ring into finger travel: at a speed of 0.005, one
                // unit of the scene takes 200 units of finger. It is worked out anew from the
                // ring's real position in each frame, so errors do not add up.
                var toGo = (target - new Vector2(p.X, p.Y)) / game.Ring.Speed;
                if (toGo.Length() < 3) break;
                // The finger covers the same distance in each frame, however long the frame is: at
                // 1100 that is about 18.3 units.
                var step = fingerSpeed / 60f;
                // The last move is cut to what is left, since a full step would carry the ring
                // past the point and back again.
                finger += toGo.Length() <= step ? toGo : Vector2.Normalize(toGo) * step;
                game.Finger(finger);
                Step();
            }
        }
        game.Lift();
        // Some attempts end only after the drag, such as the one waiting for blue time to run out.
        // The four lengths average about 0.02 s, so 600 frames give some 12 seconds, well over the
        // 2 it needs.
        for (var i = 0; i < 600 && game.Game.CurrentMenuType == MenuType.Level; i++) Step();
    }

    /// <summary>
    /// Each row holds a name, the points to steer to, whether the attempt passes and its cause. A
    /// pass has no cause of failure, and its recording then carries WireTouched, which RecordOn
    /// expects.
    /// </summary>
    public static TheoryData<string, Vector2[], bool, FailureCause> Attempts => new()
    {
        // Into the wire where it is green.
        { "touch", [new(0, -2f), new(0.55f, -1.2f)], false, FailureCause.WireTouched },
        // Onto the blue wire and waiting there until its two seconds are up.
        { "blue", [new(0, 1.1f)], false, FailureCause.BlueTimeUp },
        { "pass", [new(0, 6.4f)], true, FailureCause.WireTouched },
    };

    static AttemptRecording RecordOn(GameDriver game, Vector2[] path, bool passes, FailureCause cause)
    {
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        DragUnevenly(game, path, 1100);
        // Checked before the recording is read: a drag that ended otherwise would make the replay
        // tests compare the wrong ending.
        Assert.Equal(passes ? MenuType.LevelPassed : MenuType.GameOver, game.Game.CurrentMenuType);
        var recording = game.Game.LastRecording!;
        Assert.Equal((passes, passes ? FailureCause.WireTouched : cause), (recording.passed, recording.cause));
        return recording;
    }

    [Theory]
    [MemberData(nameof(Attempts))]
    public void AReplayOnTheEndScreenEndsAsTheAttemptDidAndCostsNothing(string name, Vector2[] path, bool passes, FailureCause cause)
    {
        using var levels = new FixtureLevels();
        WriteLevel(levels, 2, 20);
        // Gives a pass of level 2 a level to go on to.
        WriteLevel(levels, 3, 20);
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 2 }));
        var recording = RecordOn(game, path, passes, cause);
        game.Run(1);
        // Taken after the attempt has been paid for and counted, and before WATCH is pressed, so a
        // difference below can only come from the replay.
        var energy = game.Game.energyManager.currentEnergy;
        var attempts = game.Game.stats.Get("2").attempts;
        var analytics = game.Engine.Analytics.Events.Count;
        var screen = game.Game.CurrentMenuType;

        game.Press(passes ? "PassedWatchButton" : "GameOverWatchButton");
        Assert.True(game.Game.Watching, name);
        Assert.True(game.Engine.Find("WatchCanvas", true)!.ActiveSelf, $"frames {recording.frames.Count}, end {recording.endFrame}");
        Assert.True(game.RunUntil(() => game.Game.LastWatchOutcome is not null, 60), "the replay did not end");
        var outcome = game.Game.LastWatchOutcome!.Value;
        Assert.Equal((true, passes, recording.endFrame), (outcome.Ended, outcome.Passed, outcome.Frame));
        // The cause says something only about a failure, so it is left out for a pass.
        if (!passes) Assert.Equal(cause, outcome.Cause);

        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 3), "the end screen did not come back");
        Assert.Equal(screen, game.Game.CurrentMenuType);
        Assert.True((passes ? game.Screens.levelPassedCanvas : game.Screens.gameOverCanvas).ActiveSelf);
        Assert.False(game.Engine.Find("WatchCanvas", true)!.ActiveSelf);
        Assert.Equal(energy, game.Game.energyManager.currentEnergy);
        Assert.Equal(attempts, game.Game.stats.Get("2").attempts);
        Assert.Equal(analytics, game.Engine.Analytics.Events.Count);
        // The playback must be detached, or recorded frames would go on driving the game after the
        // replay.
        Assert.Null(game.Engine.Playback);
    }

    [Fact]
    public void APassWatchedFromAnyFrameEndsAsItDid()
    {
        // Frames of 1/60 s run a 1/50 s physics step in five frames of six: WATCH pressed before a frame without
        // one left the ring's jump from the finish back to the start for a frame that already had the ring under
        // control, and the pass replayed as coming off the wire at once.
        using var levels = new FixtureLevels();
        WriteLevel(levels, 2, 20);
        WriteLevel(levels, 3, 20);
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 2 }));
        var recording = RecordOn(game, [new(0, 6.4f)], true, FailureCause.WireTouched);
        game.Run(1);
        // Six frames of 1/60 s last as long as five physics steps of 1/50 s, 0.1 s, so the
        // alignment of the two repeats every six frames. Waiting 0 to 5 frames more before each
        // press starts the replays at different points of that cycle.
        for (var offset = 0; offset < 6; offset++)
        {
            game.Step(offset);
            game.Press("PassedWatchButton");
            // Starting a replay has to clear LastWatchOutcome; otherwise this wait would end at
            // once from the second turn on, with the previous turn's outcome.
            Assert.True(game.RunUntil(() => game.Game.LastWatchOutcome is not null, 60), $"offset {offset}: the replay did not end");
            var outcome = game.Game.LastWatchOutcome!.Value;
            Assert.True(outcome.Passed && outcome.Frame == recording.endFrame, $"offset {offset}: {outcome}");
            // The next turn presses the same button again, so both the screen and the button lock
            // must be back first.
            Assert.True(game.RunUntil(() => !game.Game.ButtonPressed && game.Game.CurrentMenuType == MenuType.LevelPassed, 3),
                $"offset {offset}: the level-passed screen did not come back");
        }
    }

    [Fact]
    public void TheSpeedButtonRunsTwoRecordedFramesAFrameAndStopBringsTheScreenBackAtOnce()
    {
        using var levels = new FixtureLevels();
        WriteLevel(levels, 2, 20);
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 2 }));
        var recording = RecordOn(game, [new(0, 1.1f)], false, FailureCause.BlueTimeUp);
        game.Run(1);

        game.Press("GameOverWatchButton");
        // Kept in a variable because the engine drops its reference when the replay stops, while
        // Index is still needed afterwards.
        var playback = game.Engine.Playback!;
        game.Press("WatchSpeedButton");
        Assert.Equal(2, playback.Speed);
        // The caption names the speed the next press will bring, not the one in use.
        Assert.Equal("1×", game.Screens.watchSpeedCaption!.Text);
        // The recorded frames average about 1/47 s: at twice the speed a second of frames runs about 94 of them in
        // real time, so half a second of 1/60 s frames runs about 47.
        var before = playback.Index;
        game.Step(30);
        // At normal speed the same half second would run only about 24 recorded frames, so the
        // lower bound of 38 tells the two speeds apart.
        Assert.InRange(playback.Index - before, 38, 58);

        game.Press("WatchStopButton");
        Assert.False(game.Game.Watching);
        // A stopped replay counts as neither ended nor passed, and its frame is the one it had
        // reached. The cause carries no meaning here.
        Assert.Equal(new Ringwire.Game.WatchOutcome(false, false, FailureCause.WireTouched, playback.Index), game.Game.LastWatchOutcome);
        Assert.Null(game.Engine.Playback);
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.True(game.Screens.gameOverCanvas.ActiveSelf);
        Assert.False(game.Game.ButtonPressed);
        // Makes sure that the button cut the replay short, and that it had not simply come to its
        // end.
        Assert.True(playback.Index < recording.endFrame);
    }

    [Theory]
    [MemberData(nameof(Attempts))]
    public void TheReplayFileReplayedHeadlessEndsInTheSameFrame(string name, Vector2[] path, bool passes, FailureCause cause)
    {
        // Disposed by hand further down, before the replay, and again when the method ends, so
        // FixtureLevels.Dispose must bear a second call.
        using var levels = new FixtureLevels();
        WriteLevel(levels, 4, 20);
        WriteLevel(levels, 5, 20);
        string file;
        using (var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 4 })))
        {
            RecordOn(game, path, passes, cause);
            // The game writes its replay files in the background, so the copy has to wait for
            // them.
            Assert.True(game.Game.WaitForReplayFiles());
            // The copy lies outside the game's data directory and outlives the game, which is
            // disposed before the replay starts. The Guid keeps runs side by side from sharing a
            // file.
            file = Path.Combine(Path.GetTempPath(), $"ringwire-replay-{name}-{Guid.NewGuid():N}.json");
            File.Copy(ReplayFiles.PathFor(game.DataDirectory, "4"), file);
        }
        try
        {
            // The level files are gone by now: the replay brings its own.
            levels.Dispose();
            var recording = ReplayFiles.Load(file, out var error);
            Assert.True(recording is not null, error);
            var runner = Replay(recording!);
            Assert.True(runner.Matched, runner.Report);
            Assert.StartsWith("Replay of level 4: ended as recorded: " + recording!.Ending, runner.Report);

            // The check can fail: the same frames without their touches end otherwise.
            foreach (var f in recording.frames) f.touches = [];
            // The touches were removed from the recording itself, so this has to come after the
            // true replay. The recorded ending is left as it was, and the replay is measured
            // against it.
            var spoilt = Replay(recording);
            Assert.False(spoilt.Matched, spoilt.Report + " / frames " + recording.frames.Count);
            Assert.Contains("DIFFERS: recorded " + recording.Ending, spoilt.Report);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AnAttemptLeftThroughTheConfirmationReplaysToTheFrameItWasLeftIn()
    {
        using var levels = new FixtureLevels();
        WriteLevel(levels, 6, 20);
        AttemptRecording recording;
        using (var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 6 })))
        {
            game.StartToMainMenu();
            game.PlayUntilDrawn();
            // Stops partway along the wire, so the attempt is still running when Escape is
            // pressed.
            game.DragRingAlong([new Vector2(0, -2.5f)], 900);
            game.Input.Press(Ringwire.Platform.Input.Key.Escape);
            game.Run(1);
            game.Press("LevelPopUpYes");
            Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
            recording = game.Game.LastRecording!;
            Assert.Equal((false, FailureCause.LeftLevel), (recording.passed, recording.cause));
            // Leaving is counted apart in the level's statistics, and the recording carries a
            // cause of its own for it.
            Assert.Equal(1, game.Game.stats.Get("6").left);
        }
        var runner = Replay(recording);
        Assert.True(runner.Matched, runner.Report);
        Assert.EndsWith("ended as recorded: left the level in frame " + recording.endFrame, runner.Report);
    }

    [Fact]
    public void TheDailyWiresReplayFileReplaysLikeAnyLevels()
    {
        using var levels = new FixtureLevels();
        WriteLevel(levels, 0, 20);
        var text = File.ReadAllText(Path.Combine(levels.Root, "Levels", "Level0.json"));
        using var game = new GameDriver(levels.Root);
        // The source is replaced before the main menu starts, so the fixture's level stands in for
        // any day's wire and the test does not depend on the date.
        game.Game.dailyWires = new Ringwire.Levels.DailyWireSource(null, game.Log,
            day => (Ringwire.Levels.Validation.LevelFileCheck.Parse(text, out _)!, text));
        game.StartToMainMenu();
        // The daily wire is prepared off the main thread, so the test first waits for that work
        // and then steps two frames for the game to take up the result.
        Assert.True(game.Game.WaitUntilDailySettled(TimeSpan.FromSeconds(30)));
        game.Step(2);
        game.Press("DailyWireButton");
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone && game.Game.ActivateRingMovement, 30), "the daily wire was not drawn");
        game.Step();
        Assert.True(game.Game.PlayingDaily);
        DragUnevenly(game, [new(0, -2f), new(0.55f, -1.2f)], 1100);
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.True(game.Game.WaitForReplayFiles());

        var recording = ReplayFiles.Load(ReplayFiles.PathFor(game.DataDirectory, game.Game.TodaysDailyId), out var error);
        Assert.True(recording is not null, error);
        // Built without the level folder: the runner has to take the wire from the recording
        // alone.
        using var fresh = new GameDriver();
        var runner = fresh.Engine.CreateObject("ReplayRunner").Add(new ReplayRunner { recording = recording! });
        fresh.Host.Launch();
        Assert.True(fresh.RunUntil(() => runner.Finished, 120), "the replay runner did not finish");
        Assert.True(runner.Matched, runner.Report);
        Assert.StartsWith($"Replay of level {game.Game.TodaysDailyId}: ended as recorded: wire touched", runner.Report);
        // Like playing it, watching the day's wire leaves the folder's level where it was.
        Assert.Equal(1, fresh.Engine.Settings.GetInt("Num", 1));
    }

    /// <summary>
    /// Plays a recording in a new game that has no level files from the test. The runner is added
    /// before Launch, so it is there from the first frame; its Matched and Report are read by the
    /// callers after the game has been disposed.
    /// </summary>
    static ReplayRunner Replay(AttemptRecording recording)
    {
        using var fresh = new GameDriver();
        var runner = fresh.Engine.CreateObject("ReplayRunner").Add(new ReplayRunner { recording = recording });
        fresh.Host.Launch();
        Assert.True(fresh.RunUntil(() => runner.Finished, 120), "the replay runner did not finish");
        // A failure inside the engine's hooks is counted, so it is checked here as well as the
        // ending.
        Assert.Equal(0, fresh.Engine.HookFailures);
        return runner;
    }

    [Fact]
    public void AReplayFileIsWrittenExactlyAsTheRecordSerializerWritesIt()
    {
        // Escapes in the level text, every touch phase, numbers that need their shortest form, and the named
        // literals, which a recording should never hold but which must still read back.
        var recording = new AttemptRecording
        {
            levelId = "daily-2026-12-24",
            levelNumber = 7,
            level = "{\"PC\":\"<a & b>\u00e9\n\t\\\"}",
            ringSpeed = 0.003f,
            ringRotation = float.NaN,
            stepRemainder = 1 / 3.0,
            greenWidths = [0.1f, float.PositiveInfinity],
            greenSteps = [-1e-7f, float.NegativeInfinity],
            yellowTravel = [],
            frames =
            [
                new RecordedFrame { length = 1 / 60.0, control = true, touches = [] },
                new RecordedFrame
                {
                    length = double.NaN,
                    countdown = true,
                    touches = [new RecordedTouch { id = 3, x = 540.25f, y = -1e20f, dx = 1 / 3f, dy = 0, dt = 1 / 60f, phase = Ringwire.Platform.Input.TouchPhase.Ended }],
                },
            ],
            passed = false,
            cause = FailureCause.BlueTimeUp,
            endFrame = 1,
        };
        var written = System.Text.Encoding.UTF8.GetString(ReplayJson.ToUtf8(recording));
        // The replay writer is separate from the general serializer, so the two texts must agree
        // character for character; a field added to the recording but not to the writer fails
        // here.
        Assert.Equal(Ringwire.Platform.Core.JsonRecords.ToJson(recording), written);
        Assert.True(Ringwire.Platform.Core.JsonRecords.TryFromJson<AttemptRecording>(written, out var back, out var error), error);
        // The recording read back is compared through its text, which takes in the arrays, the
        // nested frames and NaN, a value that == never finds equal to itself.
        Assert.Equal(Ringwire.Platform.Core.JsonRecords.ToJson(recording), Ringwire.Platform.Core.JsonRecords.ToJson(back!));
    }

    /// <summary>
    /// The second row has a single frame, so 0 is the only valid endFrame and 4 lies outside.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1}", "it holds no level")]
    [InlineData("{\"version\":1,\"level\":\"{}\",\"levelNumber\":3,\"frames\":[{\"length\":0.016}],\"endFrame\":4}", "its last frame is outside its frames")]
    [InlineData("not json", "")]
    public void AReplayFileThatCannotBePlayedSaysWhy(string content, string reason)
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, content);
        try
        {
            // Load reports unusable content by returning null and a reason, not by throwing, so a
            // caller can show the reason to the player.
            Assert.Null(ReplayFiles.Load(file, out var error));
            Assert.Contains(reason, error);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
