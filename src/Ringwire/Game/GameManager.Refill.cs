/*
 * Runs the energy recharge steps and the flow that trades a rewarded video for a full set of
 * cells. A refill press notes its starting screen in loadingFrom and refillFrom, hides what is
 * open, and then either shows the no-connection pop-up or silences the audio and asks for the
 * video. The ad client's events only queue jobs on jobQueue; those jobs grant the energy or show a
 * refusal, bring the volumes back and return to the menu or the game-over screen. OkButtonPressed
 * reads refillFrom afterwards to decide what closing the pop-up leads to, so each way of opening
 * it has to set that field first.
 */
using System.Numerics;
using Ringwire.Energy;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Services;
using Ringwire.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

// Energy: the recharge countdown's steps, the testing refill, and the refill and ad flow.
public partial class GameManager
{
    /// <summary>
    /// Each finished countdown is worth one cell. The count is read once as e, before the gain:
    /// with e = 2 both bars blink for 2 and the energy becomes 3.
    /// </summary>
    void OnEnergyCountdownDone()
    {
        var e = energyManager.currentEnergy;
        // The energy can be full already when a countdown ends; the timer is stopped then, so the
        // count never goes past MaxEnergy here.
        if (e >= EnergyManager.MaxEnergy)
        {
            energyTimerRunning = false;
            energyManager.StopEnergyTimer();
            return;
        }
        // On other screens the cell is added without the sound.
        if (currentMenuType is MenuType.GameOver or MenuType.Main)
        {
            audioManager.Play("EnergyRefill");
            if (currentMenuType == MenuType.GameOver &&
                levelFailedReplayButton.Owner.GetComponentInChildren<Label>(true) is { } label)
                label.Text = "REPLAY LEVEL";
        }
        uiManager.EnergyBarBlink(e);
        uiManager.EnergyBarBlinkOnLevelFailed(e, true);
        energyManager.SetEnergy(e + 1);
        // The gain that fills the last cell ends the countdown too; below that the timer is left
        // running towards the next cell.
        if (e + 1 == EnergyManager.MaxEnergy)
        {
            energyTimerRunning = false;
            energyManager.StopEnergyTimer();
        }
    }

