using System.Numerics;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Input;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Tests.UI;

namespace Ringwire.Tests.Input;

/// <summary>
/// The desktop's window events as the frame reads them: presses and releases that come and go between two
/// frames still reach the UI and the fingers, in order.
/// </summary>
public class WindowEventsTests
{
    static readonly Vector2 Middle = new(540, 960);

    // Each string is one frame's left-button events in order: d = down, u = up.
    public static TheoryData<string[], int> ButtonSequences => new()
    {
        { ["du"], 1 },                 // a tap inside one frame
        { ["d", "", "u"], 1 },         // a held click
        { ["dudu"], 2 },               // a double click inside one frame
        { ["d", "ud", "u"], 2 },       // the second press comes before the first release is read
        { ["d", "u", "du"], 2 },
        { ["", "u"], 0 },              // a release with no press
    };

    [Theory]
    [MemberData(nameof(ButtonSequences))]
    public void EveryPressAndReleaseBetweenFramesClicksInOrder(string[] frames, int clicks)
    {
        var events = new WindowEvents();
        var count = 0;
        var host = new HeadlessHost(e =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.Add(new Canvas());
            UiFixture.Box(canvas, "Button", Middle, new Vector2(400, 200)).Add(new Button()).Clicked.Bind(() => count++);
        });
        host.Engine.Input.Source = events;
        host.Engine.Ui.Source = events;
        events.MoveTo(Middle);
        host.Step();
        foreach (var frame in frames)
        {
            foreach (var c in frame) events.Left(c == 'd');
            host.Step();
        }
        host.Step();
        Assert.Equal(clicks, count);
        Assert.Null(host.Engine.Ui.Held);
    }

    [Fact]
    public void AClickOnOneButtonAndAPressOnAnotherInOneFrameEachActWhereTheyHappened()
    {
        // A quick hand on a slow frame: the release on A, the move to B and the press there all reach one
        // frame, whose pointer is at B. A's release still clicks A, and B is the one held.
        var events = new WindowEvents();
        var clicks = new List<string>();
        Button a = null!, b = null!;
        var host = new HeadlessHost(e =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.Add(new Canvas());
            a = UiFixture.Box(canvas, "A", new Vector2(540, 1300), new Vector2(400, 200)).Add(new Button());
            b = UiFixture.Box(canvas, "B", new Vector2(540, 600), new Vector2(400, 200)).Add(new Button());
            a.Clicked.Bind(() => clicks.Add("A"));
            b.Clicked.Bind(() => clicks.Add("B"));
        });
        host.Engine.Input.Source = events;
        host.Engine.Ui.Source = events;
        events.MoveTo(new Vector2(540, 1300));
        events.Left(true);
        host.Step();
        Assert.Same(a, host.Engine.Ui.Held);

        events.Left(false);
        events.MoveTo(new Vector2(540, 600));
        events.Left(true);
        host.Step();
        Assert.Equal(["A"], clicks);
        Assert.Same(b, host.Engine.Ui.Held);

        events.Left(false);
        host.Step();
        Assert.Equal(["A", "B"], clicks);
    }

    [Fact]
    public void AFingerLiftedAndAnotherPressedInOneFrameLiftAndLandWhereTheButtonWent()
    {
        var f = new InputFixture();
        var w = new WindowEvents();
        f.Host.Engine.Input.Source = w;
        w.MoveTo(new Vector2(300, 400));
        w.Left(true);
        var first = Assert.Single(f.Step());

        // Dragged to A and let go there, moved on to B and pressed, and the pointer is at C when the next
        // frame reads it.
        w.MoveTo(new Vector2(320, 400));
        w.Left(false);
        w.MoveTo(new Vector2(600, 900));
        w.Left(true);
        w.MoveTo(new Vector2(620, 900));
        var lifted = Assert.Single(f.Step());
        Assert.Equal((TouchPhase.Ended, first.FingerId, new Vector2(320, 400)), (lifted.Phase, lifted.FingerId, lifted.Position));
        var landed = Assert.Single(f.Step());
        Assert.Equal((TouchPhase.Began, new Vector2(600, 900)), (landed.Phase, landed.Position));
        // The finger then follows the pointer from where it landed.
        var moved = Assert.Single(f.Step());
        Assert.Equal((TouchPhase.Moved, landed.FingerId, new Vector2(620, 900)), (moved.Phase, moved.FingerId, moved.Position));
    }

    [Theory]
    [InlineData("du", new[] { TouchPhase.Began, TouchPhase.Ended })]
    [InlineData("dudu", new[] { TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended })]
    [InlineData("d", new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Stationary })]
    public void AClickInsideOneFramePutsAFingerDownAndLiftsItFrameByFrame(string events, TouchPhase[] phases)
    {
        var f = new InputFixture();
        var w = new WindowEvents();
        f.Host.Engine.Input.Source = w;
        w.MoveTo(new Vector2(300, 400));
        f.Step();
        foreach (var c in events) w.Left(c == 'd');
        var seen = new List<TouchPhase>();
        for (var i = 0; i < 4; i++)
            foreach (var t in f.Step()) seen.Add(t.Phase);
        Assert.Equal(phases, seen);
    }

    [Fact]
    public void ADragLiftedAndPressedAgainInsideOneFrameIsTwoFingers()
    {
        var f = new InputFixture();
        var w = new WindowEvents();
        f.Host.Engine.Input.Source = w;
        w.MoveTo(new Vector2(300, 400));
        w.Left(true);
        var first = Assert.Single(f.Step());
        w.Left(false);
        w.Left(true);
        var lifted = Assert.Single(f.Step());
        var again = Assert.Single(f.Step());
        Assert.Equal((TouchPhase.Ended, first.FingerId), (lifted.Phase, lifted.FingerId));
        Assert.Equal(TouchPhase.Began, again.Phase);
        Assert.NotEqual(first.FingerId, again.FingerId);
        w.MoveTo(new Vector2(310, 400));
        Assert.Equal((TouchPhase.Moved, again.FingerId), (f.Step()[0].Phase, again.FingerId));
    }

    [Fact]
    public void KeysTappedBetweenFramesCountOnceAndATappedTwistKeyTurns()
    {
        var f = new InputFixture();
        var w = new WindowEvents();
        f.Host.Engine.Input.Source = w;
        f.Host.Engine.Ui.Source = w;
        w.Press(Key.Escape);
        w.Press(UiKey.Backspace);
        w.Press(UiKey.Backspace);
        w.Type('7');
        f.Step();
        var input = f.Host.Engine.Input;
        Assert.True(input.BackPressed);
        var pointer = f.Host.Engine.Ui.Pointer;
        Assert.Equal([UiStroke.ForKey(UiKey.Backspace), UiStroke.ForKey(UiKey.Backspace), UiStroke.ForCharacter('7')],
            Enumerable.Range(0, pointer.StrokeCount).Select(pointer.Stroke));
        f.Step();
        Assert.False(input.BackPressed);
        Assert.Equal(0, pointer.StrokeCount);

        // Q went down and up again before the frame: the twist still starts.
        w.Press(Key.Q);
        w.HoldTwist(false, false);
        var t = f.Step();
        Assert.Equal(2, t.Length);
        Assert.Equal(TouchPhase.Began, t[1].Phase);
    }
}
