/*
 * Builds the ending on one canvas: a burst, the ring emblem and a card whose button calls the game
 * manager to return to the menu. The constructor does all the work and leaves the three roots
 * inactive. Showing the ending therefore means activating each root and starting the burst's "In"
 * clip through ExplosionAnimator.
 */
using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>The end of the game: a burst of light, then the all-levels-done card and its artwork.</summary>
public sealed class AllLevelsDoneScreen
{
    public AllLevelsDoneScreen(Engine engine, GameManager game)
    {
        var canvas = ScreenKit.Canvas(engine, "AllLevelsDoneCanvas", 40);

        Explosion = ScreenKit.Element(canvas, "EndGameExplosion", Vector2.One * 0.5f, new Vector2(0, 100), new Vector2(300, 300));
        var burst = ScreenKit.Panel(Explosion, "Burst", Vector2.Zero, new Vector2(300, 300), Look.Gold, 150);
        ExplosionAnimator = ScreenKit.Animator(Explosion, ScreenKit.Clip("In", 1.5f, t =>
        {
            // OutExpo takes the scale from 0.2 to 9.2, most of it early. At t = 0.5 it is about
            // 8.9, so the 300-unit disc already spans some 2,700 units, more than the 1920-unit
            // reference height, while its alpha is still 0.45.
            var s = 0.2f + 9 * ScreenKit.OutExpo(t);
            burst.Owner.Transform.LocalScale = new Vector3(s, s, 1);
            burst.Alpha = 0.9f * (1 - t);
        }));
        Explosion.SetActive(false);

        Art = ScreenKit.Element(canvas, "EndGameArt", Vector2.One * 0.5f, new Vector2(0, 420), new Vector2(500, 500));
        MenuRing.Build(Art);
        Art.SetActive(false);

        Screen = ScreenKit.Element(canvas, "EndGameScreen", Vector2.One * 0.5f, new Vector2(0, -200), new Vector2(900, 700));
        var card = ScreenKit.Card(Screen, "EndGameCard", Vector2.Zero, new Vector2(900, 700));
        ScreenKit.Label(card.Owner, "EndGameTitle", "ALL LEVELS DONE", new Vector2(0, 200), new Vector2(860, 130), 92, Look.Gold, bold: true);
        ScreenKit.Label(card.Owner, "EndGameText", "Every wire, start to end.\nThat is a steady hand.", new Vector2(0, 40), new Vector2(860, 160), 48, Look.TextDim);
        ScreenKit.Button(card.Owner, "EndGameMenuButton", "MENU", new Vector2(0, -200), new Vector2(460, 140), ButtonStyle.Primary, game.ShowMainMenuFromGameEnd);
        Screen.SetActive(false);
    }

    public SceneObject Explosion { get; }
    public Animator ExplosionAnimator { get; }
    public SceneObject Screen { get; }
    public SceneObject Art { get; }
}
