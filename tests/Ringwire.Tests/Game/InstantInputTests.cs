/*
 * Feeds window events whose press and release fall within one frame to the running game, and
 * checks that the quit confirmation, Play, Next and Replay all react to a single one. The single
 * test walks from the main menu through a passed level 1 and a failed level 2. Menu input comes
 * from the window events, while the ring is dragged by the driver's scripted finger, so the input
 * source is switched midway.
 */
using System.Numerics;
using Ringwire.Platform.Input;
using Ringwire.Platform.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>
/// Clicks and key taps that go down and up between two frames, as a touchpad tap or a quick click does,
/// through the desktop's window events: each works the first time on every screen.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class InstantInputTests
{
    /// <summary>
    /// Reaches to y = 100, past the wire's end at 6.5, so the wire is red throughout.
    /// </summary>
    static readonly FixtureLevels.Segment Red = new(1, 0, 100);

    /// <summary>
    /// The move gets a frame of its own so the pointer is over the button before the click. Down
    /// and up are then both queued before the next step, which is the case under test.
    /// </summary>
    static void InstantClick(GameDriver game, WindowEvents events, string name)
    {
        var o = game.Engine.Find(name, true)!;
        Assert.True(o.ActiveInHierarchy, name + " is not shown");
        events.MoveTo(o.GetComponent<RectTransform>()!.ReferenceRect.Center);
        game.Step();
        events.Click();
        game.Step();
    }

    [Fact]
    public void InstantClicksAndTapsWorkOnTheMenuTheConfirmationAndTheEndScreens()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, Red);
        levels.Write(2, -1, FixtureLevels.StraightUp, Red);
        using var game = new GameDriver(levels.Root);
        var events = new WindowEvents();
        game.StartToMainMenu();
        // Swapped in after the menu is up; keys and pointer must share one object, since the test
        // sends both through it.
        game.Engine.Input.Source = events;
        game.Engine.Ui.Source = events;

        // Repeated so that a tap or click lost only on a later round, after state left by the one
        // before, is caught too.
        for (var i = 0; i < 5; i++)
        {
            events.Press(Key.Escape);
            game.Step();
            game.Run(1.2);
            Assert.True(game.Screens.popUp.Owner.ActiveSelf, $"tap {i + 1}: no quit confirmation");
            InstantClick(game, events, "PopUpNo");
            game.Run(1);
            Assert.False(game.Screens.popUp.Owner.ActiveSelf, $"click {i + 1}: NO did not close it");
        }

        InstantClick(game, events, "PlayButton");
        game.Run(0.6);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);

        // The ring is dragged with a scripted finger; the end screens' buttons get instant clicks.
        game.Engine.Input.Source = game.Input;
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone && game.Game.ActivateRingMovement, 30));
        game.Step();
        game.DragRingAlong([new Vector2(0, 2), new Vector2(0, 6.4f)]);
        Assert.Equal(MenuType.LevelPassed, game.Game.CurrentMenuType);
        game.Run(1);
        InstantClick(game, events, "NextLevelButton");
        game.Run(0.6);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);

        Assert.True(game.RunUntil(() => game.Drawing.drawingDone && game.Game.ActivateRingMovement, 30));
        game.Step();
        // Sideways off the straight wire's line, so level 2 fails and the Replay button comes up.
        game.DragRingAlong([new Vector2(0.7f, -3.5f)], 600);
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        game.Run(1);
        InstantClick(game, events, "ReplayButton");
        // Replay is in the level straight after the click's frame, whereas Play and Next above are
        // given 0.6 s.
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
    }
}
