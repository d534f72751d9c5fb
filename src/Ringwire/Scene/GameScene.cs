/*
 * Assembles the playable scene in one pass and wires its parts together by plain field assignment.
 * Build creates the service objects first, then the play field and ring, then the screens, and
 * finally fills in the game controller from all of them. Order matters throughout: later steps
 * take references from earlier ones, and HintPatterns searches the objects that exist when it is
 * called. The controller, the screens and the managers refer to one another, so several links are
 * made only after both ends exist.
 */
using Ringwire.Energy;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Scene.Gameplay;
using Ringwire.Scene.Screens;
using Ringwire.Services;
using Ringwire.Stats;
using Ringwire.Tutorials;
using Ringwire.UI;

namespace Ringwire.Scene;

/// <summary>
/// Builds the game: the services, the play field with the wire's templates and the ring, the screens, and
/// the game controller holding them all. Everything the components take as configured is set here.
/// </summary>
public static class GameScene
{
    public static void Build(Engine engine) => Build(engine, testing: false);

    /// <summary>The game; with <paramref name="testing"/> the settings panel shows its testing section.</summary>
    public static void Build(Engine engine, bool testing)
    {
        // The controller's object comes first so it opens the ring's input gate before the ring reads it.
        var controller = engine.CreateObject("GameManager");
        engine.CreateObject("CurrentLevelHelper").AddComponent<CurrentLevelHelper>();
        engine.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
        var leaderboard = engine.CreateObject("LeaderboardManager").AddComponent<LeaderboardManager>();
        var notifications = engine.CreateObject("NotificationManager").AddComponent<NotificationManager>();
        var energy = engine.CreateObject("EnergyManager").AddComponent<EnergyManager>();
        var ads = engine.CreateObject("AdsManager").AddComponent<AdsManager>();
        // A 960-pixel view keeps at least three quarters of its lines when frames are slow.
        engine.CreateObject("RenderingManager").Add(new RenderingManager { startRenderScale = 1, minimumRenderScale = 0.5f, minimumVerticalResolution = 720 });
        var audio = engine.CreateObject("AudioManager").Add(new AudioManager { sounds = SoundTable.Create() });

        // One set of templates serves both the play field's line drawer and the wire pattern
        // handler below, so both work from the same wire materials. A second instance here would
        // separate them.
        var templates = new WireTemplates();
        var field = new PlayField(engine, templates);
        var ring = RingObject.Build(engine);
        // Needs both the ring and the field's camera, so it can't move above either of them.
        engine.Input.SetTwistPivot(ring.Transform, field.Camera);
        audio.Owner.Add(new RingMovementSound { audio = audio, ring = ring.Transform });

        // The controller is constructed bare because the screens need a reference to it, while it
        // in turn needs objects the screens create. While the Screens constructor runs, none of
        // the fields assigned below are set, so code there may keep the reference but must not
        // count on their contents.
        var game = new GameManager();
        var screens = new Screens.Screens(engine, game, testing);

        controller.Add(game);
        game.adsManager = ads;
        game.audioManager = audio;
        game.energyManager = energy;
        game.uiManager = screens.UI;
        game.tutorialController = screens.Tutorials;
        game.ring = ring.Owner;
        game.pathGenerator = field.PathGenerator;
        game.circle = field.Circle;
        game.lineParent = field.LineParent;
        game.lineDrawer = field.LineDrawer;
        game.levelEndTrigger = field.LevelEndTrigger;
        game.redFrame = screens.RedFrame;
        game.tutorials = screens.TutorialsRoot;
        game.settingsPopUpHandler = screens.Settings;
        game.sparks = field.Sparks;
        // This is the button the UI manager already holds, so the controller and the UI act on one
        // object.
        game.levelFailedReplayButton = screens.UI.levelFailedReplayButton;
        game.timerBlink = screens.TimerBlink;
        game.input = screens.LevelInput;
        game.notificationManager = notifications;
        game.leaderboardManager = leaderboard;
        screens.UI.leaderboardManager = leaderboard;
        game.notices = screens.Notices;
        // Player statistics and the daily wires are both given the engine's data directory and
        // log.
        game.stats = PlayerStats.InFolder(engine.DataDirectory, engine.Log);
        game.dailyWires = new DailyWireSource(engine.DataDirectory, engine.Log);
        game.solutionGhost = GhostRing.Build(engine);
        // Created after the screens because HintPatterns collects matching objects once, as an
        // array. A pattern object created after this call would not be in it.
        game.wirePatterns = engine.CreateObject("WirePatterns").Add(new WirePatternHandler
        {
            redWire = templates.RedMaterial,
            blueWire = templates.BlueMaterial,
            greenWire = templates.GreenMaterial,
            yellowWire = templates.YellowMaterial,
            lineParent = field.LineParent,
            hintPatterns = HintPatterns(engine),
        });
        // The Screens constructor received only the engine, the controller and the testing flag.
        // The markers, ring, audio and leaderboard therefore reach the screens through the
        // assignments and Bind calls here, and a new dependency of that kind needs its own line.
        screens.UI.levelStartEndHandler = field.Markers;
        screens.BindRing(ring);
        screens.BindAudio(audio);
        // The ads manager was created before the menu existed, so its reward button, the main
        // menu's refill button, can be linked only now.
        ads.watchRewardAd = screens.UI.mainMenu.refillButton.GetComponent<Ringwire.Platform.UI.Button>();
        screens.BindLeaderboard(leaderboard);
        // Both services are optional: where the engine has none, the pattern fails to match and
        // the step is skipped.
        if (engine.Services.DesktopAds is { } network) network.Look = Overlays.VideoBreakLook.Build;
        // The lambda reads game.stats when the board's look is built, not now, so it sees whatever
        // the field holds at that moment.
        if (engine.Services.LocalLeaderboard is { } board) board.Look = (scene, b) => Overlays.BoardLook.Build(scene, b, game.stats);
    }

    /// <summary>
    /// Finds objects by the end of their name, compared ordinally and so case-sensitively. Renaming
    /// a pattern object without its suffix silently drops it from the result, and no match gives an
    /// empty array.
    /// </summary>
    static SceneObject[] HintPatterns(Engine engine)
    {
        var found = new List<SceneObject>();
        engine.Visit(o =>
        {
            if (o.Name.EndsWith(TutorialHints.PatternSuffix, StringComparison.Ordinal)) found.Add(o);
        });
        return found.ToArray();
    }
}
