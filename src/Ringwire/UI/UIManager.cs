using System.Globalization;
using System.Numerics;
using Ringwire.Energy;
using Ringwire.Levels;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Services;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.UI;

/// <summary>
/// The one component through which the game controller changes what the player sees: the screen
/// canvases, the pop-ups, the settings panel and the main menu, the fades, the level's back button and
/// markers, the level timer and the level texts, and the settings controls. It decides nothing; it reports
/// the end of the level-passed and game-over animations by two events.
/// </summary>
public class UIManager : Component
{
    // ---- set in the scene ---------------------------------------------------------------------------
    public MainMenuHandler mainMenu = null!;
    public PopUpHandler popUp = null!;
    public PopUpHandler levelPopUp = null!;
    public PopUpHandler energyPopUp = null!;
    public PopUpHandler noConnectionPopUp = null!;
    public PopUpHandler loadingPopUp = null!;
    public SettingsPopUpHandler audioPopUp = null!;
    public SceneObject mainMenuCanvas = null!;
    public SceneObject levelPassedCanvas = null!;
    public SceneObject gameOverCanvas = null!;
    public SceneObject endGameExplosion = null!;
    public SceneObject endGameScreen = null!;
    public SceneObject endGameArt = null!;
    public SceneObject energyPopUpCanvas = null!;
    public SceneObject levelBackButton = null!;
    public LevelStartEndHandler levelStartEndHandler = null!;
    public Slider ringSlider = null!;
    public Slider ringRotationSlider = null!;
    public Slider musicSlider = null!;
    public Slider soundsSlider = null!;
    public Toggle vibrationToggle = null!;
    public Toggle? wirePatternsToggle;
    public Animator fader = null!;
    public Animator levelPassedAnimator = null!;
    public Animator gameOverAnimator = null!;
    public Animator endGameExplosionAnimator = null!;
    public Animator ringAnimator = null!;
    public Button levelFailedReplayButton = null!;

    // The no-connection pop-up also tells a player who closed a video early why no energy came.
    public Label? noConnectionTitle;
    public Label? noConnectionText;
    public string noConnectionTitleText = "NO CONNECTION";
    public string noConnectionBodyText = "Check your connection and try again.";
    public string videoClosedTitleText = "VIDEO CLOSED";
    public string videoClosedBodyText = "The energy refills when a video is watched to its end.";
    public Label? gameOverTitle;
    public Label? levelPopUpText;

    // timers and level texts
    public SceneObject timer = null!;
    public Label timerText = null!;
    public Image timerGraphics = null!;
    public SceneObject timerSprint = null!;
    public Label currentLevelText = null!;
    /// <summary>The caption above the menu's level number ("LEVEL").</summary>
    public Label? currentLevelCaption;
    public Label currentLevelTextLevelFailed = null!;
    public Label currentLevelPanelText = null!;
    public PopUpHandler currentLevelPopUpHandler = null!;

    // the attempt's time and progress on the end screens
    public Label? passedTimeText;

    /// <summary>The game's leaderboard client, which the level-passed and all-levels-done screens report to.</summary>
    public LeaderboardManager? leaderboardManager;
    /// <summary>The caption of the level-passed screen's first button: NEXT, or PLAY AGAIN for a level with no next.</summary>
    public Label? nextLevelCaption;
    public Label? failedProgressText;

    // the replay's own controls
    public SceneObject? watchHud;
    public Label? watchTitle;
    public Label? watchSpeedCaption;
    public SceneObject? gameOverWatchButton;
    public SceneObject? passedWatchButton;

    // energy bars
    public EnergyCellHandler[] energyBar = [];
    public EnergyCellHandler[] gameOverEnergyBar = [];

    // where the time to the next cell shows: under both bars and on the out-of-energy pop-up
    public Label? energyTimerText;
    public Label? gameOverEnergyTimerText;
    public Label? energyPopUpTimerText;
    public Vector4 greenEffectColor = new(0.3f, 1f, 0.5f, 1);
    public Vector4 redEffectColor = new(1f, 0.25f, 0.3f, 1);

