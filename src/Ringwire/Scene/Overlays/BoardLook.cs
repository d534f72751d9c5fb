/*
 * Builds the leaderboard's object tree once, from the entries the board holds at the time of the
 * call. Both Build overloads end in the same method, which lays out a card, puts the profile name,
 * column headers and rows under one "BoardScores" object, and wires the close button to the board.
 * When stats are given, AddTabs adds a sibling "BoardStats" object and a handler that switches
 * between the two. Nothing here watches the board or the stats afterwards, so later changes to
 * them need a new build.
 */
using System.Globalization;
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Leaderboards;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Scene.Screens;
using Ringwire.Stats;
using Ringwire.UI;

namespace Ringwire.Scene.Overlays;

/// <summary>
/// The leaderboard screen: two tabs, the profile's scores (levels passed) best first with their dates, and
/// the player's own stats; a close button under both.
/// </summary>
public static class BoardLook
{
    /// <summary>
    /// The most entries drawn; further ones are left out. Rows are 80 units apart, so a larger
    /// number pushes the last row down towards the close button.
    /// </summary>
    public const int Rows = 10;

    public static void Build(Engine scene, LeaderboardBoard board) => Build(scene, board, null);

    /// <summary>
    /// With null stats no tabs are made and the scores stay as the card's only page.
    /// </summary>
    public static void Build(Engine scene, LeaderboardBoard board, PlayerStats? stats)
    {
        var canvas = UiKit.Canvas(scene, "LeaderboardCanvas", 100);
        var backdrop = UiKit.Backdrop(canvas);
        backdrop.CatchesPresses = true;

        var card = UiKit.Place(canvas, "BoardCard", UiKit.Center, new Vector2(0, 40), new Vector2(940, 1500));
        UiKit.Panel(card, Theme.PanelRadius + 16);
        UiKit.Icon(card, "BoardTrophy", UiIcon.Trophy, UiKit.Top, new Vector2(0, -100), 100, Theme.Warning);
        UiKit.TextAt(card, "BoardTitle", "LEADERBOARD", UiKit.Top, new Vector2(0, -210), new Vector2(860, 100), 76, Theme.TextPrimary, Theme.FontBold)
            .CharacterSpacing = 4;
        // Anchored from corner to corner with no extra size, this holder covers the whole card, so
        // Top offsets inside it measure the same as offsets on the card. The score texts and rows
        // hang from it rather than from the card so that the tabs can treat them as one page.
        var scores = UiKit.Rect(card, "BoardScores", Vector2.Zero, Vector2.One, UiKit.Center, Vector2.Zero, Vector2.Zero);
        UiKit.TextAt(scores, "BoardProfile", board.profile, UiKit.Top, new Vector2(0, -415), new Vector2(860, 60), 40, Theme.TextSecondary);

        // The header x offsets -340, -90 and 260 are repeated by the cells of each row below. Rows
        // are centred on the same axis, so a column moves only if both places change.
        UiKit.TextAt(scores, "BoardHeaderRank", "#", UiKit.Top, new Vector2(-340, -480), new Vector2(120, 50), 34, Theme.TextMuted, Theme.FontBold);
        UiKit.TextAt(scores, "BoardHeaderScore", "LEVELS PASSED", UiKit.Top, new Vector2(-90, -480), new Vector2(360, 50), 34, Theme.TextMuted, Theme.FontBold);
        UiKit.TextAt(scores, "BoardHeaderDate", "DATE", UiKit.Top, new Vector2(260, -480), new Vector2(320, 50), 34, Theme.TextMuted, Theme.FontBold);

        if (board.entries.Count == 0)
        {
            UiKit.TextAt(scores, "BoardEmpty", "No scores yet.\nPass a level to get on the board.", UiKit.Top, new Vector2(0, -700),
                new Vector2(800, 160), 44, Theme.TextSecondary);
        }
        for (var i = 0; i < board.entries.Count && i < Rows; i++)
        {
            // Entries are taken in the order the list has them, without sorting here, and the rank
            // shown is just the index plus one. The list must therefore arrive best first, and
            // equal scores get different ranks.
            var e = board.entries[i];
            // The first row sits at -555, the second at -635 and the tenth at -1275. A row is 74
            // high, which leaves a gap of 6 to the next.
            var y = -555 - i * 80;
            var row = UiKit.Place(scores, "BoardRow" + i, UiKit.Top, new Vector2(0, y), new Vector2(860, 74));
            row.Add(new Image
            {
                Shape = ImageShape.RoundedRectangle,
                CornerRadius = 22,
                Color = i == 0 ? Theme.PanelRaised with { W = 0.95f } : Theme.Well with { W = 0.7f },
                OutlineWidth = i == 0 ? 2 : 0,
                OutlineColor = Theme.Warning with { W = 0.6f },
                CatchesPresses = false,
            });
            var color = i == 0 ? Theme.Warning : Theme.TextPrimary;
            UiKit.TextAt(row, "Rank", (i + 1).ToString(CultureInfo.InvariantCulture), UiKit.Center, new Vector2(-340, 0), new Vector2(120, 60), 40, color, Theme.FontBold);
            UiKit.TextAt(row, "Score", e.Score.ToString(CultureInfo.InvariantCulture), UiKit.Center, new Vector2(-90, 0), new Vector2(360, 60), 44, color, Theme.FontBold);
            // The date is turned to the device's local time before formatting, so a score set near
            // midnight shows the player's own day. The invariant culture keeps the month names the
            // same in every locale.
            UiKit.TextAt(row, "Date", e.Date.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture), UiKit.Center,
                new Vector2(260, 0), new Vector2(320, 60), 36, Theme.TextSecondary);
        }

