using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.Game;

/// <summary>Presses a control the way a player does: the pointer moves over it, goes down and comes up.</summary>
public static class UiTestAccess
{
    public static void Click(GameDriver game, SceneObject o)
    {
        var rect = o.GetComponent<RectTransform>() ?? throw new InvalidOperationException(o.Name + " has no rectangle");
        var centre = rect.ReferenceRect.Center;
        game.Pointer.MoveTo(centre);
        game.Step();
        Assert.True(game.Engine.Ui.ControlAt(centre)?.Owner == o, $"a press at {o.Name} would not reach it");
        game.Pointer.Down();
        game.Step();
        game.Pointer.Up();
        game.Step();
    }
}