    public event UiManagerEventHandler? AnimationDone;
    public event UiManagerEventHandler? AnimationDoneHide;

    Action<float> setBackButtonAlpha = null!;
    Action<float> setTimerGraphicsAlpha = null!;
    Action hideLevelPassedCanvasLater = null!;
    Action raiseAnimationDone = null!;
    Action hideGameOverCanvasLater = null!;
    Action showEndGameScreen = null!;
    Action hideEndGameScreen = null!;
    Action hideTimer = null!;
    Action showMenuFromStart = null!;
    float menuStartScale;

    protected virtual void OnAnimationDone() => AnimationDone?.Invoke();

    protected virtual void OnAnimationDoneHide() => AnimationDoneHide?.Invoke();

    protected internal override void Awake()
    {
        setBackButtonAlpha = a =>
        {
            var image = levelBackButton.GetComponent<Image>();
            if (image is not null) image.Color = new Vector4(1, 1, 1, a);
        };
        setTimerGraphicsAlpha = a =>
        {
            timerGraphics.Alpha = a;
        };
        hideLevelPassedCanvasLater = () =>
        {
            levelPassedCanvas.SetActive(false);
            OnAnimationDone();
        };
        raiseAnimationDone = OnAnimationDone;
        hideGameOverCanvasLater = () =>
        {
            gameOverCanvas.SetActive(false);
            OnAnimationDoneHide();
        };
        showEndGameScreen = () =>
        {
            endGameScreen.SetActive(true);
            endGameArt.SetActive(true);
        };
        hideEndGameScreen = () =>
        {
            endGameArt.SetActive(false);
            endGameExplosion.SetActive(false);
            endGameScreen.SetActive(false);
        };
        hideTimer = () => timer.SetActive(false);
        showMenuFromStart = () => mainMenu.ShowMenuFromStart(menuStartScale);
    }

    // ---- fades ----------------------------------------------------------------------------------------

    public void FadeOut() => fader.SetTrigger("FadeOut");

    public void FadeOutAndStayBlack()
    {
        Log.Info("Fadeout and stay black");
        fader.SetTrigger("FadeOutAndStayBlack");
    }

    public void FadeIn() => fader.SetTrigger("FadeIn");

    public void FadeInShort()
    {
        Log.Info("Fadeout in short");
        fader.SetTrigger("FadeInShort");
    }

    public void FadeOutLong() => fader.SetTrigger("FadeOutLong");

    public void AnimateRing() => ringAnimator.SetTrigger("AnimateRing");

    // ---- screen canvases --------------------------------------------------------------------------------

    public void ShowLevelPassedCanvas(bool showingPopUp, bool animated)
    {
        SubmitLevelsPassed();
        levelPassedCanvas.SetActive(true);
        if (animated) levelPassedAnimator.SetTrigger("In");
        gameOverCanvas.SetActive(false);
        if (showingPopUp) levelPassedCanvas.SetActive(false);
    }

    public void HideLevelPassedCanvas()
    {
        if (levelPassedAnimator.Owner.ActiveSelf) levelPassedAnimator.SetTrigger("Out");
        Tweens.DelayedCall(0.5f, hideLevelPassedCanvasLater);
    }

    public void ShowGameOverCanvas(bool showingPopUp, bool animated, int currentEnergy)
    {
        gameOverCanvas.SetActive(true);
        if (animated)
        {
            gameOverAnimator.SetTrigger("In");
            Tweens.DelayedCall(0.6f, raiseAnimationDone);
        }
        levelPassedCanvas.SetActive(false);
        if (showingPopUp)
        {
            popUp.HidePopUp(false, 0, 0, null);
            levelPopUp.HidePopUp(false, 0, 0, null);
        }
        var caption = levelFailedReplayButton.Owner.GetComponentInChildren<Label>(true);
        if (caption is not null) caption.Text = currentEnergy >= 2 ? "REPLAY LEVEL" : "REFILL ENERGY";
    }

