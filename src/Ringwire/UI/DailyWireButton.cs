using System.Globalization;
using Ringwire.Game;
using Ringwire.Levels.Design;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.UI;

/// <summary>
/// The main menu's daily wire entry: its caption says the day and how hard it is, and whether the free try
/// is still there or the day's best time, or that the wire is still being made. The caption is written when
/// the menu shows and when the wire becomes ready, never in between.
/// </summary>
public class DailyWireButton : Component
{
    public GameManager game = null!;
    public Label caption = null!;

    DateOnly shownDay;
    bool shownReady;

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update()
    {
        var today = DateOnly.FromDateTime(Time.Now);
        if (today != shownDay || game.dailyWires.TextFor(today) is not null != shownReady) Refresh();
    }

    void Refresh()
    {
        if (game?.dailyWires is null || caption is null) return;
        var today = DateOnly.FromDateTime(Time.Now);
        shownDay = today;
        shownReady = game.dailyWires.TextFor(today) is not null;
        // The day's hardness is named: a bare "4/7" beside the weekday reads as a date.
        var day = DailyWire.DayName(today) + ", HARDNESS " + DailyWire.Strength(today).ToString(CultureInfo.InvariantCulture) + "/7";
        if (!shownReady)
        {
            caption.Text = game.dailyWires.Settled(today) ? day + "  -  NONE TODAY" : day + "  -  BEING MADE";
            return;
        }
        var id = DailyWire.Id(today);
        var best = game.stats.Get(id).bestTime;
        // The caption is in capitals, but the time reads as on the end screens: a capital S is no unit.
        if (best >= 0) caption.Text = day + "  -  BEST " + UIManager.Seconds(best);
        else if (Settings.GetString(GameManager.DailyFreeKey) != id) caption.Text = day + "  -  FREE TRY";
        else caption.Text = day;
    }
}
