namespace Ringwire.Tests.Game;

/// <summary>The red tension frame: switched on by a start, faded out after a stop, ended when hidden from elsewhere.</summary>
public class TensionFrameTests
{
    static GameDriver Started()
    {
        var game = new GameDriver();
        game.StartToMainMenu();
        return game;
    }

    [Fact]
    public void StartThenStopBeforeTheNextFrameNeverShowsTheFrame()
    {
        using var game = Started();
        var frame = game.Tension;
        Assert.False(frame.img.Owner.ActiveSelf);
        frame.StartTension();
        frame.StopTension();
        game.Step(3);
        Assert.False(frame.img.Owner.ActiveSelf);
        Assert.False(frame.Set);
    }

    [Fact]
    public void StartShowsTheFrameAndStopFadesItAtOnePerSecond()
    {
        using var game = Started();
        var frame = game.Tension;
        frame.StartTension();
        game.Step();
        Assert.True(frame.img.Owner.ActiveSelf);
        Assert.True(frame.Set);
        Assert.True(frame.Animator!.enabled);
        Assert.Equal(1, frame.Animator.TriggerCount("Active"));

        game.Run(1.2);
        var alpha = frame.img.color.A;
        Assert.True(alpha > 0.05f, "the animation should leave the frame visible while the tension lasts");

        frame.StopTension();
        game.Step();
        Assert.False(frame.Animator.enabled);
        Assert.False(frame.Set);
        Assert.True(frame.img.color.A < alpha);
        game.Run(alpha + 0.1);
        Assert.False(frame.img.Owner.ActiveSelf);

        // A new start while it fades (or after) switches it on again and fires the trigger anew.
        frame.StartTension();
        game.Step();
        Assert.True(frame.img.Owner.ActiveSelf);
        Assert.Equal(2, frame.Animator.TriggerCount("Active"));
    }

    [Fact]
    public void HidingTheFrameFromElsewhereEndsTheTension()
    {
        using var game = Started();
        var frame = game.Tension;
        frame.StartTension();
        game.Step();
        frame.img.Owner.SetActive(false);
        game.Step();
        Assert.False(frame.Active);
        Assert.False(frame.Set);
        Assert.False(frame.Animator!.enabled);
        game.Step(5);
        Assert.False(frame.img.Owner.ActiveSelf);
    }
}