    /// <summary>The game-over screen's title names what ended the attempt.</summary>
    public void SetGameOverTitle(string title)
    {
        if (gameOverTitle is not null) gameOverTitle.Text = title;
    }

    public void HideGameOverCanvas(int currentEnergy)
    {
        gameOverAnimator.SetTrigger("Out");
        Tweens.DelayedCall(0.5f, hideGameOverCanvasLater);
    }

    public void ShowAllLevelsDoneCanvas()
    {
        HideLevelBackButton();
        SubmitLevelsPassed();
        timer.SetActive(false);
        FadeOutLong();
        endGameExplosion.SetActive(true);
        endGameExplosionAnimator.SetTrigger("In");
        gameOverCanvas.SetActive(false);
        Tweens.DelayedCall(1.45f, showEndGameScreen);
    }

    public void HideAllLevelsDoneCanvas() => Tweens.DelayedCall(0.2f, hideEndGameScreen);

    // The game's own leaderboard: the number of levels passed goes to this game's board, never another's.
    void SubmitLevelsPassed() =>
        leaderboardManager?.SubmitScoreToLeaderboard(Settings.GetInt("Num", 1) - 1);

    // ---- pop-ups ----------------------------------------------------------------------------------------

    public void ShowPopUpCanvas(bool animated, MenuType currentMenuType, float delay, float scale)
    {
        SetLeaveText(currentMenuType);
        switch (currentMenuType)
        {
            case MenuType.Main:
                ShowMainMenuCanvas(false);
                popUp.ShowPopUp(animated, delay, scale);
                break;
            case MenuType.Level:
                levelPopUp.ShowPopUp(animated, delay, scale);
                break;
            case MenuType.LevelPassed:
                levelPassedCanvas.SetActive(false);
                levelPopUp.ShowPopUp(animated, delay, scale);
                break;
            case MenuType.GameOver:
                gameOverCanvas.SetActive(false);
                levelPopUp.ShowPopUp(animated, delay, scale);
                break;
        }
        FadeOutAndStayBlack();
    }

    // Leaving costs a try only from a level that is still running, and a cell only past level 1.
    void SetLeaveText(MenuType currentMenuType)
    {
        if (levelPopUpText is null) return;
        levelPopUpText.Text = currentMenuType switch
        {
            MenuType.Level when (CurrentLevelHelper.instance?.num ?? 1) == 1 => "Leaving ends this try.",
            MenuType.Level => "Leaving ends this try and uses one energy cell.",
            MenuType.LevelPassed => "The level is passed; your progress is kept.",
            _ => "Leaving now costs nothing.",
        };
    }

    public void HidePopUpCanvas(bool animated, MenuType currentMenuType, bool yesButtonPressed, float delay, float scale)
    {
        switch (currentMenuType)
        {
            case MenuType.Main:
                popUp.HidePopUp(animated, delay, scale, mainMenuCanvas);
                FadeIn();
                break;
            case MenuType.Level:
                if (!yesButtonPressed) FadeInShort();
                levelPopUp.HidePopUp(animated, delay, 0, yesButtonPressed ? mainMenuCanvas : null);
                popUp.HidePopUp(animated, delay, 0, yesButtonPressed ? mainMenuCanvas : null);
                break;
            case MenuType.LevelPassed:
                if (!yesButtonPressed) FadeInShort();
                levelPopUp.HidePopUp(animated, delay, scale, yesButtonPressed ? mainMenuCanvas : levelPassedCanvas);
                popUp.HidePopUp(animated, delay, scale, yesButtonPressed ? mainMenuCanvas : levelPassedCanvas);
                break;
            case MenuType.GameOver:
                if (!yesButtonPressed) FadeInShort();
                levelPopUp.HidePopUp(animated, delay, scale, yesButtonPressed ? mainMenuCanvas : gameOverCanvas);
                popUp.HidePopUp(animated, delay, scale, yesButtonPressed ? mainMenuCanvas : gameOverCanvas);
                break;
        }
    }

