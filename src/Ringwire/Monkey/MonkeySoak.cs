using System.Globalization;
using System.Numerics;
using System.Text;
using Ringwire.Energy;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Input;
using Ringwire.Platform.Storage;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.UI;

namespace Ringwire.Monkey;

/// <summary>
/// A monkey soak: random but legal input for a stretch of game time, through the game's real input paths
/// (the pointer presses whatever control is shown, the mouse drags and the wheel and keys twist the ring,
/// the back key, pauses with time away and clock jumps, level choices, quitting and being killed), on the
/// headless host with a wall clock of its own. After every step it checks that no hook failed and no
/// exception escaped, that the energy stays within 0..5, and that the screen has not been stuck: when
/// nothing on screen has changed for 10 s of game time it tries every shown control and the back key, and
/// reports a stuck screen if none of them changes anything. Each restart, and the end, checks that the
/// settings file still loads cleanly, and a day's wire not made within <see cref="DailyWaitLimit"/> is a
/// finding. The same seed replays the same steps.
/// </summary>
public sealed class MonkeySoak
{
    public const double StuckSeconds = 10;
    const double FrameSeconds = 1.0 / 30;
    const double ProbeSeconds = 1.5;

    readonly int seed;
    readonly double seconds;
    readonly string dataDirectory;
    readonly string? assetsRoot;
    readonly Action<Engine>? build;
    readonly Action<string> report;
    readonly Random random;
    readonly List<string> findings = new();
    readonly ManualClock clock = new(new DateTime(2026, 3, 28, 22, 0, 0, DateTimeKind.Utc), DaylightZone());

    HeadlessHost host = null!;
    Log log = null!;
    ScriptedInput input = null!;
    ScriptedUiInput pointer = null!;
    double elapsed;
    long step;
    int hookFailuresSeen;
    string signature = "";
    double signatureSince;

    /// <param name="build">builds the scene (the game with its testing section by default)</param>
    /// <param name="report">receives one line per finding</param>
    public MonkeySoak(int seed, double seconds, string dataDirectory, Action<string> report, string? assetsRoot = null,
        Action<Engine>? build = null)
    {
        this.seed = seed;
        this.seconds = seconds;
        this.dataDirectory = dataDirectory;
        this.report = report;
        this.assetsRoot = assetsRoot;
        this.build = build;
        random = new Random(seed);
    }

    public int Passed { get; private set; }
    public int Failed { get; private set; }
    public long Steps => step;
    public int Restarts { get; private set; }
    public double GameSeconds => elapsed;
    public IReadOnlyList<string> Findings => findings;

    /// <summary>The closing line: checks passed and failed.</summary>
    public string Summary => $"{Passed} passed, {Failed} failed";

