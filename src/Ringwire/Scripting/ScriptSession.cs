using System.Globalization;
using System.Numerics;
using System.Text;
using Ringwire.Energy;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Input;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.Services;
using Ringwire.UI;

namespace Ringwire.Scripting;

/// <summary>
/// Plays a script against a running game through its real input paths: a synthesized pointer presses
/// buttons, the synthesized mouse drags and the wheel twists the ring, and keys go down as typed. The host
/// calls <see cref="BeforeFrame"/> before every frame it runs (also while the game is paused); steps that
/// take no time run back to back, a step that takes time hands the frame over. Each step passes or fails;
/// a failed step is reported with its line and what was seen, and the session goes on.
/// </summary>
public sealed class ScriptSession
{
    const double AutoplayTimeout = 400;
    static readonly TimeSpan DailyWaitLimit = TimeSpan.FromSeconds(30);

    readonly Engine engine;
    readonly IReadOnlyList<ScriptStep> steps;
    readonly Action<TimeSpan> moveClock;
    readonly Action<string> report;
    readonly ScriptedInput input = new();
    readonly ScriptedUiInput pointer = new();
    int index;
    int phase;
    int framesLeft;
    Vector2 dragFrom, dragBy;
    double timeLeft, dragSeconds, dragElapsed;
    Control? pressing;
    SceneObject? pilotObject;
    Autopilot.Autopilot? pilot;
    double autoplayStarted;
    bool attached;

    /// <param name="moveClock">moves the wall clock on while the game is away (the <c>away</c> step)</param>
    /// <param name="report">receives one line per failed step</param>
    public ScriptSession(Engine engine, Script script, Action<TimeSpan> moveClock, Action<string> report)
    {
        this.engine = engine;
        steps = script.Steps;
        this.moveClock = moveClock;
        this.report = report;
    }

    public int Passed { get; private set; }
    public int Failed { get; private set; }
    public bool Finished => index >= steps.Count;

    /// <summary>The line of the step under way, or null when the script is done.</summary>
    public int? CurrentLine => Finished ? null : steps[index].Line;

    /// <summary>The closing line: steps passed and failed.</summary>
    public string Summary => $"{Passed} passed, {Failed} failed";

    GameManager? Game => engine.FindComponent<GameManager>(true);

    // Presses go to a platform screen while one covers the game, as a player's would.
    Engine Pressable => engine.Services.Screens.Current?.Scene ?? engine;

    /// <summary>Runs the steps that take no time and sets the input of the frame about to run.</summary>
    public void BeforeFrame(double frameSeconds)
    {
        // The session's hand replaces the player's from the first frame on (a window host sets its own at launch).
        if (!attached)
        {
            attached = true;
            engine.Input.Source = input;
            engine.Ui.Source = pointer;
            engine.Services.Screens.UiSource = pointer;
        }
        while (!Finished)
        {
            if (!Advance(steps[index], frameSeconds)) return;
            index++;
            phase = 0;
        }
    }

    // True when the step is over (passed or failed); false when it needs the coming frame.
    bool Advance(ScriptStep s, double frameSeconds)
    {
        switch (s.Verb)
        {
            case "wait":
                return Wait(s.Number(0), frameSeconds);
            case "press":
                return Press(s);
            case "key":
                if (phase++ == 0)
                {
                    input.Press(s.Arg(0).ToLowerInvariant() switch { "escape" => Key.Escape, "space" => Key.Space, _ => Key.A });
                    return false;
                }
                return Pass();
            case "drag":
                return Drag(s, frameSeconds);
            case "twist":
                return Twist(s);
            case "pause":
                engine.SetPaused(true);
                return Pass();
            case "resume":
                engine.SetPaused(false);
                return Pass();
            case "away":
                engine.SetPaused(true);
                moveClock(TimeSpan.FromSeconds(s.Number(0)));
                engine.SetPaused(false);
                return Pass();
            case "autoplay":
                return Autoplay(s);
            default:
                return Expect(s);
        }
    }

    bool Pass()
    {
        Passed++;
        return true;
    }

    bool Fail(ScriptStep s, string saw)
    {
        Failed++;
        report($"line {s.Line}: {s.Text}: {saw}");
        return true;
    }