    public void ShowEnergyPopUpCanvas(bool animated, MenuType currentMenuType, float delay, float scale)
    {
        if (currentMenuType == MenuType.GameOver) gameOverCanvas.SetActive(false);
        else if (currentMenuType == MenuType.Main) mainMenuCanvas.SetActive(false);
        FadeOutAndStayBlack();
        energyPopUp.ShowPopUp(animated, delay, scale);
    }

    public void HideEnergyPopUpCanvas(bool animated, MenuType currentMenuType, bool backButtonPressed,
        bool calledFromShowMainMenu, float delay, float scale)
    {
        if (currentMenuType == MenuType.GameOver)
        {
            energyPopUp.HidePopUp(animated, delay, scale, gameOverCanvas);
            return;
        }
        if (currentMenuType != MenuType.Main)
        {
            // Next without energy opens the pop-up over the level-passed screen: it closes there as well, or
            // it stays up over the next screen and covers the quit confirmation's buttons.
            if (calledFromShowMainMenu) energyPopUpCanvas.SetActive(false);
            else
            {
                energyPopUp.HidePopUp(animated, delay, scale, null);
                FadeInShort();
            }
            return;
        }
        if (calledFromShowMainMenu)
        {
            energyPopUpCanvas.SetActive(false);
            return;
        }
        if (backButtonPressed) energyPopUp.HidePopUp(animated, delay, scale, mainMenuCanvas);
        else energyPopUpCanvas.SetActive(false);
        FadeInShort();
    }

    public void ShowLoadingPopUp(bool animated, float delay, float scale)
    {
        loadingPopUp.ShowPopUp(animated, delay, scale);
        FadeOutAndStayBlack();
    }

    public void HideLoadingPopUp(bool animated, float delay, float scale, MenuType currentMenuType) =>
        loadingPopUp.HidePopUp(animated, delay, scale, currentMenuType == MenuType.GameOver ? gameOverCanvas : mainMenuCanvas);

    public void ShowNoConnectionPopUp(bool animated, float delay, float scale)
    {
        SetNoConnectionTexts(noConnectionTitleText, noConnectionBodyText);
        noConnectionPopUp.ShowPopUp(animated, delay, scale);
        FadeOutAndStayBlack();
    }

    /// <summary>The no-connection pop-up, worded for a video that was closed before its end.</summary>
    public void ShowVideoClosedPopUp(bool animated, float delay, float scale)
    {
        SetNoConnectionTexts(videoClosedTitleText, videoClosedBodyText);
        noConnectionPopUp.ShowPopUp(animated, delay, scale);
        FadeOutAndStayBlack();
    }

    void SetNoConnectionTexts(string title, string body)
    {
        if (noConnectionTitle is not null) noConnectionTitle.Text = title;
        if (noConnectionText is not null) noConnectionText.Text = body;
    }

    public void HideNoConnectionPopUp(bool animated, float delay, float scale, MenuType currentMenuType)
    {
        noConnectionPopUp.HidePopUp(animated, delay, scale, currentMenuType == MenuType.GameOver ? gameOverCanvas : mainMenuCanvas);
        FadeInShort();
    }

    public void ShowAudioCanvas(bool animated, float delay, float scale)
    {
        mainMenu.MakeMenuTransparent(0.5f, true);
        audioPopUp.ShowPopUp(animated, delay, scale);
    }

    public void HideSettingsCanvas(bool animated, float delay, float scale)
    {
        audioPopUp.HidePopUp(animated);
        mainMenu.MakeMenuNontransparent(0.5f, true);
    }

    // ---- main menu ----------------------------------------------------------------------------------------