    /// <summary>How long a frame waits for the day's wire to be made before that is a finding.</summary>
    public TimeSpan DailyWaitLimit { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Called before each step with the step's number and what it does (for tracing a finding).</summary>
    public Action<long, string>? Trace { get; set; }

    /// <summary>Plays until the game time is used up.</summary>
    public void Run()
    {
        Start();
        while (elapsed < seconds)
        {
            step++;
            try
            {
                Act();
            }
            catch (Exception e)
            {
                Finding($"an exception escaped the game: {e.GetType().Name}: {e.Message}");
                Restart(killed: true);
                continue;
            }
            Check();
        }
        host.Quit();
        CheckSettingsFile("at the end");
    }

    // ---- the game's life --------------------------------------------------------------------------------

    void Start()
    {
        log = new Log();
        log.LineWritten += (level, line) =>
        {
            if (level == LogLevel.Error) lastError = line;
        };
        host = new HeadlessHost(build ?? (e => Scene.GameScene.Build(e, testing: true)), dataDirectory, clock, log, assetsRoot, FrameSeconds);
        input = new ScriptedInput();
        pointer = new ScriptedUiInput();
        host.Engine.Input.Source = input;
        host.Engine.Ui.Source = pointer;
        host.Engine.Services.Screens.UiSource = pointer;
        hookFailuresSeen = 0;
        popUpsOutOfStepSince = null;
        popUpsReported = false;
        dailyGivenUp = false;
        host.Launch();
        signature = "";
        signatureSince = elapsed;
        Check();
    }

    string? lastError;
    bool dailyGivenUp;

    void Restart(bool killed)
    {
        Restarts++;
        if (!killed) host.Quit();
        CheckSettingsFile(killed ? "after a kill" : "after a quit");
        Start();
    }

    Engine Engine => host.Engine;

    // While a platform screen (a video break, the board) covers the game, the hand works on that screen.
    Engine Pressable => Engine.Services.Screens.Current?.Scene ?? Engine;
    GameManager? Game => Engine.FindComponent<GameManager>(true);

    void Frames(double time)
    {
        var frames = Math.Max(1, (int)Math.Ceiling(time / FrameSeconds));
        for (var i = 0; i < frames; i++)
        {
            // The day's wire is made on another thread; waiting for it keeps a seed's run the same every time.
            // A wire that is not made within the limit is a finding (the design hangs or crawls), and this
            // game goes on without waiting for it again rather than hang the soak.
            if (!dailyGivenUp && Game is { } g && !g.DailySettled && !g.WaitUntilDailySettled(DailyWaitLimit))
            {
                dailyGivenUp = true;
                Finding($"the daily wire was not made within {DailyWaitLimit.TotalSeconds:0.#} s");
            }
            host.StepOnce(FrameSeconds);
            elapsed += FrameSeconds;
            if (Engine.QuitRequested)
            {
                Restart(killed: false);
                return;
            }
        }
    }

    // ---- the steps ----------------------------------------------------------------------------------------

    void Act()
    {
        var roll = random.NextDouble();
        if (roll < 0.36) PressAControl();
        else if (roll < 0.40) ClickAnywhere();
        else if (Game is { CurrentMenuType: MenuTypes.MenuType.Level, ShowingPopUp: false } && !Engine.Paused && roll < 0.47) FinishTheLevel();
        else if (roll < 0.58 || Game?.CurrentMenuType == MenuTypes.MenuType.Level && roll < 0.7) DragTheRing();
        else if (roll < 0.65) Twist();
        else if (roll < 0.74) Back();
        else if (roll < 0.84) Idle(random.NextDouble() < 0.8 ? 0.2 + random.NextDouble() * 3 : 5 + random.NextDouble() * 25);
        else if (roll < 0.90) AwayAndBack();
        else if (roll < 0.92) JumpTheClock();
        else if (roll < 0.96) ChooseALevel();
        else if (roll < 0.97) TestingKeys();
        else if (roll < 0.98) SwitchOutcomes();
        else if (roll < 0.99) Restart(killed: true);
        else Idle(0.5);
    }

    void Say(string what)
    {
        if (Trace is null) return;
        var g = Game;
        var state = g is null ? "none" :
            $"{g.CurrentMenuType}{(g.ButtonPressed ? " buttons-held" : "")}{(g.ShowingPopUp ? " confirming" : "")}" +
            $"{(g.EnergyPopUpActive ? " energy-pop-up" : "")}{(g.SafeToPressBack ? "" : " back-held")} {g.energyManager.currentEnergy} cells";
        var popUps = new StringBuilder();
        Pressable.Visit(o =>
        {
            if (o.ActiveInHierarchy && o.GetComponent<PopUpHandler>() is { panel: not null }) popUps.Append(' ').Append(o.Name);
        });
        if (Engine.Services.Screens.Current is { } screen) popUps.Append(" screen ").Append(screen.Name);
        Trace(step, $"[{state},{popUps} {elapsed:0.0} s] {what}");
    }

    void PressAControl()
    {
        var controls = ShownControls();
        if (controls.Count == 0)
        {
            Idle(0.3);
            return;
        }
        // The way on (Play, Next, Replay) is favoured a little, so the soak spends its time in levels as well as menus.
        var c = controls[random.Next(controls.Count)];
        if (random.NextDouble() < 0.4)
            foreach (var candidate in controls)
                if (candidate.Owner.Name is "PlayButton" or "NextLevelButton" or "ReplayButton") c = candidate;
        Press(c);
        Frames(0.05 + random.NextDouble() * 1.2);
    }

    // Every way the outside services can answer, switched between calls: the ad network's outcomes, the
    // connection, and a leaderboard sign-in that fails.
    void SwitchOutcomes()
    {
        var services = Engine.Services;
        var outcomes = Enum.GetValues<Platform.Ads.AdOutcome>();
        var outcome = outcomes[random.Next(outcomes.Length)];
        if (services.DesktopAds is { } ads) ads.Outcome = outcome;
        var online = random.NextDouble() < 0.8;
        Engine.Device.InternetReachable = online;
        var failSignIn = random.NextDouble() < 0.3;
        if (services.LocalLeaderboard is { } board) board.FailSignIn = failSignIn;
        Say($"ads answer {outcome}, {(online ? "online" : "offline")}, sign-in {(failSignIn ? "fails" : "works")}");
        Frames(FrameSeconds);
    }

    void Press(Control c)
    {
        if (random.NextDouble() < 0.15 && c.Owner.Name is "RefillButton" or "EnergyPopUpRefillButton" or "ReplayButton" or "LeaderboardButton")
            SwitchOutcomes();
        var rect = c.Owner.GetComponent<RectTransform>()!.ReferenceRect;
        Say("press " + c.Owner.Name);
        if (c is Slider)
        {
            // A slider is dragged: down somewhere on it, along, up.
            var y = rect.Center.Y;
            pointer.MoveTo(rect.X + (float)random.NextDouble() * rect.Width, y);
            Frames(FrameSeconds);
            pointer.Down();
            Frames(FrameSeconds);
            pointer.MoveTo(rect.X + (float)random.NextDouble() * rect.Width, y);
            Frames(0.1);
            pointer.Up();
            Frames(FrameSeconds);
            return;
        }
        pointer.MoveTo(rect.Center);
        Frames(FrameSeconds);
        pointer.Down();
        if (random.NextDouble() < 0.3) pointer.Up(); // a click inside one frame
        Frames(FrameSeconds);
        pointer.Up();
        Frames(FrameSeconds);
        if (c is InputField) TypeInto();
    }

    void TypeInto()
    {
        var choices = new[] { "7", "1", "12", "101", "102", "0", "-3", "99999999999", "", "x", "25" };
        var text = choices[random.Next(choices.Length)];
        Say("type \"" + text + "\"");
        pointer.Type("\b\b\b\b\b\b\b\b\b\b\b\b" + text + (random.NextDouble() < 0.5 ? "\n" : ""));
        Frames(FrameSeconds * 2);
    }

    void ClickAnywhere()
    {
        var at = new Vector2((float)random.NextDouble() * 1080, (float)random.NextDouble() * 1920);
        Say($"click at {at.X:0},{at.Y:0}");
        pointer.MoveTo(at);
        Frames(FrameSeconds);
        pointer.Down();
        Frames(FrameSeconds);
        pointer.Up();
        Frames(0.1 + random.NextDouble());
    }

    void DragTheRing()
    {
        var from = RingOnScreen() ?? new Vector2(540, 960);
        if (random.NextDouble() < 0.3) from += new Vector2((float)(random.NextDouble() - 0.5) * 400, (float)(random.NextDouble() - 0.5) * 400);
        var by = new Vector2((float)(random.NextDouble() - 0.5) * 1000, (float)(random.NextDouble() - 0.3) * 1400);
        var time = 0.1 + random.NextDouble() * 2.5;
        Say($"drag by {by.X:0},{by.Y:0} over {time:0.0} s");
        input.Pointer = from;
        input.LeftButton = true;
        var frames = Math.Max(1, (int)(time / FrameSeconds));
        for (var i = 1; i <= frames; i++)
        {
            input.Pointer = from + by * ((float)i / frames);
            if (random.NextDouble() < 0.05) input.Scroll(random.NextDouble() < 0.5 ? 1 : -1);
            Frames(FrameSeconds);
        }
        input.LeftButton = false;
        Frames(FrameSeconds);
    }

    // A steady hand now and then: the autopilot plays the level on through the same synthesized touches, so
    // the soak also reaches the level-passed and all-levels-done screens.
    void FinishTheLevel()
    {
        Say("autopilot finishes the level");
        var o = Engine.CreateObject("MonkeyAutopilot");
        var pilot = o.Add(new Autopilot.Autopilot
        {
            levels = [Levels.CurrentLevelHelper.instance?.num ?? 1],
            finishCurrentLevel = true,
        });
        var until = elapsed + 240;
        while (!pilot.Finished && elapsed < until && o.Exists)
        {
            var before = Engine;
            Frames(0.5);
            if (Engine != before) return; // the game quit or was restarted meanwhile
        }
        // The autopilot takes the input over when it starts and goes at the end of a frame: the hand is given
        // back after that frame.
        Engine.Destroy(o);
        Frames(FrameSeconds);
        Engine.Input.Source = input;
        Engine.Ui.Source = pointer;
        Engine.Services.Screens.UiSource = pointer;
    }

    Vector2? RingOnScreen()
    {
        var ring = Engine.FindComponent<RingController>();
        var camera = Camera.Main(Engine);
        if (ring is null || camera is null) return null;
        return camera.WorldToReferencePoint(ring.Transform.Position);
    }

    void Twist()
    {
        if (random.NextDouble() < 0.5)
        {
            var notches = random.Next(1, 4) * (random.NextDouble() < 0.5 ? 1 : -1);
            Say($"wheel {notches}");
            input.Scroll(notches);
            Frames(0.3);
            return;
        }
        var q = random.NextDouble() < 0.5;
        Say(q ? "hold Q" : "hold E");
        input.HoldQ = q;
        input.HoldE = !q;
        Frames(0.1 + random.NextDouble());
        input.HoldQ = input.HoldE = false;
        Frames(FrameSeconds);
    }

    void Back()
    {
        Say("back key");
        input.Press(Key.Escape);
        Frames(0.05 + random.NextDouble() * 1.2);
    }

    void TestingKeys()
    {
        var key = random.NextDouble() < 0.5 ? Key.Space : Key.A;
        Say("key " + key);
        input.Press(key);
        Frames(0.3);
    }

    void Idle(double time)
    {
        Say($"wait {time:0.0} s");
        Frames(time);
    }

    // Time away as the app would see it: minimized for a while, the wall clock running on (or set back).
    void AwayAndBack()
    {
        var roll = random.NextDouble();
        var away = roll < 0.4 ? TimeSpan.FromSeconds(random.Next(1, 120))
            : roll < 0.7 ? TimeSpan.FromMinutes(random.Next(2, 60))
            : roll < 0.85 ? TimeSpan.FromHours(random.Next(1, 48))
            : roll < 0.95 ? -TimeSpan.FromMinutes(random.Next(1, 90))
            : TimeSpan.FromDays(random.Next(30, 4000));
        Say($"away {away}");
        host.Pause();
        clock.UtcNow += away;
        Frames(0.2);
        host.Resume();
        Frames(0.1 + random.NextDouble());
    }

    void JumpTheClock()
    {
        var by = TimeSpan.FromMinutes(random.Next(-120, 600));
        Say($"clock moves by {by}");
        clock.UtcNow += by;
        Frames(0.5);
    }

    void ChooseALevel()
    {
        var field = Engine.Find("LevelInputField");
        if (field is null || !field.ActiveInHierarchy)
        {
            // The level field is in the settings panel: open it first.
            if (Engine.Find("SettingsButton") is { ActiveInHierarchy: true } settings && settings.GetComponent<Button>() is { } b)
                Press(b);
            Frames(1);
            return;
        }
        Press(field.GetComponent<InputField>()!);
        if (Engine.Find("ChooseLevelButton")?.GetComponent<Button>() is { } choose && choose.Owner.ActiveInHierarchy) Press(choose);
        Frames(0.8);
    }

    List<Control> ShownControls()
    {
        var list = new List<Control>();
        Pressable.Visit(o =>
        {
            if (!o.ActiveInHierarchy) return;
            foreach (var c in o.Components)
                if (c is Control control && control.IsInteractableInHierarchy && o.GetComponent<RectTransform>() is not null)
                    list.Add(control);
        });
        return list;
    }

    // ---- the checks -----------------------------------------------------------------------------------------

    void Check()
    {
        if (Engine.HookFailures > hookFailuresSeen)
        {
            hookFailuresSeen = Engine.HookFailures;
            Finding("a game hook failed: " + Shorten(lastError ?? "(no log line)"));
        }
        else Passed++;

        if (Game?.energyManager is { } energy)
        {
            if (energy.currentEnergy is < 0 or > 5 || energy.hasEnergy != (energy.currentEnergy != 0))
                Finding($"energy is {energy.currentEnergy} (hasEnergy {energy.hasEnergy})");
            else Passed++;
        }

        CheckPopUpsInStep();

        var now = Signature();
        if (now != signature)
        {
            signature = now;
            signatureSince = elapsed;
        }
        else if (elapsed - signatureSince > StuckSeconds)
        {
            Probe();
        }
    }

    /// <summary>
    /// A confirmation or energy pop-up that is up while the game does not count it open, or counted open while
    /// none is up, for longer than its animations take: the next press or back key goes astray from there.
    /// </summary>
    void CheckPopUpsInStep()
    {
        var g = Game;
        if (g?.uiManager is not { } ui || Engine.Services.Screens.Current is not null || Engine.Paused)
        {
            popUpsOutOfStepSince = null;
            return;
        }
        var energyUp = ui.energyPopUp.Owner.ActiveSelf;
        var confirmationUp = ui.popUp.Owner.ActiveSelf || ui.levelPopUp.Owner.ActiveSelf;
        string? wrong = energyUp != g.EnergyPopUpActive
            ? $"the energy pop-up is {(energyUp ? "up" : "down")} but the game counts it {(g.EnergyPopUpActive ? "open" : "closed")}"
            : confirmationUp != g.ShowingPopUp
                ? $"the confirmation is {(confirmationUp ? "up" : "down")} but the game counts it {(g.ShowingPopUp ? "open" : "closed")}"
                : null;
        if (wrong is null)
        {
            popUpsOutOfStepSince = null;
            popUpsReported = false;
            Passed++;
            return;
        }
        popUpsOutOfStepSince ??= elapsed;
        if (popUpsReported || elapsed - popUpsOutOfStepSince < PopUpGraceSeconds) return;
        popUpsReported = true;
        Finding($"{wrong} for {elapsed - popUpsOutOfStepSince:0} s on {g.CurrentMenuType}");
    }

    const double PopUpGraceSeconds = 3;
    double? popUpsOutOfStepSince;
    bool popUpsReported;

    /// <summary>What the player can see and use: the screen, the pop-ups up, the controls that take presses.</summary>
    string Signature()
    {
        var s = new StringBuilder();
        s.Append(Game?.CurrentMenuType.ToString() ?? "none").Append(" |");
        if (Engine.Services.Screens.Current is { } screen) s.Append(" screen ").Append(screen.Name);
        Pressable.Visit(o =>
        {
            if (!o.ActiveInHierarchy) return;
            if (o.GetComponent<PopUpHandler>() is { panel: not null }) s.Append(" pop-up ").Append(o.Name);
            if (o.GetComponent<Canvas>() is not null) s.Append(" canvas ").Append(o.Name);
            foreach (var c in o.Components)
                if (c is Control { IsInteractableInHierarchy: true }) s.Append(' ').Append(o.Name);
        });
        return s.ToString();
    }

    // Nothing changed for a while: every shown control and the back key get one try each.
    void Probe()
    {
        var before = signature;
        var stuckFor = elapsed - signatureSince;
        var controls = ShownControls();
        Shuffle(controls);
        var tried = new List<string>();
        foreach (var c in controls)
        {
            if (!c.Owner.ActiveInHierarchy || !c.IsInteractableInHierarchy) continue;
            tried.Add(c.Owner.Name);
            Press(c);
            Frames(ProbeSeconds);
            if (Signature() != before || Engine.QuitRequested)
            {
                Unstuck();
                return;
            }
        }
        Say("probe: back key");
        input.Press(Key.Escape);
        Frames(ProbeSeconds);
        if (Signature() != before)
        {
            Unstuck();
            return;
        }
        Finding($"stuck for {stuckFor:0} s on \"{Shorten(before)}\": " +
                $"none of {(tried.Count == 0 ? "(no controls)" : string.Join(", ", tried))} nor the back key changed it");
        Restart(killed: false);

        void Unstuck()
        {
            Passed++;
            signature = Signature();
            signatureSince = elapsed;
        }
    }

    void Shuffle<T>(List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    void CheckSettingsFile(string when)
    {
        var check = new Log();
        var store = SettingsStore.InFolder(dataDirectory, check);
        var energy = store.GetInt("Energy", 5);
        if (check.RecentLines().Count > 0) Finding($"the settings file {when} does not load cleanly: {Shorten(check.RecentLines()[0])}");
        else if (energy is < 0 or > 5) Finding($"the settings file {when} holds energy {energy}");
        else Passed++;
    }

    void Finding(string what)
    {
        Failed++;
        var line = $"seed {seed} step {step} ({elapsed:0.0} s): {what}";
        findings.Add(line);
        report(line);
    }

    static string Shorten(string text) => text.Length <= 300 ? text : text[..300] + "…";

    /// <summary>A zone with summer time, so the soak's pauses cross daylight-saving changes.</summary>
    static TimeZoneInfo DaylightZone()
    {
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("Monkey", TimeSpan.FromHours(1), "Monkey", "Monkey", "Monkey summer", [rule]);
    }
}
