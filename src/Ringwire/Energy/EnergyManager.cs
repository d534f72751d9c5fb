using System.Collections;
using System.Globalization;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;

namespace Ringwire.Energy;

/// <summary>
/// The energy cells: spending, the one-cell-per-300-s recharge countdown, and the bookkeeping that credits
/// the time the app was away. Every change of the count is stored at once; the exit moment and the recharge
/// state are stored when the app leaves.
/// </summary>
public class EnergyManager : Component
{
    const int maxEnergy = 5;
    const int timeToRecharge = 300;

    public static int MaxEnergy => maxEnergy;
    public static int TimeToRecharge => timeToRecharge;

    public int currentEnergy;
    public bool hasEnergy = true;
    public int timeLeftToRecharge;

    public event EnergyControllerEventHandler? EnergyCountdownDone;
    public event EnergyControllerEventHandler? EnergyCountdownTick;

    protected virtual void OnEnergyCountdownDone() => EnergyCountdownDone?.Invoke();

    protected virtual void OnEnergyCountdownTick() => EnergyCountdownTick?.Invoke();

    public int GetEnergy() => Settings.GetInt("Energy", maxEnergy);

    public void SetEnergy(int energy)
    {
        if (energy > maxEnergy)
        {
            currentEnergy = maxEnergy;
        }
        else
        {
            currentEnergy = energy;
            hasEnergy = energy != 0;
        }
        Settings.SetInt("Energy", currentEnergy);
    }

    public void SpendEnergy()
    {
        if (hasEnergy) SetEnergy(currentEnergy - 1);
        hasEnergy = currentEnergy != 0;
    }

    public void RefillEnergy()
    {
        timeLeftToRecharge = timeToRecharge;
        SetEnergy(maxEnergy);
    }

    public void StartEnergyTimer() => StartRoutine("Countdown", Countdown());

    public void StartEnergyTimer(int time)
    {
        timeLeftToRecharge = time;
        StartRoutine("Countdown", Countdown());
    }

    public void StopEnergyTimer() => StopRoutine("Countdown");

    IEnumerator Countdown()
    {
        while (timeLeftToRecharge > 0)
        {
            timeLeftToRecharge -= 1;
            if (timeLeftToRecharge == 0)
            {
                timeLeftToRecharge = timeToRecharge;
                OnEnergyCountdownDone();
            }
            OnEnergyCountdownTick();
            yield return Wait.Seconds(1);
        }
    }

    public void SetOnExit()
    {
        var e = currentEnergy;
        var t = timeLeftToRecharge;
        var full = (maxEnergy - 1 - e) * timeToRecharge + t;
        Settings.SetString("ExitDateTime", NowText());
        Settings.SetInt("TimeToFullRefill", full);
        Settings.SetInt("TimeLeftForCurrentBarBeforeExit", t);
    }

    public void SetOnEntrance()
    {
        currentEnergy = GetEnergy();
        var exitText = Settings.GetString("ExitDateTime", NowText());
        var a = Settings.GetInt("TimeLeftForCurrentBarBeforeExit", 0);
        var full = Settings.GetInt("TimeToFullRefill", 0);

        var elapsed = 0;
        if (DateTime.TryParse(exitText, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exit))
            elapsed = (int)(Time.Now - exit).TotalSeconds;
        else
            // A damaged exit record credits no time away rather than stopping the restore.
            Log.Warning("Unreadable exit time \"" + exitText + "\"; no time away credited");

        if (elapsed < 0)
        {
            Log.Info("Someone messed with the time, setting energy to 0");
            SetEnergy(0);
        }

        if (elapsed >= full)
        {
            timeLeftToRecharge = timeToRecharge;
            SetEnergy(maxEnergy);
        }
        else if (elapsed <= a)
        {
            timeLeftToRecharge = a - elapsed;
        }
        else
        {
            var d = elapsed - a;
            var k = (d + timeToRecharge - 1) / timeToRecharge;
            for (var i = 0; i < k; i++)
            {
                currentEnergy += 1;
                SetEnergy(currentEnergy);
            }
            timeLeftToRecharge = timeToRecharge * k - d;
        }
        hasEnergy = currentEnergy != 0;
    }

    // The stored moment keeps whole seconds only, like the text form it is written in.
    string NowText() => Time.Now.ToString(CultureInfo.InvariantCulture);
}