    public void ShowMainMenu(bool animated, bool fromLevel, float delay, float scale)
    {
        gameOverCanvas.SetActive(false);
        levelPassedCanvas.SetActive(false);
        if (fromLevel)
        {
            mainMenu.MakeMenuNontransparent(0.5f, true);
            mainMenu.ShowMenu(animated, delay, scale);
            return;
        }
        // The near-instant fade deactivates the menu when it completes, so the entrance must come after it.
        mainMenu.MakeMenuTransparent(0.0001f, true);
        menuStartScale = scale;
        Tweens.DelayedCall(0.001f, showMenuFromStart);
    }

    public void HideMainMenu() => mainMenu.MakeMenuTransparent(0.5f, true);

    public void ShowMainMenuCanvas(bool show) => mainMenu.Owner.SetActive(show);

    public void SetMainMenuNotActive() => mainMenu.SetNotActive();

    // ---- level controls -------------------------------------------------------------------------------------

    public void ShowLevelBackButton()
    {
        levelBackButton.SetActive(true);
        Tweens.Value(0, 1, 1.5f, setBackButtonAlpha);
    }

    public void HideLevelBackButton()
    {
        Tweens.Value(1, 0, 1.5f, setBackButtonAlpha);
        levelBackButton.SetActive(false);
    }

    public void ShowLevelStartEnd() => levelStartEndHandler.ShowLevelStartEnd();

    public void HideLevelStartEnd() => levelStartEndHandler.HideLevelStartEnd();

    // ---- settings controls ------------------------------------------------------------------------------------

    // Setting a control from code must not run its bound actions (they would store the value again).
    public void SetRingSlider(float newVal) => ringSlider.SetValueSilently(newVal);

    public void SetRingRotationSlider(float newVal) => ringRotationSlider.SetValueSilently(newVal);

    public void SetMusicSlider(float newVal) => musicSlider.SetValueSilently(newVal);

    public void SetSoundsSlider(float newVal) => soundsSlider.SetValueSilently(newVal);

    public void ToggleVibrationCheckMark(bool state) => vibrationToggle.SetOnSilently(state);

    public void ToggleWirePatternsCheckMark(bool state) => wirePatternsToggle?.SetOnSilently(state);

    // ---- level countdown ----------------------------------------------------------------------------------------

    public void ShowTimer(bool show) => timer.SetActive(show);

    public void HideTimers() => Tweens.DelayedCall(0.45f, hideTimer);

    public void SetTime(int time) => timerText.Text = time.ToString();

    public void TimerTextReset() => timerText.Text = "--";

    public void SetDefaultTimerText() => timerText.Text = "--";

    public void TimerGraphicFadeIn() => Tweens.Value(0, 1, 0.5f, setTimerGraphicsAlpha);

    public void TimerGraphicFadeOut()
    {
        Tweens.Value(1, 0, 0.5f, setTimerGraphicsAlpha);
        timer.SetActive(false);
    }

    public void TimerGraphicStartAnimation()
    {
        if (!timerSprint.ActiveSelf) timerSprint.SetActive(true);
        timerSprint.GetComponentInChildren<Animator>(true)?.SetTrigger("Second");
    }

    public void TimerGraphicStopAnimation()
    {
        if (timerSprint.ActiveSelf) timerSprint.SetActive(false);
    }

    // ---- blue countdowns ----------------------------------------------------------------------------------------

    public void UpdateBlueTimerTextInJoint(int time, SceneObject joint)
    {
        var label = joint.GetComponentInChildren<TextLabel>(true);
        if (label is not null) label.Text = time.ToString();
    }

    public void ResetBlueTimers(List<SceneObject> blueJoints, List<SceneObject> blueLines)
    {
        for (var i = 0; i < blueJoints.Count && i < blueLines.Count; i++)
        {
            var label = blueJoints[i].GetComponentInChildren<TextLabel>(true);
            var blue = blueLines[i].GetComponent<BlueLineController>();
            if (label is not null && blue is not null) label.Text = blue.Timer.ToString();
            blueLines[i].Tag = "BlueLine";
        }
    }

