using System.Globalization;
using Ringwire.Levels;
using Ringwire.Levels.Design;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

// The daily wire: a level made from the date, played from the main menu under a number no level of the run
// has, with a free first try each day and a best time of its own; it never moves the player's level.
public partial class GameManager
{
    /// <summary>The level number the day's wire is played under.</summary>
    public const int DailyLevelNumber = 0;

    /// <summary>Settings key of the day whose free try has been taken, as the day's stats id.</summary>
    public const string DailyFreeKey = "DailyFreeTry";

    /// <summary>Makes the day's wire; set in the scene.</summary>
    public DailyWireSource dailyWires = null!;

    bool playingDaily;
    bool dailyFreeTry;
    int levelBeforeDaily = 1;
    string dailyId = "";

    public bool PlayingDaily => playingDaily;

    DateOnly Today => DateOnly.FromDateTime(Time.Now);

    /// <summary>The stats id of today's wire.</summary>
    public string TodaysDailyId => DailyWire.Id(Today);

    /// <summary>Today's first try of the daily wire costs no energy.</summary>
    public bool DailyFreeToday => Settings.GetString(DailyFreeKey) != TodaysDailyId;

    /// <summary>Today's wire is ready to play.</summary>
    public bool DailyReady => dailyWires.TextFor(Today) is not null;

    /// <summary>Today's wire is made, or found impossible to make (a soak waits for it to play the same each run).</summary>
    public bool DailySettled => dailyWires.Settled(Today);

    /// <summary>Waits up to <paramref name="timeout"/> for today's wire to settle; false when it is still being made.</summary>
    public bool WaitUntilDailySettled(TimeSpan timeout) => dailyWires.WaitSettled(Today, timeout);

    /// <summary>The main menu's daily wire button.</summary>
    public void PlayDailyWire()
    {
        if (buttonPressed || currentMenuType != MenuType.Main || playingDaily || CurrentLevelHelper.instance is not { } helper) return;
        var today = Today;
        dailyWires.Prepare(today);
        var text = dailyWires.TextFor(today);
        if (text is null)
        {
            audioManager.Play("NoEnergy");
            notices?.Show(dailyWires.Settled(today) ? "No daily wire today" : "The daily wire is still being made");
            return;
        }
        var free = DailyFreeToday;
        if (!free && !energyManager.hasEnergy)
        {
            LoadLevel(); // the energy pop-up, as for any level
            return;
        }
        Engine.Resources.Provide("Levels/Level" + DailyLevelNumber, text);
        dailyId = DailyWire.Id(today);
        dailyFreeTry = free;
        levelBeforeDaily = helper.num;
        helper.num = DailyLevelNumber;
        playingDaily = true;
        LoadLevel();
        if (!buttonPressed)
        {
            // Nothing started (the file would not load): the run's level comes back.
            LeaveDailyWire();
            return;
        }
        // The free try is taken when it starts, so quitting half-way does not give another.
        if (dailyFreeTry) Settings.SetString(DailyFreeKey, dailyId);
    }

    /// <summary>Spends today's free try if this attempt is it; true when the failure costs no energy.</summary>
    bool TakeFreeDailyTry()
    {
        var free = playingDaily && dailyFreeTry;
        dailyFreeTry = false;
        return free;
    }

    /// <summary>Back from the day's wire: the run's level is the current one again.</summary>
    void LeaveDailyWire()
    {
        if (!playingDaily) return;
        playingDaily = false;
        dailyFreeTry = false;
        if (CurrentLevelHelper.instance is { } helper) helper.num = levelBeforeDaily;
    }

    /// <summary>What the level texts call the level being played.</summary>
    string LevelName => playingDaily ? "Daily wire"
        : CurrentLevel == namedLevel ? namedLevelTitle
        : "Level " + CurrentLevel.ToString(CultureInfo.InvariantCulture);
}
