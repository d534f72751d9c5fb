/*
 * Builds a hidden canvas with a card that holds the view from StatsView.Build, a title and a close
 * button wired to the game controller. Callers activate Canvas, fill the figures through View and
 * play the "In" clip through Animator.
 */
using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.UI;

namespace Ringwire.Scene.Screens;

/// <summary>The stats view on a card of its own over the main menu, with a close button.</summary>
public sealed class StatsScreen
{
    public StatsScreen(Engine engine, GameManager game)
    {
        Canvas = ScreenKit.Canvas(engine, "StatsCanvas", 44);
        var root = ScreenKit.Element(Canvas, "StatsRoot", Vector2.One * 0.5f, Vector2.Zero, new Vector2(1080, 1920));
        ScreenKit.PressBlocker(root);
        var card = ScreenKit.Card(ScreenKit.SafeArea(root), "StatsCard", Vector2.Zero, new Vector2(940, 1560)).Owner;
        ScreenKit.Label(card, "StatsTitle", "YOUR STATS", new Vector2(0, 670), new Vector2(860, 110), 80, Look.Text, bold: true);
        View = StatsView.Build(card, new Vector2(0, 30));
        ScreenKit.Button(card, "StatsCloseButton", "CLOSE", new Vector2(0, -660), new Vector2(400, 120), ButtonStyle.Primary, game.CloseStatsButtonPressed);
        var group = ScreenKit.Group(card);
        Animator = ScreenKit.Animator(card, ScreenKit.Clip("In", 0.35f, t =>
        {
            // Grows the card from 0.92 to full size; OutBack overshoots 1 slightly before
            // settling.
            var s = 0.92f + 0.08f * ScreenKit.OutBack(t);
            card.Transform.LocalScale = new Vector3(s, s, 1);
            // Doubling t makes the card opaque halfway through, after 0.175 seconds, while the
            // scaling still runs.
            group.Alpha = MathF.Min(1, t * 2);
        }));
        Canvas.SetActive(false);
    }

    public SceneObject Canvas { get; }
    public StatsViewHandler View { get; }
    public Animator Animator { get; }
}
