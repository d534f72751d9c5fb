/*
 * Builds the card shown after a failed run and binds its buttons to the game manager. The
 * constructor creates everything once and leaves the canvas inactive, so it must be activated
 * before the "In" clip can be seen. Texts that change between runs, the energy cells and two of
 * the buttons are exposed as properties for other code to update. "Out" only shrinks and fades the
 * card; it does not deactivate the canvas.
 */
using System.Numerics;
using Ringwire.Energy;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>The game-over screen: the level line, the energy row, the replay button and the menu.</summary>
public sealed class GameOverScreen
{
    public GameOverScreen(Engine engine, GameManager game)
    {
        Canvas = ScreenKit.Canvas(engine, "GameOverCanvas", 30);
        var card = ScreenKit.Card(Canvas, "GameOverCard", new Vector2(0, 80), new Vector2(860, 860));
        Title = ScreenKit.Label(card.Owner, "GameOverTitle", "WIRE TOUCHED", new Vector2(0, 270), new Vector2(800, 130), 96, Look.Danger, bold: true);
        LevelText = ScreenKit.Label(card.Owner, "GameOverLevel", "Current Level: 1", new Vector2(0, 160), new Vector2(800, 70), 48, Look.TextDim);
        ProgressText = ScreenKit.Label(card.Owner, "GameOverProgress", "", new Vector2(0, 100), new Vector2(800, 56), 40, Look.Text);
        EnergyBar = ScreenKit.EnergyBar(card.Owner, "GameOverEnergy", new Vector2(0, 30));
        // Must follow the energy bar, because the label is attached to the row found through the
        // bar's first cell.
        NextCellText = ScreenKit.NextCellText(EnergyBar);
        ReplayButton = ScreenKit.Button(card.Owner, "ReplayButton", "REPLAY LEVEL", new Vector2(0, -160), new Vector2(620, 160), ButtonStyle.Primary, game.ReplayLevel);
        ScreenKit.Button(card.Owner, "GameOverMainMenuButton", "MENU", new Vector2(-255, -320), new Vector2(235, 110), ButtonStyle.Secondary, game.ShowMainMenuButtonPressed);
        WatchButton = ScreenKit.Button(card.Owner, "GameOverWatchButton", "WATCH", new Vector2(0, -320), new Vector2(235, 110), ButtonStyle.Secondary, game.WatchReplayButtonPressed);
        ScreenKit.Button(card.Owner, "ShowMeButton", "SHOW ME", new Vector2(255, -320), new Vector2(235, 110), ButtonStyle.Secondary, game.ShowMeButtonPressed);
        var cardObject = card.Owner;
        // Card has already added a CanvasGroup, so this returns that one, and its alpha fades the
        // card with all its children.
        var group = ScreenKit.Group(cardObject);
        Animator = ScreenKit.Animator(cardObject,
            ScreenKit.Clip("In", 0.5f, t =>
            {
                // OutBack runs from 0 to 1 and overshoots to about 1.1 on the way, so the card
                // shrinks from 1.15 to about 0.985, then settles at 1. Alpha is full at half time,
                // 0.25 s.
                var s = 1.15f - 0.15f * ScreenKit.OutBack(t);
                cardObject.Transform.LocalScale = new Vector3(s, s, 1);
                group.Alpha = MathF.Min(1, t * 2);
            }),
            ScreenKit.Clip("Out", 0.4f, t =>
            {
                cardObject.Transform.LocalScale = new Vector3(1 - 0.1f * t, 1 - 0.1f * t, 1);
                group.Alpha = 1 - t;
            }));
        Canvas.SetActive(false);
    }

    public SceneObject Canvas { get; }
    public Animator Animator { get; }
    public Button ReplayButton { get; }
    public Label LevelText { get; }
    public Label ProgressText { get; }
    public Button WatchButton { get; }
    public EnergyCellHandler[] EnergyBar { get; }
    public Label NextCellText { get; }
    public Label Title { get; }
}