    // ---- level texts ----------------------------------------------------------------------------------------

    public void SetCurrentLevelText(int currentLevelNum)
    {
        if (currentLevelCaption is not null) currentLevelCaption.Text = "LEVEL";
        currentLevelText.Text = currentLevelNum.ToString();
        currentLevelTextLevelFailed.Text = "Current Level: " + currentLevelNum;
    }

    /// <summary>
    /// The menu's level element in words where a number would mislead: once every level is done, or for a
    /// level that goes by a name. A long name is cut so it stays inside the element.
    /// </summary>
    public void SetCurrentLevelText(string caption, string text)
    {
        if (currentLevelCaption is not null) currentLevelCaption.Text = caption;
        currentLevelText.Text = text.Length <= MenuLevelTextLength ? text : text[..(MenuLevelTextLength - 3)] + "...";
    }

    // As many capitals as the menu's level line holds at its size.
    const int MenuLevelTextLength = 11;

    public void SetCurrentLevelPanelText(int currentLevelNum) => currentLevelPanelText.Text = "Level " + currentLevelNum;

    /// <summary>The level pop-up's text for a level that goes by a name (the daily wire).</summary>
    public void SetCurrentLevelPanelText(string levelName) => currentLevelPanelText.Text = levelName;

    /// <summary>The game-over screen's level line for a level that goes by a name; the menu's number stays.</summary>
    public void SetLevelFailedText(string levelName) => currentLevelTextLevelFailed.Text = "Current Level: " + levelName;

    public void ShowCurrentLevelPopUp() => currentLevelPopUpHandler.ShowTextPopUp();

    public void HideCurrentLevelPopUp() => currentLevelPopUpHandler.HideTextPopUp();

    // ---- energy bars ----------------------------------------------------------------------------------------

    public void ShowEnergyBar(int currentEnergy, int timeLeftToRefillOneBar)
    {
        FillBar(energyBar, currentEnergy, timeLeftToRefillOneBar);
        ShowTimeToNextCell(energyTimerText, currentEnergy, timeLeftToRefillOneBar);
        ShowPopUpNextCell(currentEnergy, timeLeftToRefillOneBar);
    }

    public void ShowEnergyBarOnLevelFailed(int currentEnergy, int timeLeftToRefillOneBar)
    {
        FillBar(gameOverEnergyBar, currentEnergy, timeLeftToRefillOneBar);
        ShowTimeToNextCell(gameOverEnergyTimerText, currentEnergy, timeLeftToRefillOneBar);
        ShowPopUpNextCell(currentEnergy, timeLeftToRefillOneBar);
    }

    // The out-of-energy pop-up opens with no cell left: a cell that recharges while it is up is there to play
    // with, so its line says so instead of counting down to the cell after it.
    void ShowPopUpNextCell(int currentEnergy, int secondsLeft)
    {
        if (energyPopUpTimerText is null) return;
        if (currentEnergy > 0) energyPopUpTimerText.Text = CellRecharged;
        else ShowTimeToNextCell(energyPopUpTimerText, currentEnergy, secondsLeft);
    }

    const string CellRecharged = "A cell has recharged";

    /// <summary>"Next cell in 4:05" while the energy is below full; nothing once it is full.</summary>
    static void ShowTimeToNextCell(Label? label, int currentEnergy, int secondsLeft)
    {
        if (label is null) return;
        if (currentEnergy >= EnergyManager.MaxEnergy)
        {
            label.Text = "";
            return;
        }
        var s = Math.Max(0, secondsLeft);
        label.Text = NextCellTexts[Math.Min(s, NextCellTexts.Length - 1)];
    }

    // Made once: the label's text changes every second and a new string each time would be garbage.
    static readonly string[] NextCellTexts = MakeNextCellTexts();

