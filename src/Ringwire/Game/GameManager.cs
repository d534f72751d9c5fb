using System.Numerics;
using Ringwire.Energy;
using Ringwire.Levels;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.Services;
using Ringwire.Tutorials;
using Ringwire.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

/// <summary>
/// The game controller. It holds every manager and gameplay component of the scene, subscribes to their
/// events once at start-up, and from then on decides what happens next: which screen shows, when a level
/// starts and ends, when the player may move the ring, and when buttons and the back key are accepted.
/// The components never call it; they raise events and it calls back into them.
/// </summary>
public partial class GameManager : Component
{
    public const int moveTutorialLevelNum = 1;
    public const int rotateTutorialLevelNum = 2;
    public const int timerTutorialLevelNum = 5;
    public const int blueLineTutorialLevelNum = 11;
    public const int greenLineTutorialLevelNum = 18;
    public const int yellowLineTutorialLevelNum = 25;
    public const int lastLevel = 101;

    /// <summary>Sparks thrown where the ring touched the wire.</summary>
    public int sparksCount = 60;

    // ---- set in the scene ---------------------------------------------------------------------------
    public AdsManager adsManager = null!;

    // This game's own job queue: the ad client answers on its own thread, shared by every game in the process.
    MainThreadQueue? jobQueue;
    public AudioManager audioManager = null!;
    public EnergyManager energyManager = null!;
    public UIManager uiManager = null!;
    public TutorialController tutorialController = null!;
    public SceneObject ring = null!;
    public SceneObject pathGenerator = null!;
    public SceneObject circle = null!;
    public SceneObject lineParent = null!;
    public SceneObject lineDrawer = null!;
    public SceneObject levelEndTrigger = null!;
    public SceneObject redFrame = null!;
    public SceneObject tutorials = null!;
    public SettingsPopUpHandler settingsPopUpHandler = null!;
    public ParticleBurst sparks = null!;
    public Button levelFailedReplayButton = null!;
    public Blink timerBlink = null!;
    public InputField input = null!;
    public NotificationManager? notificationManager;
    public LeaderboardManager? leaderboardManager;
    public SceneObject? blueRingTimer;
    public WirePatternHandler? wirePatterns;
    public Autopilot.SolutionGhost? solutionGhost;
    public NoticeBoard? notices;

    // ---- found at creation ---------------------------------------------------------------------------
    RingController ringController = null!;
    PathController pathController = null!;
    CircleController circleController = null!;
    DrawingController drawingController = null!;

    // ---- state ---------------------------------------------------------------------------------------
    // Some of these are raised and lowered only by the confirmation, menu and refill flows, which come with
    // the next steps of the game; they are read here already.
#pragma warning disable CS0649, CS0169, CS0414
    MenuType currentMenuType = MenuType.Main;
    TutorialAnimation currentTutorial = TutorialAnimation.Move;
    int currentBlueLineIndex;
    int timeLeft = 30;
    bool timerSet;
    bool blueTimerStarted;
    bool activateRingMovement;
    bool moveRingPlaying;
    bool showingPopUp;
    bool energyPopUpActive;
    bool energyTimerRunning;
    bool dead;
    bool buttonPressed;
    bool countdownStopped = true;
    bool safeToPressBack = true;
    bool noInternetConnectionPopUpShowing;
    bool moreLevels = true;
    bool loadingScreenShown;
    bool vibrationOn = true;
    int loadingFrom;
    bool drawingDoneUnderPopUp;

    // Between an accepted Play (or Next) and the level's set-up half a second later, the screen is still the
    // menu but belongs to the level: a release of the buttons in that moment (the return from a pause frees
    // them) must not let the menu's settings button, another Play or the back key through.
    bool levelStarting;
    int refillFrom = -1;
#pragma warning restore CS0649, CS0169, CS0414

    // Delayed steps are made once so the per-level flow schedules them without new closures.
    Action afterLevelSetUpDelay = null!;
    Action hideCurrentLevelPopUp = null!;
    Action animateRing = null!;
    Action releaseAfterResume = null!;
    Action showMainMenuFirstTime = null!;
    Action blinkSpentCell = null!;
    Action activateTutorialAfterReplay = null!;
    Action clearShowingPopUp = null!;
    Action showMainMenuFromLevel = null!;
    Action clearTheWireAway = null!;
    Action showMainMenuAfterGameEnd = null!;
    Action releaseBackPress = null!;
    Action releaseButtons = null!;

    // The refill flow's delayed steps, made on first use.
    Action? showLoadingPopUp;
    Action? fadeInShortLater;
    Action? showGameOverStill;

    // ---- read by tests and the scene's debug overlays ------------------------------------------------
    public MenuType CurrentMenuType => currentMenuType;
    public TutorialAnimation CurrentTutorial => currentTutorial;
    public int TimeLeft => timeLeft;
    public bool ButtonPressed => buttonPressed;
    public bool ActivateRingMovement => activateRingMovement;
    public bool CountdownStopped => countdownStopped;
    public bool SafeToPressBack => safeToPressBack;
    public bool MoreLevels => moreLevels;
    public bool VibrationOn => vibrationOn;
    public bool EnergyTimerRunning => energyTimerRunning;
    public bool MoveRingPlaying => moveRingPlaying;
    public bool Dead => dead;
    public bool ShowingPopUp => showingPopUp;
    public bool EnergyPopUpActive => energyPopUpActive;
    public int CurrentBlueLineIndex => currentBlueLineIndex;

    static int CurrentLevel => CurrentLevelHelper.instance?.num ?? 1;

    // A level played from a file goes by the file's name in place of its number (NameLevel).
    int namedLevel = -1;
    string namedLevelTitle = "";
}