    /// <summary>
    /// Redraws the remaining time only on the two screens that have an energy bar; elsewhere the
    /// tick changes nothing on screen.
    /// </summary>
    void OnEnergyCountdownTick()
    {
        if (currentMenuType == MenuType.GameOver)
            uiManager.ShowEnergyBarOnLevelFailed(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        else if (currentMenuType == MenuType.Main)
            uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
    }

    /// <summary>The testing area's refill button: all five cells at once.</summary>
    public void DebugRefillButtonPressed()
    {
        if (buttonPressed) return;
        buttonPressed = true;
        audioManager.Play("EnergyRefill");
        energyManager.timeLeftToRecharge = 300;
        energyManager.SetEnergy(5);
        // Full energy needs no countdown. The flag and the timer change together, since the flag
        // is what tells later code whether there is a timer to stop.
        if (energyTimerRunning)
        {
            energyManager.StopEnergyTimer();
            energyTimerRunning = false;
        }
        uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        // No pop-up opens here whose event would free the buttons, so a timed call does it.
        Tweens.DelayedCall(0.7f, releaseButtons);
    }

    // ---- the refill and ad flow ---------------------------------------------------------------------

    /// <summary>The refill buttons (main menu, energy pop-up, and the game-over replay button after the last cell).</summary>
    public void RefillButtonPressed()
    {
        if (buttonPressed) return;
        // 2 is the game-over screen, 1 the main menu and 0 any other. OnApplicationPause uses it
        // to pick the screen to restore if the app resumes before the ad's outcome.
        loadingFrom = currentMenuType == MenuType.GameOver ? 2 : currentMenuType == MenuType.Main ? 1 : 0;
        // Comes before the connection check because it also sets refillFrom, which the OK button
        // of the no-connection pop-up needs.
        HideActiveCanvasBeforeAds();
        if (!Engine.Device.InternetReachable)
        {
            ShowNoConnectionPopUp();
            return;
        }
        // Tells OnApplicationPause that a video is under way; the outcome jobs clear it.
        loadingScreenShown = true;
        SetupBeforeAds();
        adsManager.ShowRewardedVideo();
    }

    /// <summary>
    /// Sets refillFrom, which is coarser than loadingFrom: a refill from the level-passed screen
    /// gives loadingFrom 0 but refillFrom 1, so OK merely closes the pop-up there.
    /// </summary>
    void HideActiveCanvasBeforeAds()
    {
        if (currentMenuType == MenuType.GameOver)
        {
            refillFrom = 2;
            uiManager.HideGameOverCanvas(energyManager.currentEnergy);
        }
        else
        {
            refillFrom = 1;
        }
        if (!energyPopUpActive) return;
        energyPopUpActive = false;
        if (currentMenuType == MenuType.GameOver) uiManager.HideGameOverCanvas(energyManager.currentEnergy);
        else if (currentMenuType == MenuType.Main) uiManager.HideEnergyPopUpCanvas(true, MenuType.Main, false, false, 0, 0.6f);
        // Next without energy opens it over the level-passed screen too; left up, it would cover what comes next.
        else uiManager.HideEnergyPopUpCanvas(true, currentMenuType, false, false, 0, 0.6f);
    }

    /// <summary>
    /// The buttons stay blocked until the pop-up's shown event frees them. The showing flag is what
    /// makes the back key close this pop-up instead of opening the quit confirmation.
    /// </summary>
    void ShowNoConnectionPopUp()
    {
        buttonPressed = true;
        noInternetConnectionPopUpShowing = true;
        uiManager.ShowMainMenuCanvas(false);
        uiManager.ShowNoConnectionPopUp(true, 0.2f, 0.8f);
    }

    // The same pop-up and flow, telling the player that the video was closed before its end.
    void ShowVideoClosedPopUp()
    {
        buttonPressed = true;
        noInternetConnectionPopUpShowing = true;
        uiManager.ShowMainMenuCanvas(false);
        uiManager.ShowVideoClosedPopUp(true, 0.2f, 0.8f);
    }

    /// <summary>
    /// Whatever is silenced or blocked here has to be undone by every outcome: RewardedJob,
    /// EndWithoutReward or, on an early resume, OnApplicationPause.
    /// </summary>
    void SetupBeforeAds()
    {
        buttonPressed = true;
        // After the video the game-over button replays again.
        levelFailedReplayButton.Clicked.RemoveAdded();
        if (levelFailedReplayButton.Owner.GetComponentInChildren<Label>(true) is { } label) label.Text = "REPLAY LEVEL";
        audioManager.Play("LeaderboardClick");
        audioManager.SetMusicVolume(0);
        audioManager.MuteSounds();
        uiManager.ShowMainMenuCanvas(false);
        // The delegate is created on the first refill and reused by later ones.
        Tweens.DelayedCall(0.1f, showLoadingPopUp ??= () => uiManager.ShowLoadingPopUp(false, 0.2f, 0.8f));
    }

    // The ad client's three events may come on its own thread: the handlers only queue their jobs.
    void OnAdsStarted() => Queue(AdsStartedJob);

    void OnRewarded() => Queue(RewardedJob);

    /// <summary>
    /// The reason is read when the event comes, not when the job runs, so the queued job already
    /// stands for one definite outcome.
    /// </summary>
    void OnNotRewarded()
    {
        if (adsManager.videoClosedEarly) Queue(VideoClosedJob);
        else Queue(NotRewardedJob);
    }

    /// <summary>
    /// Without a queue the job is dropped and logged rather than run on the caller's thread, where
    /// it would touch the UI.
    /// </summary>
    void Queue(Action job)
    {
        if (jobQueue is { } queue) queue.AddJob(job);
        else Log.Error("An ad outcome came, but there is no main-thread queue to hand it to");
    }

    /// <summary>
    /// The video has begun, so the loading pop-up goes. A refill from the game-over screen gets a
    /// second short fade 0.1 seconds after the immediate one.
    /// </summary>
    void AdsStartedJob()
    {
        uiManager.HideLoadingPopUp(true, 0, 0.4f, currentMenuType);
        if (refillFrom == 2) Tweens.DelayedCall(0.1f, fadeInShortLater ??= () => uiManager.FadeInShort());
        uiManager.FadeInShort();
    }

    /// <summary>
    /// Undoes SetupBeforeAds, then grants the full five cells and stops the recharge timer.
    /// </summary>
    void RewardedJob()
    {
        buttonPressed = false;
        audioManager.AdjustSoundsVolume(audioManager.soundsVolume);
        audioManager.Play("EnergyRefill");
        Log.Info("before music volume");
        audioManager.SetMusicVolume(StoredMusicVolume);
        Log.Info("after music volume");
        adsManager.getReward = false;
        uiManager.HideLoadingPopUp(true, 0, 0.4f, currentMenuType);
        uiManager.FadeIn();
        // Cleared so that a later resume does not treat this finished video as still pending.
        loadingScreenShown = false;
        energyManager.timeLeftToRecharge = 300;
        energyManager.SetEnergy(5);
        Log.Info("before energy bar");
        if (energyTimerRunning)
        {
            energyManager.StopEnergyTimer();
            energyTimerRunning = false;
        }
        Log.Info("show energgy bar");
        // Both bars are redrawn, since either the menu or the game-over screen follows.
        uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        uiManager.ShowEnergyBarOnLevelFailed(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        // Settings lies over the main menu, so a refill that ends there also returns to the menu.
        if (currentMenuType is MenuType.Main or MenuType.Settings)
        {
            Log.Info("on main menu screen");
            ShowMainMenu();
        }
        else
        {
            Log.Info("on game over screen");
            ShowGameOverClosingTheConfirmation(true, energyManager.currentEnergy);
        }
    }

    void NotRewardedJob() => EndWithoutReward(videoClosed: false);

    void VideoClosedJob() => EndWithoutReward(videoClosed: true);

    /// <summary>
    /// The common end of a failed or abandoned video: no energy is given, but guards and volumes
    /// come back as after a reward.
    /// </summary>
    void EndWithoutReward(bool videoClosed)
    {
        buttonPressed = false;
        loadingScreenShown = false;
        RestoreVolumesAfterAds();
        adsManager.getReward = false;
        if (currentMenuType is MenuType.Main or MenuType.Settings)
        {
            uiManager.HideLoadingPopUp(true, 0, 0.4f, currentMenuType);
            ShowMainMenu();
            // Follows ShowMainMenu, because the pop-up blocks the buttons again and hides the menu
            // canvas, and that state has to be the last one set.
            ShowRefusalPopUp(videoClosed);
            return;
        }
        Log.Info("not reworded on game over canvas");
        uiManager.HideLoadingPopUp(true, 0, 0.4f, currentMenuType);
        ShowRefusalPopUp(videoClosed);
        ShowGameOverClosingTheConfirmation(true, energyManager.currentEnergy);
    }

    /// <summary>
    /// Both pop-ups set the same flags, so OK and the back key treat them alike.
    /// </summary>
    void ShowRefusalPopUp(bool videoClosed)
    {
        if (videoClosed) ShowVideoClosedPopUp();
        else ShowNoConnectionPopUp();
    }

    /// <summary>Music and sounds back at the player's volumes after the silence of a video.</summary>
    void RestoreVolumesAfterAds()
    {
        // The music level comes from the settings store, as the audio manager was last told 0 for
        // the video.
        audioManager.SetMusicVolume(StoredMusicVolume);
        audioManager.AdjustSoundsVolume(audioManager.soundsVolume);
    }

    /// <summary>
    /// Gives 0.3 while the player has never saved a music volume.
    /// </summary>
    float StoredMusicVolume => Settings.GetFloat("MusicVolume", 0.3f);

    /// <summary>The no-connection pop-up's OK button.</summary>
    public void OkButtonPressed()
    {
        // 2 brings back the game-over screen hidden before the video, and shows its canvas once
        // more after 0.3 seconds. 1 leaves the screen beneath as it is and blocks the buttons
        // until the pop-up's hidden event. Any other value, such as the leaderboard's -1, only
        // closes the pop-up.
        if (refillFrom == 2)
        {
            noInternetConnectionPopUpShowing = false;
            uiManager.HideNoConnectionPopUp(true, 0, 0.4f, currentMenuType);
            ShowGameOverClosingTheConfirmation(true, energyManager.currentEnergy);
            Tweens.DelayedCall(0.3f, showGameOverStill ??= () => uiManager.ShowGameOverCanvas(false, false, energyManager.currentEnergy));
        }
        else if (refillFrom == 1)
        {
            buttonPressed = true;
            noInternetConnectionPopUpShowing = false;
            uiManager.HideNoConnectionPopUp(true, 0, 0.4f, currentMenuType);
        }
        else
        {
            uiManager.HideNoConnectionPopUp(true, 0, 0.4f, currentMenuType);
            noInternetConnectionPopUpShowing = false;
        }
    }

    /// <summary>The main menu's leaderboard button; the leaderboard client's own action on it opens the board.</summary>
    public void LeaderboardButtonPressed()
    {
        // Only takes the button guard, which OnButtonsEnabled or the no-connection pop-up's events
        // release. After a failed sign-in the guard is left alone.
        if (!LeaderboardManager.signedInFaild && !buttonPressed) buttonPressed = true;
    }

    void OnLeaderboardConnectionFaild()
    {
        // This pop-up comes from the leaderboard, not from a refill: its OK must not bring back the game-over
        // screen of an earlier refill.
        refillFrom = -1;
        // Counted as shown, so the back key closes it rather than opening the quit confirmation under it.
        noInternetConnectionPopUpShowing = true;
        uiManager.ShowNoConnectionPopUp(true, 0, 0.8f);
    }
}