        var close = UiKit.Button(card, "BoardCloseButton", "CLOSE", UiKit.Bottom, new Vector2(0, 110), new Vector2(420, 120));
        close.Clicked.Bind(board.CloseButtonPressed);
        if (stats is not null) AddTabs(card, scores, stats);
    }

    // The second tab holds the player's own stats, read when the board opens.
    static void AddTabs(SceneObject card, SceneObject scores, PlayerStats stats)
    {
        var statsTab = UiKit.Rect(card, "BoardStats", Vector2.Zero, Vector2.One, UiKit.Center, Vector2.Zero, Vector2.Zero);
        // The stats view is filled once here, from the values at the time of building.
        var view = StatsView.Build(statsTab, new Vector2(0, -170));
        view.Refresh(stats);

        const float tabX = 200;
        var scoresButton = UiKit.Button(card, "BoardScoresTab", "SCORES", UiKit.Top, new Vector2(-tabX, -310), new Vector2(360, 90), ButtonStyle.Secondary);
        var statsButton = UiKit.Button(card, "BoardStatsTab", "YOUR STATS", UiKit.Top, new Vector2(tabX, -310), new Vector2(360, 90), ButtonStyle.Secondary);
        var marker = UiKit.Place(card, "BoardTabMarker", UiKit.Top, new Vector2(-tabX, -362), new Vector2(300, 8));
        marker.Add(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 4, Color = Theme.Warning, CatchesPresses = false });
        // The handler gets both pages, the captions and the marker's two x positions. The captions
        // are looked up by the child name "Label", which the button builder must keep giving them,
        // as a missing child would fail here.
        var tabs = card.Add(new BoardTabsHandler
        {
            scores = scores,
            stats = statsTab,
            scoresCaption = scoresButton.Owner.Child("Label")!.GetComponent<Label>()!,
            statsCaption = statsButton.Owner.Child("Label")!.GetComponent<Label>()!,
            marker = marker.GetComponent<RectTransform>()!,
            scoresX = -tabX,
            statsX = tabX,
            activeColor = Theme.TextPrimary,
            idleColor = Theme.TextMuted,
        });
        scoresButton.Clicked.Bind(tabs.ShowScores);
        statsButton.Clicked.Bind(tabs.ShowStats);
        // Called last, once the handler has all its references, so the board opens on the scores
        // page, in step with the marker placed at -tabX above.
        tabs.ShowScores();
    }
}
