namespace Ringwire.Tests.Game;

/// <summary>The red tension frame: switched on by a start, faded out after a stop, ended when hidden from elsewhere.</summary>
[Collection(GameSceneCollection.Name)]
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
        game.Step(); // the trigger set in a frame starts its clip at the animator's next step
        Assert.True(frame.Animator!.Enabled);
        Assert.Equal("Active", frame.Animator.CurrentClip?.Name);
        Assert.True(frame.Animator.IsPlaying);

        game.Run(1.2);
        var alpha = frame.img.Color.W;
        Assert.True(alpha > 0.05f, "the animation should leave the frame visible while the tension lasts");

        frame.StopTension();
        game.Step();
        Assert.False(frame.Animator.Enabled);
        Assert.False(frame.Set);
        var fading = frame.img.Color.W;
        game.Step();
        Assert.Equal(fading - 1 / 60f, frame.img.Color.W, 4);
        game.Run(fading + 0.1);
        Assert.False(frame.img.Owner.ActiveSelf);

        // A new start while it fades (or after) switches it on again and fires the trigger anew.
        game.Run(0.3);
        frame.StartTension();
        game.Step(2);
        Assert.True(frame.img.Owner.ActiveSelf);
        Assert.True(frame.Animator.Enabled);
        Assert.True(frame.Animator.ClipTime < 0.05f, "the trigger was not fired anew");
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
        Assert.False(frame.Animator!.Enabled);
        game.Step(5);
        Assert.False(frame.img.Owner.ActiveSelf);
    }

    [Fact]
    public void TheFramesAnimationDrivesItsImagesMaterialThroughTheMaterialComponent()
    {
        using var game = Started();
        var frame = game.Tension;
        var material = frame.img.Material!;
        var heat = frame.img.Owner.GetComponent<Ringwire.Ring.MaterialAnimationHandler>()!;
        frame.StartTension();
        game.Run(0.3);
        var first = material.GetFloat("_DistortionStrength");
        Assert.Equal(heat.distortionStrength, first);
        Assert.Equal(heat.color, material.GetColor("_Color"));
        game.Run(0.25);
        // The clip moved the component's values and the component wrote them on.
        Assert.NotEqual(first, material.GetFloat("_DistortionStrength"));
        Assert.Equal(heat.opacityTreshhold, material.GetFloat("_OpacityTreshhold"));
    }
}