    static string[] MakeNextCellTexts()
    {
        var texts = new string[EnergyManager.TimeToRecharge + 1];
        for (var s = 0; s < texts.Length; s++) texts[s] = $"Next cell in {s / 60}:{s % 60:00}";
        return texts;
    }

    /// <summary>Cells before the charging one are full, the charging one shows how far it has come, the rest are empty.</summary>
    static void FillBar(EnergyCellHandler[] bar, int e, int t)
    {
        if (e < 1) e = 0;
        for (var i = 0; i < e && i < bar.Length; i++) bar[i].FillCell(1);
        if (e >= 5) return;
        if (e < bar.Length) bar[e].FillCell((300 - t) / 300f);
        for (var i = e + 1; i < bar.Length; i++) bar[i].FillCell(0);
    }

    public void EnergyBarBlink(int currentEnergy)
    {
        if (currentEnergy >= 0 && currentEnergy < energyBar.Length) energyBar[currentEnergy].FullCellEffect(greenEffectColor);
    }

    public void EnergyBarBlinkOnLevelFailed(int currentEnergy, bool incrementing)
    {
        if (currentEnergy >= 0 && currentEnergy < gameOverEnergyBar.Length)
            gameOverEnergyBar[currentEnergy].FullCellEffect(incrementing ? greenEffectColor : redEffectColor);
    }

    // ---- the attempt's texts on the end screens -------------------------------------------------------------

    public void SetPassedTimeText(float seconds, float bestSeconds, bool newBest)
    {
        if (passedTimeText is null) return;
        passedTimeText.Text = newBest
            ? $"Time {Seconds(seconds)} · new best!"
            : $"Time {Seconds(seconds)} · best {Seconds(bestSeconds)}";
    }

    /// <summary>A level played on its own (from a file) has no next one: its first button plays it again.</summary>
    public void SetNextLevelCaption(bool playAgain)
    {
        if (nextLevelCaption is not null) nextLevelCaption.Text = playAgain ? "PLAY AGAIN" : "NEXT";
    }

    public void SetFailedProgressText(float progress, float bestProgress)
    {
        if (failedProgressText is null) return;
        failedProgressText.Text = $"{Percent(progress)} along the wire · best {Percent(bestProgress)}";
    }

    /// <summary>A time as every screen shows one: tenths of a second and a lower-case unit ("15.2 s").</summary>
    public static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    // Rounded down, so a ring that nearly made it never reads 100%.
    static string Percent(float share) => ((int)MathF.Floor(Math.Clamp(share, 0, 1) * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    // ---- watching a replay ----------------------------------------------------------------------------------

    public void ShowWatchHud(string title)
    {
        if (watchHud is null) return;
        if (watchTitle is not null) watchTitle.Text = title;
        watchHud.SetActive(true);
    }

    public void HideWatchHud() => watchHud?.SetActive(false);

    /// <summary>The end screens offer a replay only when the attempt was kept.</summary>
    public void ShowReplayButtons(bool available)
    {
        gameOverWatchButton?.SetActive(available);
        passedWatchButton?.SetActive(available);
    }

    public void SetWatchSpeedText(float speed)
    {
        if (watchSpeedCaption is not null) watchSpeedCaption.Text = speed > 1 ? "1×" : "2×";
    }

    /// <summary>The end screens make way for a replay at once, without their animations or events.</summary>
    public void HideEndScreensForWatch()
    {
        gameOverCanvas.SetActive(false);
        levelPassedCanvas.SetActive(false);
    }

    /// <summary>The end screen a replay was started from comes back as it was.</summary>
    public void ShowEndScreenAfterWatch(bool levelPassed)
    {
        var canvas = levelPassed ? levelPassedCanvas : gameOverCanvas;
        canvas.SetActive(true);
        (levelPassed ? levelPassedAnimator : gameOverAnimator).SetTrigger("In");
    }
}
