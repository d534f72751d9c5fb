/*
 * Builds the card shown after a successful run and binds its buttons to the game manager. The
 * constructor creates it once and leaves the canvas inactive, so the canvas has to be activated
 * before "In" plays. The time line starts empty and is filled through TimeText. Both clips drive
 * the same scale and group alpha, and "Out" leaves the canvas active when it ends.
 */
using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>The level-passed screen: a card that springs in ("In") and drops away ("Out"), with Next and the menu.</summary>
public sealed class LevelPassedScreen
{
    public LevelPassedScreen(Engine engine, GameManager game)
    {
        Canvas = ScreenKit.Canvas(engine, "LevelPassedCanvas", 30);
        var card = ScreenKit.Card(Canvas, "LevelPassedCard", new Vector2(0, 80), new Vector2(860, 860));
        ScreenKit.Label(card.Owner, "PassedTitle", "LEVEL PASSED", new Vector2(0, 270), new Vector2(800, 130), 100, Look.Text, bold: true);
        ScreenKit.Label(card.Owner, "PassedSubtitle", "clean run, not a spark", new Vector2(0, 160), new Vector2(800, 70), 44, Look.TextDim);
        TimeText = ScreenKit.Label(card.Owner, "PassedTime", "", new Vector2(0, 100), new Vector2(800, 56), 40, Look.Text);
        // A corner radius of half the side turns the square into a disc; the 100-unit disc inside
        // leaves a gold rim 25 units wide.
        var medal = ScreenKit.Panel(card.Owner, "Medal", new Vector2(0, -5), new Vector2(150, 150), Look.Gold, 75);
        ScreenKit.Panel(medal.Owner, "MedalInner", Vector2.Zero, new Vector2(100, 100), Theme.Well, 50);
        var next = ScreenKit.Button(card.Owner, "NextLevelButton", "NEXT", new Vector2(0, -180), new Vector2(560, 160), ButtonStyle.Primary, game.OnNextLevelButtonPress);
        // Looks up the caption the kit puts inside the button; it is null if there is no child
        // named "Label", so users must check.
        NextCaption = next.Owner.Child("Label")?.GetComponent<Label>();
        ScreenKit.Button(card.Owner, "PassedMainMenuButton", "MENU", new Vector2(-150, -340), new Vector2(260, 110), ButtonStyle.Secondary, game.ShowMainMenuButtonPressed);
        WatchButton = ScreenKit.Button(card.Owner, "PassedWatchButton", "WATCH", new Vector2(150, -340), new Vector2(260, 110), ButtonStyle.Secondary, game.WatchReplayButtonPressed);
        var cardObject = card.Owner;
        var group = ScreenKit.Group(cardObject);
        Animator = ScreenKit.Animator(cardObject,
            ScreenKit.Clip("In", 0.45f, t =>
            {
                // OutBack overshoots to about 1.1, so the scale goes from 0.7 to about 1.03 before
                // settling at 1. Alpha is full at t = 0.4, 0.18 s in.
                var s = 0.7f + 0.3f * ScreenKit.OutBack(t);
                cardObject.Transform.LocalScale = new Vector3(s, s, 1);
                group.Alpha = MathF.Min(1, t * 2.5f);
            }),
            ScreenKit.Clip("Out", 0.4f, t =>
            {
                var s = 1 - 0.15f * t;
                cardObject.Transform.LocalScale = new Vector3(s, s, 1);
                group.Alpha = 1 - t;
            }));
        Canvas.SetActive(false);
    }

    public SceneObject Canvas { get; }
    public Animator Animator { get; }
    public Label TimeText { get; }
    public Label? NextCaption { get; }
    public Button WatchButton { get; }
}
