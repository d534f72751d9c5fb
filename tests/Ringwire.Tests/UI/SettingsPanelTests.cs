/*
 * Runs the settings panel inside the whole game and checks when its show and hide events come,
 * compared with the state of its animated elements. Started opens the main menu and attaches a
 * Watch, whose counters and times the tests read after advancing the game clock. Showing, hiding
 * and waiting therefore have to follow in exactly the order given. The last test leaves the
 * animation aside and checks the sliders' ranges and value labels.
 */
using Ringwire.Platform.UI;
using Ringwire.Tests.Game;
using Ringwire.UI;

namespace Ringwire.Tests.UI;

/// <summary>The settings panel comes in and goes out element by element and reports both ends at the right moment.</summary>
[Collection(GameSceneCollection.Name)]
public class SettingsPanelTests
{
    /// <summary>
    /// Times stay null until the event first comes; the counters also reveal an event raised twice.
    /// </summary>
    sealed class Watch
    {
        public double? ShownAt, HiddenAt;
        public bool ActiveWhenHidden;
        public int Shown, Hidden;
    }

    /// <summary>
    /// Ownership of the driver passes to the caller, which has to dispose it.
    /// </summary>
    static (GameDriver game, SettingsPopUpHandler panel, Watch watch) Started()
    {
        var game = new GameDriver(testing: true);
        game.StartToMainMenu();
        var panel = game.Screens.audioPopUp;
        var watch = new Watch();
        panel.SettingsPanelShown += () =>
        {
            watch.Shown++;
            // Only the first event sets the time, so a repeat cannot shift the measured moment.
            watch.ShownAt ??= game.Engine.Time.TimeSinceLaunch;
        };
        panel.SettingsPanelHidden += () =>
        {
            watch.Hidden++;
            watch.HiddenAt ??= game.Engine.Time.TimeSinceLaunch;
            // Captured inside the handler, because the order of event and deactivation can no
            // longer be told once the call is over.
            watch.ActiveWhenHidden = panel.Owner.ActiveSelf;
        };
        return (game, panel, watch);
    }

