/*
 * Runs the level editor in a headless host, frame by frame, and checks the edited level, the
 * labels on screen and the files written. A test calls Open first, which builds the scene, plugs
 * in the scripted mouse and keyboard and launches. The helpers Drag, ClickWorld, Press and Key
 * then change the input and step frames, because the editor sees input only when a frame runs.
 * Each test works in its own temporary folder, which serves as the editor's data folder and is
 * deleted at the end.
 */
using System.Numerics;
using Ringwire.Desktop;
using Ringwire.Editor;
using Ringwire.Levels;
using Ringwire.Levels.Validation;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Input;
using Ringwire.Platform.UI;
using Ringwire.Scene;
using Ringwire.Scene.Editor;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Editor;

/// <summary>The level editor through the frame loop: the mouse drags points, buttons and keys edit, Save and Play hand the file on.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LevelEditorTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ringwire-editor-").FullName;
    /// <summary>
    /// Files handed to Play, in order, filled only by the default callback that Open supplies; a
    /// test passing its own callback leaves this empty.
    /// </summary>
    readonly List<string> played = new();
    HeadlessHost host = null!;
    LevelEditor editor = null!;
    readonly ScriptedUiInput pointer = new();
    readonly ScriptedInput keys = new();

    /// <summary>
    /// The host quits before its data folder is deleted; it is still null if a test failed before
    /// Open built it.
    /// </summary>
    public void Dispose()
    {
        host?.Quit();
        ScratchFolder.Delete(folder);
    }

    /// <summary>
    /// Without a file the editor starts on a new wire. The default play callback only records the
    /// path and returns null, so no game starts.
    /// </summary>
    void Open(string? file = null, Func<string, string?>? play = null)
    {
        play ??= f =>
        {
            played.Add(f);
            return null;
        };
        host = new HeadlessHost(e => editor = EditorScene.Build(e, file, folder, play), folder);
        // Both inputs are replaced before Launch, so the first frame already reads the scripted
        // ones.
        host.Engine.Ui.Source = pointer;
        host.Engine.Input.Source = keys;
        host.Launch();
        host.Step(2);
    }

    /// <summary>
    /// World position to reference pixels, the unit the scripted pointer and the controls'
    /// ReferenceRect share. It needs the scene's main camera, so it works only after Open.
    /// </summary>
    Vector2 OnScreen(Vector2 world) => Camera.Main(host.Engine)!.WorldToReferencePoint(new Vector3(world, 0));

    /// <summary>
    /// Hovers for one frame, presses, then moves in twelve equal parts with a frame for each, so
    /// the editor sees a continuous drag. From (1.4, -1.2) to (1.5, -1.3), step 6 is at (1.45,
    /// -1.25) and step 12 exactly at the target.
    /// </summary>
    void Drag(Vector2 fromWorld, Vector2 toWorld)
    {
        pointer.MoveTo(OnScreen(fromWorld));
        host.Step();
        pointer.Down();
        host.Step();
        for (var k = 1; k <= 12; k++)
        {
            pointer.MoveTo(OnScreen(Vector2.Lerp(fromWorld, toWorld, k / 12f)));
            host.Step();
        }
        pointer.Up();
        host.Step(2);
    }

    /// <summary>
    /// Takes three frames in all, so two calls in a row put their presses three frames apart, which
    /// the editor takes as a double-click.
    /// </summary>
    void ClickWorld(Vector2 world)
    {
        pointer.MoveTo(OnScreen(world));
        host.Step();
        pointer.Down();
        host.Step();
        pointer.Up();
        host.Step();
    }

    void Press(string button)
    {
        var rect = host.Engine.Find(button, true)!.GetComponent<RectTransform>()!;
        pointer.MoveTo(rect.ReferenceRect.Center);
        host.Step();
        // The control under the pointer must be the button itself, so a button covered by another
        // control fails here and not later with a puzzling result.
        Assert.Equal(button, host.Engine.Ui.ControlAt(rect.ReferenceRect.Center)?.Owner.Name);
        pointer.Down();
        host.Step();
        pointer.Up();
        host.Step(2);
    }

    /// <summary>
    /// Inside this class the plain name Key in an expression means this method, so callers write
    /// the enum with its full namespace.
    /// </summary>
    void Key(Key key)
    {
        keys.Press(key);
        host.Step(2);
    }

    string Text(string name) => host.Engine.Find(name, true)!.GetComponent<Label>()!.Text;

    [Fact]
    public void TheFindingsAndTheStatusLieWhereNeitherTheWireNorAControlCoversThem()
    {
        Open();
        // What the wire can reach, in reference pixels: the box its points are kept in, and the fixed straight
        // rises out of the pen and into the finish, each with room for the wire's width, the anchors and a
        // finding's ring around a point.
        const float room = 0.35f;
        UiRect Reach(Vector2 min, Vector2 max)
        {
            // Min and max are widened by the room in world units before the conversion, so the
            // margin scales with the camera. Min must land at the smaller X and Y, since the size
            // is b minus a.
            var a = OnScreen(min - new Vector2(room));
            var b = OnScreen(max + new Vector2(room));
            return new UiRect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        }
        var wire = new[]
        {
            ("the wire's box", Reach(EditedLevel.MinPoint, EditedLevel.MaxPoint)),
            ("the rise from the pen", Reach(EditedLevel.Start, EditedLevel.StartRiseTop)),
            ("the rise into the finish", Reach(EditedLevel.EndRiseBottom, EditedLevel.End)),
        };
        UiRect Rect(string name) => host.Engine.Find(name, true)!.GetComponent<RectTransform>()!.ReferenceRect;
        var controls = new[]
        {
            "FileName", "KindRed", "KindBlue", "KindGreen", "KindYellow", "TimerDown", "TimerValue", "TimerUp",
            "BlueTimerDown", "BlueTimerValue", "BlueTimerUp", "Undo", "Redo", "DeleteAnchor", "Save", "Play",
        };
        // Strict comparisons: rectangles that only share an edge do not overlap.
        static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

        foreach (var text in new[] { "Findings", "Status" })
        {
            var r = Rect(text);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Max.X <= Camera.ReferenceWidth && r.Max.Y <= Camera.ReferenceHeight, $"{text} {r} is not on screen");
            foreach (var (what, reach) in wire) Assert.False(Overlap(r, reach), $"{text} {r} lies over {what} {reach}");
            foreach (var control in controls) Assert.False(Overlap(r, Rect(control)), $"{text} {r} lies over {control} {Rect(control)}");
        }
    }

    [Fact]
    public void AWireMadeFromScratchIsSavedIntoTheDataFolderAndPlaysThroughTheGame()
    {
        Open();
        Assert.Empty(editor.Findings);
        Assert.Equal("FAIR: NO FINDINGS", Text("Findings"));

        Drag(new Vector2(1.4f, -1.2f), new Vector2(1.5f, -1.3f));
        // The dropped point has been through screen pixels and back, so it is compared within 0.02
        // world units.
        Assert.Equal(new Vector2(1.5f, -1.3f), editor.Level.Points[6], new Vector2Comparer(0.02f));

        // A double-click on the middle curve adds an anchor there; a click selects a curve for a kind.
        var middle = editor.Level.PointOn(2, 0.5f);
        ClickWorld(middle);
        ClickWorld(middle);
        Assert.Equal(7, editor.Level.Anchors);
        // The new anchor now lies at the old middle, so the midpoint of curve 2 is worked out
        // afresh to hit the curve and not the anchor.
        ClickWorld(editor.Level.PointOn(2, 0.5f));
        Assert.Equal(2, editor.SelectedCurve);
        Press("KindBlue");
        Assert.Equal(Line.LineType.Blue, editor.Level.Kinds[2]);
        // Turning the curve blue may bring findings about its countdown, so the blue timer is
        // raised until they are gone. The limit of 30 presses keeps a finding that never clears
        // from looping forever; the assertion below then reports it.
        for (var i = 0; i < 30 && editor.Findings.Count > 0; i++) Press("BlueTimerUp");
        for (var i = 0; i < 6; i++) Press("TimerUp");
        Assert.Equal(35, editor.Level.Timer);
        Assert.True(editor.Findings.Count == 0, string.Join("; ", editor.Findings));

        Press("Play");
        var file = Assert.Single(played);
        Assert.Equal(Path.Combine(folder, "Levels", "Level1.json"), file);
        // The saved file must pass the level check by itself, before the game is built from it.
        Assert.NotNull(LevelFileCheck.Read(file, out var reason));
        Assert.Null(reason);

        var session = LevelFileSession.Open(file, folder, out reason)!;
        try
        {
            Ringwire.Autopilot.Autopilot pilot = null!;
            var game = new HeadlessHost(e =>
            {
                session.Prepare(e);
                GameScene.Build(e);
                pilot = e.CreateObject("Autopilot").Add(new Ringwire.Autopilot.Autopilot { levels = [102] });
            }, session.Scratch);
            // The autopilot plays the level in a second headless host, with 120 as the limit on
            // the run; passing shows that the saved wire can be completed.
            Assert.True(game.RunUntil(() => pilot.Finished, 120));
            Assert.True(pilot.Results[0].Passed, pilot.Results[0].ToString());
            game.Quit();
        }
        finally
        {
            ScratchFolder.Delete(session.Scratch);
        }
    }

    [Fact]
    public void AnUnfairEditIsShownOnTheWireWithItsReasonAndUndoAndRedoStepThroughIt()
    {
        Open();
        // Copies taken before and after the drag are the states that undo and redo must restore.
        var fair = editor.Level.Copy();
        // The upper bend pulled down onto the lower one: the wire crosses itself and bends too tightly.
        Drag(new Vector2(-1.4f, 2.2f), new Vector2(1.0f, -0.6f));
        Assert.NotEmpty(editor.Findings);
        Assert.Contains(editor.Findings, f => f.At.Length > 0);
        Assert.Contains(editor.Findings[0].Rule, Text("Findings"));
        // The mark must be active as well as present, since a child with the right name alone does
        // not show that it is drawn.
        Assert.Contains(host.Engine.Find("LevelEditor")!.Children, c => c.Name == "Finding" && c.ActiveSelf);
        var unfair = editor.Level.Copy();

        Key(Ringwire.Platform.Input.Key.Z);
        Assert.True(editor.Level.SameAs(fair));
        Assert.Empty(editor.Findings);
        Key(Ringwire.Platform.Input.Key.Y);
        Assert.True(editor.Level.SameAs(unfair));
        Assert.NotEmpty(editor.Findings);

        // Play refuses an unfair level and says why; Save keeps it, saying it is not playable yet.
        Press("Play");
        // The refusal comes before the callback: nothing was recorded, so no file was handed on.
        Assert.Empty(played);
        Assert.StartsWith("Fix the findings first", Text("Status"));
        Press("Save");
        Assert.True(File.Exists(Path.Combine(folder, "Levels", "Level1.json")));
        Assert.Contains("not playable", Text("Status"));
    }

    [Fact]
    public void EveryTapOfUndoAndRedoCountsEvenInsideOneSlowFrameAndAHeldKeyRepeats()
    {
        Open();
        for (var i = 0; i < 4; i++) Press("TimerUp");
        // Each press adds 5, so the history holds 10, 15, 20 and 25, and the undos below can be
        // counted from the value.
        Assert.Equal(25, editor.Level.Timer);

        // The window's own gathering, as the desktop fills it between two frames.
        var window = new WindowEvents();
        host.Engine.Input.Source = window;
        window.Press(Ringwire.Platform.Input.Key.Z);
        window.Press(Ringwire.Platform.Input.Key.Z);
        host.Step();
        // Two presses before a single step undo twice, 25 to 20 to 15; an input that only noted "Z
        // is down" would give 20.
        Assert.Equal(15, editor.Level.Timer);

        window.Repeat(Ringwire.Platform.Input.Key.Z);
        host.Step();
        Assert.Equal(10, editor.Level.Timer);

        // Y held: its press and two repeats inside one frame step three times; past the last change nothing more.
        window.Press(Ringwire.Platform.Input.Key.Y);
        window.Repeat(Ringwire.Platform.Input.Key.Y);
        window.Repeat(Ringwire.Platform.Input.Key.Y);
        host.Step();
        // One press and two repeats redo three changes, 10 to 15 to 20 to 25, which is the newest
        // state.
        Assert.Equal(25, editor.Level.Timer);
        window.Repeat(Ringwire.Platform.Input.Key.Y);
        host.Step();
        Assert.Equal(25, editor.Level.Timer);
        Assert.Equal("Redone", Text("Status"));
    }

    [Fact]
    public void AChangeAfterASaveOrAnUndoClearsTheStatusThatNoLongerHolds()
    {
        Open();
        Press("TimerUp");
        Press("Save");
        Assert.StartsWith("Saved ", Text("Status"));
        Press("TimerUp");
        // The file no longer matches the level after this change, so "Saved" must not stay on
        // screen.
        Assert.Equal("", Text("Status"));
        Key(Ringwire.Platform.Input.Key.Z);
        Assert.Equal("Undone", Text("Status"));
        Drag(new Vector2(1.4f, -1.2f), new Vector2(1.5f, -1.3f));
        Assert.Equal("", Text("Status"));
    }

    [Fact]
    public void PlayStartsOneGameAtATimeSoADoubleClickOpensOneWindow()
    {
        // The desktop's own Play, with a stand-in process for the game window: it stays up until killed.
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        var games = new List<System.Diagnostics.Process>();
        var play = new EditorPlay(folder, new Log(), info =>
        {
            started.Add(info);
            // Needs a "sleep" program on the system. It ends by itself after 60 seconds, should
            // the cleanup below not reach it.
            var game = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sleep", "60"))!;
            games.Add(game);
            return game;
        });
        try
        {
            Open(play: play.Launch);
            Press("Play");
            Press("Play");
            var only = Assert.Single(started);
            // Only the last four arguments are compared; those before them depend on how the game
            // is started.
            Assert.Equal(["--level-file", Path.Combine(folder, "Levels", "Level1.json"), "--data-dir", folder], only.ArgumentList.TakeLast(4));
            Assert.Contains("still being played", Text("Status"));

            // Once its window is closed, Play starts the game again.
            games[0].Kill();
            // Kill returns before the process has ended, so without this wait the next Play could
            // still find the game running.
            games[0].WaitForExit();
            Press("Play");
            Assert.Equal(2, started.Count);
            Assert.StartsWith("Playing ", Text("Status"));
        }
        finally
        {
            foreach (var game in games)
            {
                try
                {
                    game.Kill();
                }
                catch (InvalidOperationException)
                {
                    // Ended, and let go of by the editor.
                }
            }
        }
    }

    [Fact]
    public void ACommittedLevelOpensWithItsShapeKindsAndCountdownAndADamagedFileOpensANewWire()
    {
        var committed = Path.Combine(TextResources.DefaultRoot, "Levels", "Level40.json");
        Open(committed);
        var file = JsonRecords.FromJson<Level>(File.ReadAllText(committed))!;
        Assert.Equal(file.PC.BezierPath.Points.Count, editor.Level.Points.Count);
        // A file whose timer is zero or less has no countdown, which the editor holds as -1.
        Assert.Equal(file.LI.timer > 0 ? file.LI.timer : -1, editor.Level.Timer);
        // Checks that each kind in the file occurs somewhere on the wire, not on which curve.
        foreach (var line in file.lines) Assert.Contains(line.lineType, editor.Level.Kinds);

        var damaged = Path.Combine(folder, "damaged.json");
        File.WriteAllText(damaged, "{\"PC\":");
        // Replaces the host and the editor, so the assertions below look at the second one.
        Open(damaged);
        Assert.True(editor.Level.SameAs(EditedLevel.NewWire()));
        Assert.Contains("not a level file", Text("Status"));
    }

    /// <summary>
    /// Two points are equal within the tolerance. Such points can differ in their coordinates, so
    /// the hash is the same for every point, as equal values must hash alike.
    /// </summary>
    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