    // Each call hands over one frame of frameSeconds, until the frames add up to the wait.
    bool Wait(double seconds, double frameSeconds)
    {
        if (phase++ == 0) timeLeft = seconds;
        if (timeLeft <= 1e-9) return Pass();
        timeLeft -= frameSeconds;
        return false;
    }

    // ---- pressing a button ------------------------------------------------------------------------------

    bool Press(ScriptStep s)
    {
        switch (phase++)
        {
            case 0:
                // The day's wire is made on another thread, in real time, while a headless session's clock runs
                // far ahead: a press waits for it (as the soak does), so it finds what a player a few seconds in
                // would, and a session plays the same on a busy machine. In a window it is made long before.
                if (Game is { DailySettled: false } game) game.WaitUntilDailySettled(DailyWaitLimit);
                pressing = FindButton(s.Arg(0), out var problem);
                if (pressing is null) return Fail(s, problem);
                pointer.MoveTo(Centre(pressing));
                return false;
            case 1:
                var centre = Centre(pressing!);
                pointer.MoveTo(centre);
                var ui = pressing!.Engine.Ui;
                var hit = ui.ControlAt(centre);
                if (hit != pressing)
                    return Fail(s, "it is covered by " + (hit?.Owner.Name ?? ui.HitObject?.Name ?? "something"));
                pointer.Down();
                return false;
            case 2:
                pointer.Up();
                return false;
            default:
                return Pass();
        }
    }

    // Buttons first; a toggle or a field is pressed the same way.
    Control? FindButton(string name, out string problem)
    {
        var o = Pressable.Find(name, includeInactive: true);
        var button = (Control?)o?.GetComponent<Button>() ?? o?.GetComponent<Toggle>();
        problem = "";
        if (o is null || button is null) problem = "there is no button of that name";
        else if (!o.ActiveInHierarchy) problem = "it is not shown";
        else if (!button.IsInteractableInHierarchy) problem = "it is not interactable";
        else return button;
        problem += "; shown: " + ShownButtons();
        return null;
    }

    string ShownButtons()
    {
        var names = new StringBuilder();
        Pressable.Visit(o =>
        {
            if (!o.ActiveInHierarchy || (o.GetComponent<Button>() ?? (Control?)o.GetComponent<Toggle>()) is not { IsInteractableInHierarchy: true })
                return;
            if (names.Length > 0) names.Append(", ");
            names.Append(o.Name);
        });
        return names.Length == 0 ? "(none)" : names.ToString();
    }

    static Vector2 Centre(Control c) => c.Owner.GetComponent<RectTransform>()?.ReferenceRect.Center ?? Vector2.Zero;

    // ---- the ring: drag and twist ---------------------------------------------------------------------------

    bool Drag(ScriptStep s, double frameSeconds)
    {
        switch (phase)
        {
            case 0:
                dragFrom = RingOnScreen() ?? new Vector2(540, 960);
                dragBy = new Vector2((float)s.Number(0), (float)s.Number(1));
                dragSeconds = s.Number(2);
                dragElapsed = 0;
                input.Pointer = dragFrom;
                input.LeftButton = true;
                phase = 1;
                return false;
            case 1:
                dragElapsed += frameSeconds;
                var done = dragSeconds <= 0 ? 1 : Math.Min(1, dragElapsed / dragSeconds);
                input.Pointer = dragFrom + dragBy * (float)done;
                if (done >= 1) phase = 2;
                return false;
            case 2:
                input.LeftButton = false;
                phase = 3;
                return false;
            default:
                return Pass();
        }
    }

    Vector2? RingOnScreen()
    {
        var ring = engine.FindComponent<RingController>();
        var camera = Camera.Main(engine);
        if (ring is null || camera is null) return null;
        return camera.WorldToReferencePoint(ring.Transform.Position);
    }

    bool Twist(ScriptStep s)
    {
        if (phase++ == 0)
        {
            var degrees = s.Number(0);
            input.Scroll((float)(degrees / DesktopTouchMapper.WheelNotchDegrees));
            // The twist turns at most a few degrees a frame; give it those frames and the lift after them.
            framesLeft = (int)Math.Ceiling(Math.Abs(degrees) / DesktopTouchMapper.MaxTwistStep) + 3;
            return false;
        }
        if (framesLeft-- > 0) return false;
        return Pass();
    }