    /// <summary>
    /// A label's own alpha comes first. An element without a label must carry a canvas group, or
    /// this throws.
    /// </summary>
    static float Alpha(RectTransform? element) => element!.Owner.GetComponent<Label>()?.Alpha ?? element.Owner.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void AnAnimatedShowReportsAtSevenTenthsWhileTheElementsGrowUntilEightTenths()
    {
        var (game, panel, watch) = Started();
        using var _ = game;
        var start = game.Engine.Time.TimeSinceLaunch;
        panel.ShowPopUp(true, 0, 0.6f);
        Assert.True(panel.Owner.ActiveSelf);
        // The panel's starting scale is set within the call itself, before a frame has run.
        Assert.Equal(0.9f, panel.panel!.Transform.LocalScale.X);

        // Halfway in, the elements are at different stages: the rotation slider's parts are neither preset
        // nor scaled, the title is fading in from nothing, the panel is still growing.
        game.Run(0.35);
        Assert.Equal(1f, panel.rsRotationHandle!.Transform.LocalScale.X);
        Assert.Equal(1f, panel.rsRotationHandle.Owner.GetComponent<Image>()!.Alpha);
        Assert.InRange(Alpha(panel.titleText), 0.05f, 0.95f);
        Assert.InRange(panel.panel.Transform.LocalScale.X, 0.91f, 0.999f);

        Assert.True(game.RunUntil(() => watch.Shown > 0, 2));
        // Compared to one decimal, so roughly 0.65 to 0.75 passes. The report comes later than the
        // 0.6 handed to the show.
        Assert.Equal(0.7, watch.ShownAt!.Value - start, 1);
        Assert.True(panel.panel.Transform.LocalScale.X < 1f, "the panel should still be growing when it reports");
        // Takes the clock from about 0.7 to just past 0.8, when the growth is complete.
        game.Run(0.12);
        Assert.Equal(1f, panel.panel.Transform.LocalScale.X);
        Assert.Equal(1f, Alpha(panel.backButton));
        Assert.Equal(1, watch.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHideReportsOnlyOnceThePanelIsOutAndDeactivatesInTheRightOrder(bool animated)
    {
        var (game, panel, watch) = Started();
        using var _ = game;
        panel.ShowPopUp(true, 0, 0.6f);
        // Lets the show finish, so that the hide starts from a panel that is fully in.
        game.Run(1);
        var start = game.Engine.Time.TimeSinceLaunch;
        panel.HidePopUp(animated);
        if (animated)
        {
            Assert.Equal(0, watch.Hidden);
            Assert.True(game.RunUntil(() => watch.Hidden > 0, 2));
            Assert.Equal(0.4, watch.HiddenAt!.Value - start, 1);
            Assert.True(watch.ActiveWhenHidden, "an animated hide raises its event before it deactivates the panel");
            // The ring rotation row and the vibration row only fade; everything else also shrinks.
            Assert.Equal(1f, panel.ringRotationText!.Transform.LocalScale.X);
            Assert.Equal(0.9f, panel.ringText!.Transform.LocalScale.X);
            Assert.Equal(0f, Alpha(panel.ringRotationText));
        }
        else
        {
            // No frame has run since the call, so the event must have come from within it.
            Assert.Equal(1, watch.Hidden);
            Assert.False(watch.ActiveWhenHidden, "a hide without animation deactivates the panel before it reports");
            Assert.Equal(0.9f, panel.panel!.Transform.LocalScale.X);
        }
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal(1, watch.Hidden);
    }

    [Fact]
    public void AShowWithoutAnimationAfterAnAnimatedHideReportsAtOnceAndLeavesTheElementsInvisible()
    {
        var (game, panel, watch) = Started();
        using var _ = game;
        panel.ShowPopUp(true, 0, 0.6f);
        game.Run(1);
        panel.HidePopUp(true);
        game.Run(1);
        // Drops the count of the first show, so that the next check sees only the one without
        // animation.
        watch.Shown = 0;
        panel.ShowPopUp(false, 0, 0.6f);
        Assert.Equal(1, watch.Shown);
        Assert.True(panel.Owner.ActiveSelf);
        game.Run(1);
        Assert.Equal(1f, panel.panel!.Transform.LocalScale.X);
        Assert.Equal(1f, panel.backButton!.Transform.LocalScale.X);
        // Parts are not in the no-animation scale list: they keep the 0.9 of the hide.
        Assert.Equal(0.9f, panel.rsHandle!.Transform.LocalScale.X);
        // The hide faded these to 0, and this kind of show resets scales but not alphas, even
        // after a further second.
        Assert.Equal(0f, Alpha(panel.titleText));
        Assert.Equal(0f, Alpha(panel.backButton));
    }

    [Fact]
    public void AHideSoonAfterAShowLetsBothRunAndStillReportsTheShow()
    {
        var (game, panel, watch) = Started();
        using var _ = game;
        panel.ShowPopUp(true, 0, 0.6f);
        game.Run(0.3);
        // The show would report at 0.7 and the hide ends 0.4 after its start at 0.3, so both are
        // due at about the same time. Neither cancels the other, and the panel ends inactive.
        panel.HidePopUp(true);
        Assert.True(game.RunUntil(() => watch.Shown > 0 && watch.Hidden > 0, 2));
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal(1, watch.Shown);
        Assert.Equal(1, watch.Hidden);
    }

    [Fact]
    public void TheRingSpeedSliderRunsFromHalfToFourTimesTheDefaultAndTheSlidersShowTheirValues()
    {
        using var game = new GameDriver();
        game.StartToMainMenu();
        var ring = game.Screens.ringSlider;
        // With a default of 0.003, half is 0.0015 and four times is 0.012. Six decimals are
        // compared because a coarser check could not tell values this small apart.
        Assert.Equal(0.0015f, ring.MinValue, 6);
        Assert.Equal(0.012f, ring.MaxValue, 6);
        Assert.Equal(0.003f, ring.Value, 6);
        Assert.Equal(0.003f, game.Ring.Speed, 6);
        game.Press("SettingsButton");
        game.Run(1);
        Assert.Equal("1.0×", Value("RingSliderValue"));
        // The label shows the ratio to the default: 0.006 / 0.003 gives 2.0×. It is read after a
        // step, once a frame has passed.
        ring.Value = 0.006f;
        game.Step();
        Assert.Equal("2.0×", Value("RingSliderValue"));
        game.Screens.SetMusicSlider(0.25f);
        game.Step();
        Assert.Equal("25%", Value("MusicSliderValue"));

        string Value(string name) => game.Engine.Find(name, true)!.GetComponent<Label>()!.Text;
    }
}
