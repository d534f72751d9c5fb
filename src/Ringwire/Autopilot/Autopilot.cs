using System.Numerics;
using Ringwire.Energy;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Input;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Ring;

namespace Ringwire.Autopilot;

/// <summary>
/// Plays a list of levels through the game's own controls: it presses Play (or Next) with a synthesized
/// pointer, waits for the wire, then guides the ring with two synthesized fingers that follow the wire and
/// twist to keep the ring square across it, at a steady pace. It takes over the game's input while it runs.
/// Each frame it sets the input for the next frame, as a player's hand would.
/// </summary>
public sealed class Autopilot : Component
{
    const double PressTimeout = 15;
    const double WireTimeout = 60;

    public int[] levels = [];
    public float pace = 1.6f;

    /// <summary>When set, this simulated mouse player plays the levels instead of the steady two-finger hand.</summary>
    public SimulatedPlayer? player;

    /// <summary>Play only the level already on screen, from where it stands, and press nothing.</summary>
    public bool finishCurrentLevel;

    /// <summary>Called with each level's result as it ends.</summary>
    public Action<AutopilotResult>? reported;

    /// <summary>Asked for further levels once those in <see cref="levels"/> are played; null or none ends the run.</summary>
    public Func<int[]?>? moreLevels;

    readonly ScriptedInput touches = new();
    readonly ScriptedUiInput pointer = new();
    readonly WireFollower follower = new();
    readonly TwoFingerHand hand = new();
    readonly List<AutopilotResult> results = new();
    readonly List<Vector2> wire = new();
    GameManager game = null!;
    RingController ring = null!;
    DrawingController drawing = null!;
    Camera camera = null!;
    AutopilotPhase phase;
    int index;
    string pressing = "";
    int pressStep;
    double phaseStarted;
    double playStarted;
    double levelShown = double.NaN;
    string? failure;

    public IReadOnlyList<AutopilotResult> Results => results;

    public bool Finished => phase == AutopilotPhase.Done;

    protected internal override void Start()
    {
        game = Engine.FindComponent<GameManager>(true)!;
        ring = Engine.FindComponent<RingController>(true)!;
        drawing = Engine.FindComponent<DrawingController>(true)!;
        camera = Camera.Main(Engine)!;
        Engine.Input.Source = touches;
        Engine.Ui.Source = pointer;
        ring.WireTouched += OnWireTouched;
        follower.Pace = pace;
        Enter(levels.Length == 0 ? AutopilotPhase.Done
            : finishCurrentLevel ? AutopilotPhase.WaitForWire : AutopilotPhase.ToMenu);
    }

    protected internal override void Update()
    {
        switch (phase)
        {
            case AutopilotPhase.ToMenu: GoToMenu(); break;
            case AutopilotPhase.Press: Press(); break;
            case AutopilotPhase.WaitForWire: WaitForWire(); break;
            case AutopilotPhase.Play: Play(); break;
        }
    }

    void Enter(AutopilotPhase next)
    {
        phase = next;
        phaseStarted = Time.TimeSinceLaunch;
    }

    double InPhase => Time.TimeSinceLaunch - phaseStarted;

    int Level => levels[index];

    // ---- getting to the level ----------------------------------------------------------------------

    void GoToMenu()
    {
        switch (game.CurrentMenuType)
        {
            case MenuTypes.MenuType.GameOver:
                StartPress("GameOverMainMenuButton");
                return;
            case MenuTypes.MenuType.LevelPassed:
                // The next level on the list straight after the one just passed: take the Next button.
                if (CurrentLevelHelper.instance?.num == Level)
                {
                    StartPress("NextLevelButton");
                    return;
                }
                StartPress("PassedMainMenuButton");
                return;
            case MenuTypes.MenuType.GamePassed:
                StartPress("EndGameMenuButton");
                return;
            case MenuTypes.MenuType.Main when !game.ButtonPressed && IsShown("PlayButton"):
                SelectLevel(Level);
                StartPress("PlayButton");
                return;
        }
        if (InPhase > PressTimeout) Fail("the main menu never accepted a press");
    }

    void SelectLevel(int level)
    {
        // The testing area's level choice and refill, done directly: the run is about the levels.
        if (CurrentLevelHelper.instance is { } helper) helper.num = level;
        Settings.SetInt("Num", level);
        var energy = Engine.FindComponent<EnergyManager>(true);
        if (energy is not null && energy.currentEnergy < EnergyManager.MaxEnergy) energy.RefillEnergy();
    }

    bool IsShown(string name) => Engine.Find(name) is { ActiveInHierarchy: true };

    void StartPress(string button)
    {
        pressing = button;
        pressStep = 0;
        Enter(AutopilotPhase.Press);
    }

    void Press()
    {
        var target = Engine.Find(pressing);
        var rect = target?.GetComponent<RectTransform>();
        if (rect is null)
        {
            if (InPhase > PressTimeout) Fail($"the button {pressing} never showed");
            return;
        }
        switch (pressStep)
        {
            case 0:
                pointer.MoveTo(rect.ReferenceRect.Center);
                pressStep++;
                return;
            case 1:
                // Wait until the screen has settled so the press reaches the button.
                if (Engine.Ui.ControlAt(rect.ReferenceRect.Center)?.Owner != target || game.ButtonPressed)
                {
                    pointer.MoveTo(rect.ReferenceRect.Center);
                    if (InPhase > PressTimeout) Fail($"a press at {pressing} would not reach it");
                    return;
                }
                pointer.Down();
                pressStep++;
                return;
            default:
                pointer.Up();
                if (pressing is "PlayButton" or "NextLevelButton") Enter(AutopilotPhase.WaitForWire);
                else Enter(AutopilotPhase.ToMenu);
                return;
        }
    }

