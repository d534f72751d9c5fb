/*
 * Checks a slider's value from three sides: set by code, dragged with the pointer, and stepped by
 * arrow keys. Build makes one slider and records its reported changes; Add does the layout and is
 * also used directly where two sliders share a canvas. The track is 800 wide from x 140, so a
 * pointer position turns into a value as (x - 140) / 800 of the range. Input queued on the fixture
 * takes effect at the next host step, which lets tests put several events into one frame.
 */
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class SliderTests
{
    // A slider across x 140..940 at y 960: a track that catches presses, a fill and a handle.
    static (UiFixture Ui, Slider Slider, List<float> Changes) Build(float min = 0, float max = 1, float value = 0)
    {
        Slider? slider = null;
        var ui = new UiFixture((e, canvas) => slider = Add(e, canvas, "Slider", 960, min, max, value));
        var changes = new List<float>();
        // Bound only after the range and starting value are in place, so the setup leaves no
        // entries in the list.
        slider!.ValueChanged.Bind(changes.Add);
        return (ui, slider, changes);
    }

    static Slider Add(Engine e, SceneObject canvas, string name, float y, float min, float max, float value)
    {
        var root = UiFixture.Box(canvas, name, new Vector2(540, y), new Vector2(800, 60));
        var fillArea = Stretch(root, "Fill Area");
        var fill = Stretch(fillArea, "Fill");
        var handleArea = Stretch(root, "Handle Area");
        var handle = e.CreateObject("Handle", handleArea);
        // The handle is 40 wide and stretches over the full height; its anchors' x is what the
        // slider moves.
        handle.Add(new RectTransform { SizeDelta = new Vector2(40, 0), AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(0, 1) });
        handle.Add(new Image());
        var slider = root.Add(new Slider
        {
            FillRect = fill.GetComponent<RectTransform>(),
            HandleRect = handle.GetComponent<RectTransform>(),
        });
        // The range comes before the value, because a value is clamped to the range in force when
        // it is set: a start of 8 needs the maximum of 10 first.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueSilently(value);
        return slider;
    }

    static SceneObject Stretch(SceneObject parent, string name)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return o;
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(1f, 1f)]
    public void CodeSetsAreClampedToTheRangeAndReported(float set, float expected)
    {
        var (_, slider, changes) = Build(0, 1, 0.25f);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal([expected], changes);
    }

    [Fact]
    public void SettingTheSameValueOrAValueThatClampsToItReportsNothing()
    {
        var (_, slider, changes) = Build(0.2f, 2f, 2f);

        slider.Value = 2f;
        // 7 clamps to the maximum of 2, which is already the value, so there is nothing to report.
        slider.Value = 7f;
        slider.SetValueSilently(1f);

        Assert.Empty(changes);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void ChangingTheRangeReclampsTheValueAndReportsIt()
    {
        var (_, slider, changes) = Build(0, 10, 8);

        // The value of 8 falls to 5 and is reported once. Raising the minimum to 1 leaves 5 inside
        // the range, so no second report follows.
        slider.MaxValue = 5;
        slider.MinValue = 1;

        Assert.Equal([5f], changes);
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void WholeNumbersRoundEveryValue()
    {
        var (_, slider, changes) = Build(0, 10, 0);
        slider.WholeNumbers = true;

        slider.Value = 3.4f;
        slider.Value = 3.6f;

        Assert.Equal([3f, 4f], changes);
    }

    [Fact]
    public void APressJumpsToThePointerAndADragFollowsIt()
    {
        var (ui, slider, changes) = Build(0, 2, 0);

        ui.Press(new Vector2(140 + 600, 960)); // three quarters along the track
        Assert.Equal(1.5f, slider.Value, 3);

        // 200 / 800 of a range of 2 is 0.5. The changed y plays no part.
        ui.DragTo(new Vector2(140 + 200, 990));
        Assert.Equal(0.5f, slider.Value, 3);

        ui.DragTo(new Vector2(2000, 400)); // far past the right end, off the slider
        Assert.Equal(2f, slider.Value);
        ui.Release();

        // One report each for the press and the two drags; the release adds none.
        Assert.Equal(3, changes.Count);
        var handle = slider.HandleRect!;
        // At the maximum both of the handle's anchors sit at x = 1, and the fill reaches just as
        // far.
        Assert.Equal(new Vector2(1, 0), handle.AnchorMin);
        Assert.Equal(new Vector2(1, 1), slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void AMoveThatComesInTheFrameOfTheReleaseStillMovesTheHandle()
    {
        // A quick flick: the last motion and the button's release reach the same frame.
        var (ui, slider, _) = Build(0, 1, 0);
        ui.Press(new Vector2(140 + 200, 960));
        ui.DragTo(new Vector2(140 + 400, 960));
        Assert.Equal(0.5f, slider.Value, 3);

        // Moves the pointer without stepping, so the motion waits for the release. If the release
        // were handled first, the value would stay at 0.5 and not reach 600 / 800.
        ui.Input.MoveTo(140 + 600, 960);
        ui.Release();

        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void LettingGoOfOneSliderAndPressingTheNextInOneFrameLeavesTheFirstWhereItWasLetGo()
    {
        // A quick hand on a slow frame: the release of the first slider, the move to the second and the press
        // on it all reach the same frame, and the frame's pointer is where the press was.
        Slider first = null!, second = null!;
        var ui = new UiFixture((e, canvas) =>
        {
            first = Add(e, canvas, "First", 1100, 0, 1, 0.5f);
            second = Add(e, canvas, "Second", 900, 0, 1, 1);
        });
        ui.Press(new Vector2(540, 1100));
        ui.DragTo(new Vector2(140, 1100));
        Assert.Equal(0f, first.Value, 3);

        ui.Input.Up();
        // This is the right end of the track. If the first slider followed the frame's final
        // pointer, it would jump from 0 to 1. The second slider's handle is already centred here,
        // so the press leaves it at 1.
        ui.Input.MoveTo(140 + 800, 900);
        ui.Input.Down();
        ui.Host.Step();
        Assert.Equal(0f, first.Value, 3);
        Assert.Equal(1f, second.Value, 3);

        ui.DragTo(new Vector2(140 + 200, 900));
        Assert.Equal(0.25f, second.Value, 3);
        Assert.Equal(0f, first.Value, 3);
    }

    [Fact]
    public void GrabbingTheHandleDoesNotMakeItJump()
    {
        var (ui, slider, _) = Build(0, 1, 0.5f);

        // The handle covers x 520 to 560, so this press grabs it 15 off centre. That distance is
        // kept during the drag: 80 / 800 adds 0.1, whereas following the pointer directly would
        // give about 0.62.
        ui.Press(new Vector2(540 + 15, 960)); // on the handle, right of its centre
        Assert.Equal(0.5f, slider.Value, 3);
        ui.DragTo(new Vector2(540 + 15 + 80, 960));
        Assert.Equal(0.6f, slider.Value, 3);
    }

    [Fact]
    public void ArrowKeysStepTheHoveredOrFocusedSlider()
    {
        var (ui, slider, changes) = Build(0, 1, 0.5f);

        ui.Input.Tap(UiKey.Right); // pointer elsewhere, nothing focused
        ui.Host.Step();
        Assert.Empty(changes);

        ui.Input.MoveTo(540, 960); // hovered
        // Two taps in one frame both count, at the default step of 0.1 each: 0.5 becomes 0.7.
        ui.Input.Tap(UiKey.Right);
        ui.Input.Tap(UiKey.Right);
        ui.Host.Step();
        Assert.Equal(0.7f, slider.Value, 4);

        // The handle stands at x 700 by now, so this click hits the bare track and sets the value
        // back to 0.5. The left key then takes it to 0.4.
        ui.Click(new Vector2(540, 960)); // focused, then the pointer leaves
        ui.Input.MoveTo(50, 50);
        ui.Input.Tap(UiKey.Left);
        ui.Host.Step();
        Assert.Equal(0.4f, slider.Value, 4);

        // Two steps of 0.25 down from 0.4 would give -0.1, which is clamped to 0.
        slider.KeyStep = 0.25f;
        ui.Input.Tap(UiKey.Down);
        ui.Input.Tap(UiKey.Down);
        ui.Host.Step();
        Assert.Equal(0f, slider.Value);
    }
}
