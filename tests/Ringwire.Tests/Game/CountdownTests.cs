/*
 * Follows the level countdown from the end of the drawing, when its first step comes at once,
 * through the later steps a second apart. StartLevel writes a one-segment level with the wanted
 * timer and presses Play, and each test then advances game time itself. Ticks are counted from the
 * pitch of the tick sound, since that rises with each one. Timers of 0 and -1 are the two cases
 * without a running countdown, and they differ in what the screen shows.
 */
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>The level countdown: when it steps, what it shows, the ticks and the tension frame.</summary>
[Collection(GameSceneCollection.Name)]
public class CountdownTests
{
    /// <summary>
    /// Returns while the wire is still to be drawn, so callers wait for drawingDone before they
    /// expect a step. The caller disposes the driver.
    /// </summary>
    static GameDriver StartLevel(FixtureLevels levels, int timer)
    {
        levels.Write(1, timer, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.Press("PlayButton");
        return game;
    }

    static float TickPitch(GameDriver game) => game.Game.audioManager.sounds[9].source!.Pitch;

    /// <summary>
    /// The pitch starts at 1 and gains 0.2 a tick, so 1.4 means two ticks. Rounding absorbs the
    /// float error that a plain cast would turn into one tick too few.
    /// </summary>
    static int Ticks(GameDriver game) => (int)MathF.Round((TickPitch(game) - 1) / 0.2f);

    [Fact]
    public void TenSecondsTickFromNineAtOnceWithTheTensionFrame()
    {
        using var levels = new FixtureLevels();
        using var game = StartLevel(levels, 10);
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 10));
        Assert.False(game.Game.CountdownStopped);
        Assert.Equal("9", game.Screens.timerText.Text);
        Assert.Equal(1, Ticks(game));
        Assert.True(game.Tension.Active);
        game.Step();
        Assert.True(game.Tension.img.Owner.ActiveSelf);

        game.Run(1.0);
        Assert.Equal("8", game.Screens.timerText.Text);
        Assert.Equal(2, Ticks(game));
        game.Run(8.0);
        // The tenth tick is the end: the attempt fails, and that step still writes 0 over the reset.
        Assert.Equal("0", game.Screens.timerText.Text);
        Assert.Equal(10, Ticks(game));
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.True(game.Game.CountdownStopped);
        Assert.False(game.Tension.Active);
        // Two more seconds show that no tick follows the end.
        game.Run(2.0);
        Assert.Equal(10, Ticks(game));
    }

    [Fact]
    public void ThirtySecondsShowTwentyNineAtOnceAndTwentyEightASecondLater()
    {
        using var levels = new FixtureLevels();
        using var game = StartLevel(levels, 30);
        game.Run(0.55);
        Assert.True(game.Screens.timer.ActiveSelf);
        Assert.Equal("30", game.Screens.timerText.Text); // the level's time while the wire is drawn
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 10));
        Assert.Equal("29", game.Screens.timerText.Text);
        game.Run(0.95);
        Assert.Equal("29", game.Screens.timerText.Text);
        // Together with the 0.95 s above this makes 1.05 s, just past the one-second mark.
        game.Run(0.1);
        Assert.Equal("28", game.Screens.timerText.Text);
        Assert.Equal(0, Ticks(game));
        Assert.False(game.Tension.Active);
    }

    [Fact]
    public void TimerZeroIsShownAndEndsAtOnceWithoutATick()
    {
        using var levels = new FixtureLevels();
        using var game = StartLevel(levels, 0);
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 10));
        game.Run(3);
        Assert.True(game.Screens.timer.ActiveSelf);
        Assert.Equal("--", game.Screens.timerText.Text);
        Assert.Equal(0, Ticks(game));
        // Zero does not fail the attempt: the level stays open, with dashes in a visible timer.
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.Equal(0, game.Game.TimeLeft);
    }

    [Fact]
    public void NoCountdownHidesTheTimerAndWritesDashes()
    {
        using var levels = new FixtureLevels();
        using var game = StartLevel(levels, -1);
        game.Run(0.45);
        game.Run(0.1);
        Assert.False(game.Screens.timer.ActiveSelf);
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 10));
        Assert.Equal("--", game.Screens.timerText.Text);
        // The flag stays false here although nothing counts down, so it cannot be used to tell
        // whether a level has a countdown.
        Assert.False(game.Game.CountdownStopped);
        game.Run(2);
        Assert.Equal(0, Ticks(game));
        Assert.Equal(-1, game.Game.TimeLeft);
    }
}
