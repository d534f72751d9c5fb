using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Tests.Game;
using Ringwire.Tutorials;

namespace Ringwire.Tests.Tutorials;

/// <summary>Each tutorial's hint shows its own card, alone, and the card moves: it shows the gesture rather than only saying it.</summary>
[Collection(GameSceneCollection.Name)]
public class TutorialHintTests
{
    static readonly string[] Cards = ["MoveHint", "RotateHint", "TimerHint", "BlueLineHint", "GreenLineHint", "YellowLineHint"];

    [Theory]
    [InlineData(TutorialAnimation.Move, "MoveHint")]
    [InlineData(TutorialAnimation.Rotate, "RotateHint")]
    [InlineData(TutorialAnimation.Timer, "TimerHint")]
    [InlineData(TutorialAnimation.BlueLine, "BlueLineHint")]
    [InlineData(TutorialAnimation.GreenLine, "GreenLineHint")]
    [InlineData(TutorialAnimation.YellowLine, "YellowLineHint")]
    public void TheHintShowsAloneAndMoves(TutorialAnimation tutorial, string card)
    {
        using var game = new GameDriver();
        game.StartToMainMenu();
        var overlay = game.Game.tutorials;
        var handler = overlay.GetComponent<TutorialsAnimationHandler>()!;
        overlay.SetActive(true);
        // A twist hint left on from an earlier level must not linger beside a later one.
        handler.EnableTutorial(TutorialAnimation.Rotate);
        handler.EnableTutorial(tutorial);
        game.Run(0.6);
        foreach (var name in Cards)
            Assert.Equal(name == card, game.Engine.Find(name, true)!.ActiveSelf);
        Assert.True(overlay.GetComponent<CanvasGroup>()!.Alpha > 0.9f, "the overlay did not come into view");

        var hint = game.Engine.Find(card, true)!;
        var before = Snapshot(hint);
        game.Run(0.45);
        Assert.NotEqual(before, Snapshot(hint));
    }

    // Everything about the card's pieces that an animation can change, as one comparable text.
    static string Snapshot(SceneObject o)
    {
        var parts = new List<string>();
        void Visit(SceneObject x)
        {
            var t = x.Transform;
            parts.Add($"{x.Name}:{t.LocalPosition}:{t.LocalRotation:0.00}:{t.LocalScale}");
            foreach (var c in x.Components)
                switch (c)
                {
                    case Label l: parts.Add(l.Text + l.Color); break;
                    case Image i: parts.Add($"{i.Color}:{i.FillAmount:0.000}"); break;
                    case RectTransform r: parts.Add(r.SizeDelta.ToString()); break;
                }
            foreach (var child in x.Children) Visit(child);
        }
        Visit(o);
        return string.Join("|", parts);
    }
}
