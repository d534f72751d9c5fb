using System.Globalization;
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Leaderboards;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Overlays;

/// <summary>The leaderboard screen: the profile, its scores (levels passed) best first with their dates, and a close button.</summary>
public static class BoardLook
{
    public const int Rows = 10;

    public static void Build(Engine scene, LeaderboardBoard board)
    {
        var canvas = UiKit.Canvas(scene, "LeaderboardCanvas", 100);
        var backdrop = UiKit.Backdrop(canvas);
        backdrop.CatchesPresses = true;

        var card = UiKit.Place(canvas, "BoardCard", UiKit.Center, new Vector2(0, 40), new Vector2(940, 1500));
        UiKit.Panel(card, Theme.PanelRadius + 16);
        UiKit.Icon(card, "BoardTrophy", UiIcon.Trophy, UiKit.Top, new Vector2(0, -110), 110, Theme.Warning);
        UiKit.TextAt(card, "BoardTitle", "LEADERBOARD", UiKit.Top, new Vector2(0, -230), new Vector2(860, 100), 76, Theme.TextPrimary, Theme.FontBold)
            .CharacterSpacing = 4;
        UiKit.TextAt(card, "BoardProfile", board.profile, UiKit.Top, new Vector2(0, -310), new Vector2(860, 60), 40, Theme.TextSecondary);

        UiKit.TextAt(card, "BoardHeaderRank", "#", UiKit.Top, new Vector2(-340, -400), new Vector2(120, 50), 34, Theme.TextMuted, Theme.FontBold);
        UiKit.TextAt(card, "BoardHeaderScore", "LEVELS PASSED", UiKit.Top, new Vector2(-90, -400), new Vector2(360, 50), 34, Theme.TextMuted, Theme.FontBold);
        UiKit.TextAt(card, "BoardHeaderDate", "DATE", UiKit.Top, new Vector2(260, -400), new Vector2(320, 50), 34, Theme.TextMuted, Theme.FontBold);

        if (board.entries.Count == 0)
        {
            UiKit.TextAt(card, "BoardEmpty", "No scores yet.\nPass a level to get on the board.", UiKit.Top, new Vector2(0, -640),
                new Vector2(800, 160), 44, Theme.TextSecondary);
        }
        for (var i = 0; i < board.entries.Count && i < Rows; i++)
        {
            var e = board.entries[i];
            var y = -480 - i * 86;
            var row = UiKit.Place(card, "BoardRow" + i, UiKit.Top, new Vector2(0, y), new Vector2(860, 74));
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
            UiKit.TextAt(row, "Date", e.Date.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture), UiKit.Center,
                new Vector2(260, 0), new Vector2(320, 60), 36, Theme.TextSecondary);
        }

        var close = UiKit.Button(card, "BoardCloseButton", "CLOSE", UiKit.Bottom, new Vector2(0, 110), new Vector2(420, 120));
        close.Clicked.Bind(board.CloseButtonPressed);
    }
}
