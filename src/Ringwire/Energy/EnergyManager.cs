using System.Collections;
using System.Globalization;
using Ringwire.Platform.Core;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;

namespace Ringwire.Energy;

/// <summary>
/// The energy cells: spending, the one-cell-per-300-s recharge countdown, and the bookkeeping that credits
/// the time the app was away. The count and the recharge record (the moment, the time to a full store and
/// the charging cell's remaining time) are stored together whenever the count changes, when the countdown
/// starts, once a minute while it runs, and when the app leaves, so a crash loses at most a minute of
/// recharge and never gives cells back twice.
/// </summary>
public class EnergyManager : Component
{
    const int maxEnergy = 5;
    const int timeToRecharge = 300;

    /// <summary>Longest extra wait a clock set back can cause: a clock far in the past counts as a day back.</summary>
    public const int LongestBackwardWait = 24 * 60 * 60;

    /// <summary>Countdown steps between two recharge records while the countdown runs.</summary>
    const int recordEverySteps = 60;

    // The exit moment is stored as a UTC instant; older stores hold the local wall-clock text.
    const string exitFormat = "yyyy-MM-ddTHH:mm:ssZ";

    public static int MaxEnergy => maxEnergy;
    public static int TimeToRecharge => timeToRecharge;

    public int currentEnergy;
    public bool hasEnergy = true;
    public int timeLeftToRecharge;

    int stepsSinceRecord;

    public event EnergyControllerEventHandler? EnergyCountdownDone;
    public event EnergyControllerEventHandler? EnergyCountdownTick;

    protected virtual void OnEnergyCountdownDone() => EnergyCountdownDone?.Invoke();

    protected virtual void OnEnergyCountdownTick() => EnergyCountdownTick?.Invoke();

    public int GetEnergy() => Settings.GetInt("Energy", maxEnergy);

    /// <summary>Sets the count, bounded to 0..5, and stores it with the recharge record in one write.</summary>
    public void SetEnergy(int energy)
    {
        currentEnergy = Math.Clamp(energy, 0, maxEnergy);
        hasEnergy = currentEnergy != 0;
        Record();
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
        Record();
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
            if (++stepsSinceRecord >= recordEverySteps) Record();
            yield return Wait.Seconds(1);
        }
    }

    public void SetOnExit() => Record();

    /// <summary>
    /// Restores the count and credits the time away since the last record, in constant time and at most one
    /// write. A cell whose wait ends exactly at the return is credited, so the charging cell never restarts at 0.
    /// </summary>
    public void SetOnEntrance()
    {
        var stored = GetEnergy();
        currentEnergy = Math.Clamp(stored, 0, maxEnergy);
        var countInRange = currentEnergy == stored;
        if (!countInRange) Log.Warning($"Stored energy {stored} is outside 0..{maxEnergy}; using {currentEnergy}");
        // Without a record the charging cell has its whole wait ahead of it.
        var a = Math.Clamp(Settings.GetInt("TimeLeftForCurrentBarBeforeExit", timeToRecharge), 0, timeToRecharge + LongestBackwardWait);
        // The time to a full store follows from the count and the charging cell's time; the stored copy is
        // not trusted over them.
        long full = (long)(maxEnergy - 1 - currentEnergy) * timeToRecharge + a;

        var elapsed = SecondsAway();
        if (elapsed < 0)
        {
            Log.Info("Someone messed with the time, setting energy to 0");
            currentEnergy = 0;
            elapsed = Math.Max(elapsed, -LongestBackwardWait);
        }

        if (elapsed >= full)
        {
            timeLeftToRecharge = timeToRecharge;
            currentEnergy = maxEnergy;
        }
        else if (elapsed < a)
        {
            timeLeftToRecharge = (int)(a - elapsed);
        }
        else
        {
            // The charging cell finished at a; one more finishes every 300 s after it.
            var d = elapsed - a;
            var k = 1 + (int)(d / timeToRecharge);
            currentEnergy += k;
            timeLeftToRecharge = timeToRecharge - (int)(d % timeToRecharge);
        }
        hasEnergy = currentEnergy != 0;
        if (!countInRange || !RecordFollowsFromStore(stored, elapsed))
        {
            Record();
            return;
        }
        // The stored record already says when every cell finishes: restated as of now it keeps the same
        // moments to the second. The new one is kept in memory for whoever reads the store, and reaches the
        // disk with the next write; a crash before then restores the same count and countdown from the old one.
        using (Settings.MemoryOnly()) Record();
    }

    /// <summary>
    /// Whether the record stored before a return, credited to now, is the one a new record would hold: it is
    /// complete, in range, in the current form, and the clock did not go back. Anything else is written out.
    /// </summary>
    bool RecordFollowsFromStore(int storedEnergy, long elapsed)
    {
        if (elapsed < 0) return false;
        if (!Settings.HasKey("Energy") || !Settings.HasKey("TimeLeftForCurrentBarBeforeExit") || !Settings.HasKey("TimeToFullRefill")) return false;
        if (!DateTime.TryParseExact(Settings.GetString("ExitDateTime", ""), exitFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out _))
            return false;
        var left = Settings.GetInt("TimeLeftForCurrentBarBeforeExit");
        if (left < 0 || left > timeToRecharge + LongestBackwardWait) return false;
        return Settings.GetInt("TimeToFullRefill") == (maxEnergy - 1 - storedEnergy) * timeToRecharge + left;
    }

    /// <summary>Whole seconds since the last record, measured between instants; 0 when there is none or it is unreadable.</summary>
    long SecondsAway()
    {
        var text = Settings.GetString("ExitDateTime", "");
        if (text.Length == 0) return 0;
        if (!TryReadExit(text, out var exitUtc))
        {
            Log.Warning("Unreadable exit time \"" + text + "\"; no time away credited");
            return 0;
        }
        return (long)Math.Floor((Time.UtcNow - exitUtc).TotalSeconds);
    }

    bool TryReadExit(string text, out DateTime exitUtc)
    {
        if (DateTime.TryParseExact(text, exitFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out exitUtc))
            return true;
        // Older stores: the local wall-clock text of this machine's zone.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local) ||
            DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out local))
        {
            exitUtc = local.Kind == DateTimeKind.Utc ? local : ZoneTime.LocalToUtc(local, Time.Clock.Zone);
            return true;
        }
        exitUtc = default;
        return false;
    }

    /// <summary>Stores the count and the recharge record as of now, in one durable write.</summary>
    void Record()
    {
        stepsSinceRecord = 0;
        var e = currentEnergy;
        var t = timeLeftToRecharge;
        var full = (maxEnergy - 1 - e) * timeToRecharge + t;
        using (Settings.Batch())
        {
            Settings.SetInt("Energy", e);
            Settings.SetString("ExitDateTime", Time.UtcNow.ToString(exitFormat, CultureInfo.InvariantCulture));
            Settings.SetInt("TimeToFullRefill", full);
            Settings.SetInt("TimeLeftForCurrentBarBeforeExit", t);
        }
    }
}
