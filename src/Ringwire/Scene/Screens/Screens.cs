/*
 * Builds the game's screens once, in the constructor, and copies their handlers, labels, buttons
 * and canvases into the fields of one UIManager. The screen objects are only locals, so a part
 * that is needed later must be copied to the manager or to a property here. The ring, the audio
 * and the leaderboard join afterwards through the Bind methods, which find their controls through
 * UI and so rely on the constructor having filled it.
 */
using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.Services;
using Ringwire.Tutorials;
using Ringwire.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// Every screen of the game and the screen manager that switches them: the main menu, the level's head-up
/// display, the level-passed, game-over and all-levels-done screens, the pop-ups, the settings panel, the
/// tension frame, the tutorial overlay and the fader. Buttons are bound to the game controller here.
/// </summary>
public sealed class Screens
{
    readonly Engine engine;
    readonly GameManager game;

    public Screens(Engine engine, GameManager game, bool testing = false)
    {
        this.engine = engine;
        this.game = game;
        var root = engine.CreateObject("UIManager");
        // The manager exists from here on, but the fields set below stay unfilled until the block
        // that starts with the main menu. The screens built in between are given the game
        // controller, not this manager.
        UI = root.Add(new UIManager());

        RedFrame = TensionFrame.Build(engine);
        var hud = new LevelHud(engine, game);
        var menu = new MainMenuScreen(engine, game);
        var passed = new LevelPassedScreen(engine, game);
        var over = new GameOverScreen(engine, game);
        var done = new AllLevelsDoneScreen(engine, game);
        var tutorial = new TutorialOverlay(engine);
        var popUps = new PopUps(engine, game);
        var settings = new SettingsPanel(engine, game, testing);
        var watch = new WatchHud(engine, game);
        var fader = Fader.Build(engine);
        // The full name is needed because the property Notices hides the class of the same name
        // inside this type. The board is built on the main menu's object, so the menu has to be
        // created first.
        Notices = Ringwire.Scene.Screens.Notices.Build(engine, menu.Handler.Owner);

        Tutorials = tutorial.Controller;
        TutorialsRoot = tutorial.Root;
        Settings = settings.Handler;
        LevelInput = settings.LevelInput;
        TimerBlink = hud.TimerBlink;
        RingFlourish = hud.RingFlourish;

        var ui = UI;
        ui.mainMenu = menu.Handler;
        ui.mainMenuCanvas = menu.Handler.Owner;
        ui.popUp = popUps.Quit;
        ui.levelPopUp = popUps.Leave;
        ui.energyPopUp = popUps.Energy;
        ui.noConnectionPopUp = popUps.NoConnection;
        ui.loadingPopUp = popUps.Loading;
        ui.noConnectionTitle = popUps.NoConnectionTitle;
        ui.noConnectionText = popUps.NoConnectionText;
        ui.energyPopUpCanvas = popUps.Energy.Owner;
        // Despite the field's name this is the whole settings panel, with the ring sliders and the
        // toggles as well as the two volumes. It is the same handler that Settings exposes.
        ui.audioPopUp = settings.Handler;
        ui.levelPassedCanvas = passed.Canvas;
        ui.levelPassedAnimator = passed.Animator;
        ui.gameOverCanvas = over.Canvas;
        ui.gameOverAnimator = over.Animator;
        ui.levelFailedReplayButton = over.ReplayButton;
        ui.gameOverTitle = over.Title;
        ui.levelPopUpText = popUps.LeaveText;
        // The menu, the game-over screen and the energy pop-up each bring a label of their own for
        // this timer, so a new text has to be written to all three.
        ui.energyTimerText = menu.NextCellText;
        ui.gameOverEnergyTimerText = over.NextCellText;
        ui.energyPopUpTimerText = popUps.EnergyNextCellText;
        ui.currentLevelTextLevelFailed = over.LevelText;
        ui.failedProgressText = over.ProgressText;
        ui.passedTimeText = passed.TimeText;
        ui.nextLevelCaption = passed.NextCaption;
        ui.watchHud = watch.Canvas;
        ui.gameOverWatchButton = over.WatchButton.Owner;
        ui.passedWatchButton = passed.WatchButton.Owner;
        ui.watchTitle = watch.Title;
        ui.watchSpeedCaption = watch.SpeedCaption;
        ui.endGameExplosion = done.Explosion;
        ui.endGameExplosionAnimator = done.ExplosionAnimator;
        ui.endGameScreen = done.Screen;
        ui.endGameArt = done.Art;
        ui.levelBackButton = hud.BackButton;
        // These are the very sliders that BindRing and BindAudio look up again through UI.
        ui.ringSlider = settings.RingSlider;
        ui.ringRotationSlider = settings.RingRotationSlider;
        ui.musicSlider = settings.MusicSlider;
        ui.soundsSlider = settings.SoundsSlider;
        ui.vibrationToggle = settings.VibrationToggle;
        ui.wirePatternsToggle = settings.WirePatternsToggle;
        ui.fader = fader;
        ui.ringAnimator = hud.RingAnimator;
        ui.timer = hud.Timer;
        ui.timerText = hud.TimerText;
        ui.timerGraphics = hud.TimerGraphics;
        ui.timerSprint = hud.TimerSprint;
        ui.currentLevelText = menu.LevelText;
        ui.currentLevelCaption = menu.LevelCaption;
        ui.energyBar = menu.EnergyBar;
        ui.gameOverEnergyBar = over.EnergyBar;
        // Easily confused with currentLevelText: that one is the main menu's label, this one
        // belongs to the head-up display.
        ui.currentLevelPanelText = hud.LevelCaptionText;
        ui.currentLevelPopUpHandler = hud.LevelCaption;
    }

    public UIManager UI { get; }
    public SceneObject RedFrame { get; }
    public TutorialController Tutorials { get; }
    public SceneObject TutorialsRoot { get; }
    public SettingsPopUpHandler Settings { get; }
    public InputField LevelInput { get; }
    public Blink TimerBlink { get; }
    public NoticeBoard Notices { get; }
    public SceneObject RingFlourish { get; }

    /// <summary>The settings sliders that move the ring's speed and rotation.</summary>
    public void BindRing(RingController ring)
    {
        // Each call adds one more TargetScreenPosition to the flourish, so this is meant to run
        // once for a ring.
        RingFlourish.Add(new TargetScreenPosition { target = ring.Transform });
        // The slider works in the raw speed factor, 0.0015 to 0.012; the "1.5×" beside it is only
        // how the label shows it.
        UI.ringSlider.ValueChanged.Bind(ring.AdjustRingSpeed);
        UI.ringRotationSlider.ValueChanged.Bind(ring.AdjustRingRotation);
    }

    /// <summary>The leaderboard client's own action on the main menu's trophy button, after the controller's.</summary>
    public void BindLeaderboard(LeaderboardManager leaderboard) =>
        UI.mainMenu.leaderboardButton.GetComponent<Button>()!.Clicked.Bind(leaderboard.OnLeaderboardButtonClicked);

    /// <summary>The settings sliders of the two volumes.</summary>
    public void BindAudio(AudioManager audio)
    {
        UI.musicSlider.ValueChanged.Bind(audio.AdjustMusicVolume);
        UI.soundsSlider.ValueChanged.Bind(audio.AdjustSoundsVolume);
    }
}
