using System.Collections;
using System.Numerics;
using Ringwire.Energy;
using Ringwire.Levels;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.Services;
using Ringwire.Tutorials;
using Ringwire.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

// Energy: the recharge countdown's steps, the testing refill, and the refill and ad flow.
public partial class GameManager
{
    void OnEnergyCountdownDone()
    {
        var e = energyManager.currentEnergy;
        if (e >= EnergyManager.MaxEnergy)
        {
            energyTimerRunning = false;
            energyManager.StopEnergyTimer();
            return;
        }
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
        if (e + 1 == EnergyManager.MaxEnergy)
        {
            energyTimerRunning = false;
            energyManager.StopEnergyTimer();
        }
    }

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
        if (energyTimerRunning)
        {
            energyManager.StopEnergyTimer();
            energyTimerRunning = false;
        }
        uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        Tweens.DelayedCall(0.7f, releaseButtons);
    }

    // ---- the refill and ad flow (the video comes with the ads work) ----------------------------------

    /// <summary>The refill buttons (main menu, energy pop-up, and the game-over replay button after the last cell).</summary>
    public void RefillButtonPressed()
    {
    }

    void OnRewarded()
    {
    }

    void OnNotRewarded()
    {
    }

    void OnAdsStarted()
    {
    }

    void OnLeaderboardConnectionFaild()
    {
    }
}
