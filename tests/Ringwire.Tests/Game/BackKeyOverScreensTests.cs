using Ringwire.Platform.Input;
using Ringwire.Platform.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>
/// The back key over the platform's screens, through one set of window events for the game, its UI and the
/// screens, as the desktop host wires them: it closes the screen on top the way its close button does, and
/// the game under it does not hear that press.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class BackKeyOverScreensTests
{
    static WindowEvents AsTheWindowDoes(GameDriver game)
    {
        var events = new WindowEvents();
        game.Engine.Input.Source = events;
        game.Engine.Ui.Source = events;
        game.Engine.Services.Screens.UiSource = events;
        return events;
    }

    static void Tap(GameDriver game, WindowEvents events, Key key)
    {
        events.Press(key);
        game.Step();
    }

    static void Click(GameDriver game, WindowEvents events, string name)
    {
        var o = game.Engine.Find(name, true)!;
        events.MoveTo(o.GetComponent<RectTransform>()!.ReferenceRect.Center);
        game.Step();
        events.Click();
        game.Step();
    }

    [Fact]
    public void EscapeClosesTheBoardAndTheMenuUnderItDoesNotAskToQuit()
    {
        using var game = new GameDriver();
        game.StartToMainMenu();
        var events = AsTheWindowDoes(game);
        for (var round = 0; round < 2; round++)
        {
            Click(game, events, "LeaderboardButton");
            Assert.True(game.RunUntil(() => game.Engine.Services.Screens.Current is not null, 2), $"round {round + 1}: no board");
            game.Step(3);

            Tap(game, events, Key.Escape);
            Assert.Null(game.Engine.Services.Screens.Current);
            Assert.False(game.Engine.Paused);
            game.Run(1.5);
            Assert.False(game.Screens.popUp.Owner.ActiveSelf, $"round {round + 1}: the menu heard the Escape that closed the board");
            Assert.False(game.Game.ButtonPressed);
            Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        }
        // The next Escape is the menu's again.
        Tap(game, events, Key.Escape);
        game.Run(1.2);
        Assert.True(game.Screens.popUp.Owner.ActiveSelf);
        Assert.Equal(0, game.Engine.HookFailures);
    }

    [Fact]
    public void EscapeOnAVideoBreakWaitsForItsCloseButtonAndThenSkipsTheVideo()
    {
        using var game = new GameDriver(prepareData: dir => SettingsFile.LeftWith(dir, 0, level: 3));
        game.StartToMainMenu();
        var events = AsTheWindowDoes(game);
        Click(game, events, "RefillButton");
        Assert.True(game.RunUntil(() => game.Engine.Services.Screens.Current is not null, 3), "no video break came");
        game.Step();
        var screen = game.Engine.Services.Screens.Current!;
        var clip = screen.Scene!.FindComponent<Ringwire.Platform.Ads.VideoBreak>()!;

        // Before its close button shows, the back key does what a press there would: nothing.
        Tap(game, events, Key.Escape);
        Assert.Same(screen, game.Engine.Services.Screens.Current);
        Assert.False(clip.Ended);

        Assert.True(game.RunUntil(() => clip.CanClose, 3));
        Tap(game, events, Key.Escape);
        Assert.Null(game.Engine.Services.Screens.Current);
        Assert.Equal(Ringwire.Platform.Ads.AdCompletionState.Skipped, clip.Result);
        Assert.True(game.RunUntil(() => game.Screens.noConnectionPopUp.Owner.ActiveSelf, 3), "no pop-up after the skipped video");
        game.Run(1);
        Assert.Equal("VIDEO CLOSED", game.Engine.Find("NoConnectionPopUpTitle", true)!.GetComponent<Label>()!.Text);
        Assert.False(game.Screens.popUp.Owner.ActiveSelf);
        Assert.Equal(0, game.Game.energyManager.currentEnergy);
        Assert.Equal(0, game.Engine.HookFailures);
    }
}