    void WaitForWire()
    {
        if (double.IsNaN(levelShown) && game.CurrentMenuType == MenuTypes.MenuType.Level) levelShown = Time.TimeSinceLaunch;
        if (game.CurrentMenuType == MenuTypes.MenuType.GamePassed)
        {
            Fail("there is no level file for this number");
            return;
        }
        if (game.CurrentMenuType == MenuTypes.MenuType.Level && drawing.drawingDone && game.ActivateRingMovement)
        {
            BeginPlay();
            return;
        }
        if (InPhase > WireTimeout) Fail("the wire was never finished");
    }

    // ---- playing --------------------------------------------------------------------------------------

    void BeginPlay()
    {
        var path = Engine.FindComponent<PathService>(true)!.Path;
        wire.Clear();
        for (var i = 0; i < path.Count; i++)
        {
            var p = path.GetPoint(i);
            wire.Add(new Vector2(p.X, p.Y));
        }
        follower.SetWire(wire);
        var at = ring.Transform.Position;
        player?.Begin(wire, Level, index, new Vector2(at.X, at.Y));
        failure = null;
        playStarted = Time.TimeSinceLaunch;
        Enter(AutopilotPhase.Play);
    }

    void Play()
    {
        var seconds = Time.TimeSinceLaunch - playStarted;
        switch (game.CurrentMenuType)
        {
            case MenuTypes.MenuType.LevelPassed or MenuTypes.MenuType.GamePassed:
                Report(new AutopilotResult(Level, true, seconds, ""));
                return;
            case MenuTypes.MenuType.GameOver:
            case MenuTypes.MenuType.Level when game.Dead:
                Report(new AutopilotResult(Level, false, seconds, failure ?? FailureWithoutTouch()));
                return;
        }
        if (seconds > 300)
        {
            Report(new AutopilotResult(Level, false, seconds, "stuck: the end was not reached in 300 s"));
            return;
        }

        var dt = Time.DeltaTime;
        if (player is not null)
        {
            player.Step(touches, ring, dt, game.TimeLeft);
            return;
        }
        var position = ring.Transform.Position;
        var (move, turn) = follower.Steer(new Vector2(position.X, position.Y), ring.Transform.Rotation, dt);
        var drag = ring.Speed > 0 ? move / ring.Speed : Vector2.Zero;
        var twist = ring.RotationSensitivity > 0 ? turn / ring.RotationSensitivity : 0;
        var onScreen = camera.WorldToReferencePoint(position);
        hand.Move(touches.ScreenTouches, drag, twist, onScreen, dt, ring.Transform.Rotation);
    }

    string FailureWithoutTouch() =>
        game.TimeLeft == 0 ? "the level countdown ran out" : "a blue wire's countdown ran out";

    void OnWireTouched()
    {
        if (phase != AutopilotPhase.Play || failure is not null) return;
        var at = ring.collisionPoint;
        failure = ring.linesCovered <= 0
            ? $"the ring came off the wire at {Progress()}"
            : $"the ring touched the wire at ({at.X:0.00}, {at.Y:0.00}), {Progress()}";
    }

    string Progress() => player is null
        ? $"{follower.Progress:0.0} of {follower.Length:0.0} along"
        : $"{player.Progress:0.0} of {player.Length:0.0} along";

    void Fail(string why) => Report(new AutopilotResult(Level, false, 0, why));

    void Report(AutopilotResult result)
    {
        if (!double.IsNaN(levelShown)) result = result with { LevelSeconds = Time.TimeSinceLaunch - levelShown };
        levelShown = double.NaN;
        hand.Lift(touches.ScreenTouches);
        player?.Release(touches);
        results.Add(result);
        reported?.Invoke(result);
        index++;
        if (index >= levels.Length && moreLevels?.Invoke() is { Length: > 0 } more)
        {
            levels = more;
            index = 0;
        }
        Enter(index >= levels.Length ? AutopilotPhase.Done : AutopilotPhase.ToMenu);
    }

    /// <summary>Highest level number the autopilot accepts, and the most levels one run may list.</summary>
    public const int MaxLevelNumber = 9999;

    /// <summary>Parses "12", "1-101" or "1,5,11-20" into level numbers; null when the text is not such a list.</summary>
    public static int[]? ParseRange(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            var dash = part.IndexOf('-');
            if (dash < 0)
            {
                if (!TryLevel(part, out var n)) return null;
                list.Add(n);
            }
            else
            {
                if (!TryLevel(part[..dash], out var from) || !TryLevel(part[(dash + 1)..], out var to) || to < from) return null;
                for (var n = from; n <= to; n++) list.Add(n);
            }
            if (list.Count > MaxLevelNumber) return null;
        }
        return list.Count == 0 ? null : list.ToArray();
    }

    // A level number is plain digits: no sign, no spaces, 1 to MaxLevelNumber.
    static bool TryLevel(string text, out int level)
    {
        level = 0;
        if (text.Length is 0 or > 4) return false;
        foreach (var c in text)
        {
            if (c is < '0' or > '9') return false;
            level = level * 10 + (c - '0');
        }
        return level is >= 1 and <= MaxLevelNumber;
    }
}