    // ---- autoplay -------------------------------------------------------------------------------------------

    bool Autoplay(ScriptStep s)
    {
        var game = Game;
        if (phase == 0)
        {
            if (game is null || game.CurrentMenuType != MenuTypes.MenuType.Level)
                return Fail(s, "no level is being played (screen " + (game?.CurrentMenuType.ToString() ?? "none") + ")");
            pilotObject = engine.CreateObject("ScriptAutopilot");
            pilot = pilotObject.Add(new Autopilot.Autopilot
            {
                levels = [CurrentLevelHelper.instance?.num ?? 1],
                finishCurrentLevel = true,
            });
            autoplayStarted = engine.Time.TimeSinceLaunch;
            phase = 1;
            return false;
        }
        var result = pilot!.Results.Count > 0 ? pilot.Results[0] : null;
        var timedOut = engine.Time.TimeSinceLaunch - autoplayStarted > AutoplayTimeout;
        if (result is null && !timedOut) return false;
        engine.Destroy(pilotObject!);
        engine.Input.Source = input;
        engine.Ui.Source = pointer;
        if (result is { Passed: true }) return Pass();
        return Fail(s, result is null ? "the autopilot did not finish" : "the autopilot failed: " + result.Why);
    }

    // ---- expectations ---------------------------------------------------------------------------------------

    bool Expect(ScriptStep s)
    {
        var game = Game;
        switch (s.Arg(0).ToLowerInvariant())
        {
            case "screen":
            {
                var screen = game?.CurrentMenuType.ToString() ?? "none";
                return screen == s.Arg(1) ? Pass() : Fail(s, "the screen is " + screen);
            }
            case "energy":
            {
                var energy = engine.FindComponent<EnergyManager>(true)?.currentEnergy;
                var wanted = int.Parse(s.Arg(1), CultureInfo.InvariantCulture);
                return energy == wanted ? Pass() : Fail(s, "energy is " + (energy?.ToString() ?? "unknown"));
            }
            case "level":
            {
                var level = CurrentLevelHelper.instance?.num;
                var wanted = int.Parse(s.Arg(1), CultureInfo.InvariantCulture);
                return level == wanted ? Pass() : Fail(s, "the level is " + (level?.ToString() ?? "unknown"));
            }
            case "music":
            case "sounds":
            {
                // The volume playing now: the music's, or the sounds' scale (a sound at full level).
                var audio = engine.FindComponent<AudioManager>(true);
                var wanted = s.Number(1);
                float? now = audio is null || audio.sounds.Length < 2 ? null
                    : s.Arg(0).Equals("music", StringComparison.OrdinalIgnoreCase) ? audio.sounds[0].source?.Volume
                    : audio.sounds[1].source?.Volume;
                return now is { } v && Math.Abs(v - wanted) < 0.005
                    ? Pass() : Fail(s, $"{s.Arg(0).ToLowerInvariant()} is at {now?.ToString("0.00", CultureInfo.InvariantCulture) ?? "unknown"}");
            }
            case "popup":
            {
                var shown = ShownPopUps();
                return Array.IndexOf(shown, s.Arg(1)) >= 0 ? Pass() : Fail(s, "pop-ups shown: " + Names(shown));
            }
            default:
            {
                var shown = ShownPopUps();
                return shown.Length == 0 ? Pass() : Fail(s, "pop-ups shown: " + Names(shown));
            }
        }
    }

    static string Names(string[] names) => names.Length == 0 ? "none" : string.Join(", ", names);

    /// <summary>The panel pop-ups that are up, by their object names, and the platform screen over the game.</summary>
    public string[] ShownPopUps()
    {
        var names = new List<string>();
        if (engine.Services.Screens.Current is { } screen) names.Add(screen.Name);
        engine.Visit(o =>
        {
            if (o.ActiveInHierarchy && o.GetComponent<PopUpHandler>() is { panel: not null }) names.Add(o.Name);
        });
        return names.ToArray();
    }
}
