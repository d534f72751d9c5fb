using System.Numerics;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Input;
using Ringwire.Platform.Scene;
using Ringwire.Ring;
using Ringwire.Platform.UI;
using Ringwire.Scene;
using Ringwire.UI;

namespace Ringwire.Tests.Game;

/// <summary>
/// Runs the game's scene on the headless host with a scripted input source: advances time, presses
/// buttons by object name, holds touches and reads what the components show.
/// </summary>
public sealed class GameDriver : IDisposable
{
    readonly string dataDirectory;
    readonly bool ownsData;
    bool crashed;

    /// <param name="dataDirectory">A data folder to run in and leave behind (a later run reads it); a fresh one by default.</param>
    /// <param name="clock">The wall clock; by default 2026-01-01 12:00 local time, moving with the frames.</param>
    public GameDriver(string? assetsRoot = null, Action<string>? prepareData = null, string? dataDirectory = null,
        ManualClock? clock = null, bool testing = false)
    {
        ownsData = dataDirectory is null;
        this.dataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "ringwire-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDirectory);
        prepareData?.Invoke(this.dataDirectory);
        Log = new Log();
        Host = new HeadlessHost(e => GameScene.Build(e, testing), this.dataDirectory, clock, log: Log, assetsRoot: assetsRoot);
        Input = new ScriptedInput();
        Engine.Input.Source = Input;
        Pointer = new ScriptedUiInput();
        Engine.Ui.Source = Pointer;
    }

    public HeadlessHost Host { get; }
    public string DataDirectory => dataDirectory;
    public Engine Engine => Host.Engine;
    public Log Log { get; }
    public ScriptedInput Input { get; }
    public ScriptedUiInput Pointer { get; }

    public GameManager Game => Engine.FindComponent<GameManager>(true)!;
    public RingController Ring => Engine.FindComponent<RingController>(true)!;
    public DrawingController Drawing => Engine.FindComponent<DrawingController>(true)!;
    public CircleController Pen => Engine.FindComponent<CircleController>(true)!;
    public UIManager Screens => Engine.FindComponent<UIManager>(true)!;
    public RedFrameControler Tension => Engine.FindComponent<RedFrameControler>(true)!;
    public SceneObject LineParent => Engine.Find("LineParent", true)!;
    public Camera Camera => Camera.Main(Engine)!;

    public void Run(double seconds) => Host.Run(seconds);

    public void Step(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, double maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Launches and waits until the main menu accepts presses.</summary>
    public void StartToMainMenu()
    {
        Host.Launch();
        Assert.True(RunUntil(() => !Game.ButtonPressed && Engine.Find("MainMenuCanvas")?.ActiveInHierarchy == true, 5),
            "the main menu did not come up");
        Run(2);
    }

    /// <summary>Clicks the button on the object of that name, as a press routed to it would.</summary>
    public void Press(string buttonName)
    {
        var o = Engine.Find(buttonName, true) ?? throw new InvalidOperationException("no object " + buttonName);
        Assert.True(o.ActiveInHierarchy, buttonName + " is not shown");
        UiTestAccess.Click(this, o);
    }

    /// <summary>Play, then wait until the wire is drawn and the ring may move.</summary>
    public void PlayUntilDrawn()
    {
        Press("PlayButton");
        Assert.True(RunUntil(() => Drawing.drawingDone && Game.ActivateRingMovement, 30), "the wire was not drawn");
        Step();
    }

    /// <summary>The ring's position in reference pixels (the space of touches).</summary>
    public Vector2 RingOnScreen => Camera.WorldToReferencePoint(Ring.Transform.Position);

    /// <summary>Holds one finger down on the screen at a reference-pixel point.</summary>
    public void Finger(Vector2 at)
    {
        Input.ScreenTouches.Clear();
        Input.ScreenTouches.Add(new RawTouch(1, at));
    }

    public void Fingers(Vector2 first, Vector2 second)
    {
        Input.ScreenTouches.Clear();
        Input.ScreenTouches.Add(new RawTouch(1, first));
        Input.ScreenTouches.Add(new RawTouch(2, second));
    }

    public void Lift() => Input.ScreenTouches.Clear();

    /// <summary>
    /// Drags one finger so the ring follows the given world points at a steady finger speed (pixels per
    /// second), one frame at a time, and lifts it at the end.
    /// </summary>
    public void DragRingAlong(IReadOnlyList<Vector2> worldPoints, float fingerSpeed = 900)
    {
        var finger = new Vector2(540, 400);
        Finger(finger);
        Step();
        var perPixel = Ring.Speed;
        var frame = (float)Host.FrameSeconds;
        foreach (var target in worldPoints)
        {
            for (var guard = 0; guard < 2000; guard++)
            {
                var p = Ring.Transform.Position;
                var toGo = target - new Vector2(p.X, p.Y);
                if (toGo.Length() < 0.01f) break;
                var pixels = toGo / perPixel;
                var stepPixels = fingerSpeed * frame;
                var move = pixels.Length() <= stepPixels ? pixels : Vector2.Normalize(pixels) * stepPixels;
                finger += move;
                if (finger.Y > 1850 || finger.Y < 70 || finger.X < 70 || finger.X > 1010)
                {
                    // Out of room on the screen: lift and put the finger down again, as a player would.
                    Lift();
                    Step();
                    finger = new Vector2(540, 960) + move;
                    Finger(finger - move);
                    Step();
                }
                Finger(finger);
                Step();
                if (Game.CurrentMenuType != MenuTypes.MenuType.Level) break;
            }
            if (Game.CurrentMenuType != MenuTypes.MenuType.Level) break;
        }
        Lift();
        Step();
    }

    /// <summary>Ends the run as a kill or a crash would: no quit hooks, nothing more written.</summary>
    public void Crash() => crashed = true;

    public void Dispose()
    {
        if (!crashed) Host.Quit();
        // Quitting waits for the replay files still being written, so nothing writes into the folder now.
        if (ownsData) Directory.Delete(dataDirectory, recursive: true);
    }
}
