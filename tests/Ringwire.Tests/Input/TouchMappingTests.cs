/*
 * Checks how mouse, wheel, key and touch-screen input becomes the Touch values the game reads. The
 * tests built on InputFixture set state on an input source, step one frame and inspect the touches
 * it produced, so the order of setting and stepping decides which frame sees a change. A left drag
 * is expected as one finger and a twist as two fingers turning about a pivot; the combined cases
 * check that both can run at once without losing the dragging finger. Two tests build a
 * HeadlessHost directly, one to place the camera and ring and one to leave the input source unset.
 */
using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Input;

namespace Ringwire.Tests.Input;

public class TouchMappingTests
{
    const float Dt = InputFixture.Dt;

    [Fact]
    public void LeftDragIsOneFingerWithPhasesDeltasAndDeltaTimes()
    {
        var f = new InputFixture();
        var s = f.Script;
        Assert.Empty(f.Step());

        s.Pointer = new Vector2(100, 200);
        s.LeftButton = true;
        var began = Assert.Single(f.Step());
        // A finger's first frame has no earlier position, so its movement and delta time are zero.
        Assert.Equal((TouchPhase.Began, new Vector2(100, 200), Vector2.Zero, 0f), (began.Phase, began.Position, began.DeltaPosition, began.DeltaTime));

        s.Pointer = new Vector2(112, 195);
        var moved = Assert.Single(f.Step());
        Assert.Equal((TouchPhase.Moved, new Vector2(112, 195), new Vector2(12, -5)), (moved.Phase, moved.Position, moved.DeltaPosition));
        Assert.Equal(Dt, moved.DeltaTime, 5);
        Assert.Equal(began.FingerId, moved.FingerId);

        var still = Assert.Single(f.Step());
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (still.Phase, still.DeltaPosition));
        // This is the second still frame; with the moving frame after it, the time since the last
        // change comes to 3 * Dt.
        f.Step();

        // Two frames without change, then a move: the delta time spans all three frames since the last change.
        s.Pointer = new Vector2(120, 195);
        moved = Assert.Single(f.Step());
        Assert.Equal((TouchPhase.Moved, new Vector2(8, 0)), (moved.Phase, moved.DeltaPosition));
        Assert.Equal(3 * Dt, moved.DeltaTime, 5);

        s.LeftButton = false;
        // The release frame still reports the finger, at its last position; the list is empty from
        // the next frame.
        var ended = Assert.Single(f.Step());
        Assert.Equal((TouchPhase.Ended, new Vector2(120, 195)), (ended.Phase, ended.Position));
        Assert.Empty(f.Step());

        // A new press is a new finger.
        s.LeftButton = true;
        Assert.NotEqual(began.FingerId, Assert.Single(f.Step()).FingerId);
    }

    // The direction each input turns; how far the ring turns is measured on the ring itself (TwistCalibrationTests).
    public static TheoryData<string, float> Twists => new()
    {
        { "wheel up", 1 },
        { "wheel down", -1 },
        { "five notches", 1 },
        { "hold Q", 1 },
        { "hold E", -1 },
        { "right drag", 1 },
        { "small right drag", 1 },
    };

    [Theory]
    [MemberData(nameof(Twists))]
    public void TwistIsTwoFingersTurningInSmallStepsTheWayAsked(string how, float direction)
    {
        var f = new InputFixture();
        var s = f.Script;
        f.Step();
        var frames = new List<Touch[]>();
        void Run(int n)
        {
            for (var i = 0; i < n; i++) frames.Add(f.Step());
        }

        switch (how)
        {
            case "wheel up": s.Scroll(1); break;
            case "wheel down": s.Scroll(-1); break;
            case "five notches": s.Scroll(5); break;
            case "hold Q": s.HoldQ = true; Run(15); s.HoldQ = false; break;
            case "hold E": s.HoldE = true; Run(15); s.HoldE = false; break;
            case "small right drag":
                s.Pointer = new Vector2(740, 960);
                s.RightButton = true;
                Run(1);
                // 4 degrees at 200 px is about 14 px of pointer travel, made in one frame. It must
                // still give the two turning frames asserted below.
                s.Pointer = new Vector2(540, 960) + 200 * new Vector2(MathF.Cos(4 * MathF.PI / 180), MathF.Sin(4 * MathF.PI / 180));
                Run(1);
                s.RightButton = false;
                break;
            case "right drag":
                // Around the pivot at (540, 960), 200 px out, from 0° to 60° in 4 frames.
                s.Pointer = new Vector2(740, 960);
                s.RightButton = true;
                for (var i = 1; i <= 4; i++)
                {
                    // The frame runs before the pointer moves, so the first one sees the press at
                    // 0° and the Run after the loop delivers the last position, 60°.
                    Run(1);
                    var a = i * 15 * MathF.PI / 180;
                    s.Pointer = new Vector2(540, 960) + 200 * new Vector2(MathF.Cos(a), MathF.Sin(a));
                }
                Run(1);
                s.RightButton = false;
                break;
        }
        // Leaves time for the remaining turn to play out and both fingers to lift; the last of
        // these frames must be empty.
        Run(20);

        var twoFinger = frames.Where(t => t.Length == 2).ToList();
        Assert.Equal(TouchPhase.Began, twoFinger[0][1].Phase);
        Assert.All(twoFinger[^1], t => Assert.Equal(TouchPhase.Ended, t.Phase));
        var turning = twoFinger.Where(t => t[0].Phase == TouchPhase.Moved).ToList();
        Assert.True(turning.Count >= 2, $"a twist turns over at least two frames, got {turning.Count}");
        var angles = turning.Select(InputFixture.TwistAngle).ToList();
        // The larger right drag moves the pointer 15° a frame, so staying under 10° means the
        // mapper spreads the turn over more frames than the input took.
        Assert.All(angles, a => Assert.True(MathF.Abs(a) < 10, $"{a}° in one frame"));
        Assert.Equal(direction, MathF.Sign(angles.Sum()));
        Assert.All(angles, a => Assert.True(a * direction >= 0, $"{a}° against the twist"));
        // Without a left drag the two fingers' drags cancel out.
        Assert.All(turning, t => Assert.True((t[0].DeltaPosition + t[1].DeltaPosition).Length() < 1e-3f));
        Assert.All(turning, t => Assert.Equal(Dt, t[0].DeltaTime, 5));
        Assert.Empty(frames[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwistDuringLeftDragSplitsTheDragBetweenBothFingers(bool dragFirst)
    {
        var f = new InputFixture();
        var s = f.Script;
        s.Pointer = new Vector2(300, 500);
        s.LeftButton = dragFirst;
        f.Step();
        // With no earlier drag there is no finger to compare with, and the check that uses the id
        // is skipped.
        var startId = dragFirst ? f.Probe.Frames[^1][0].FingerId : -1;
        s.LeftButton = true;
        s.HoldQ = true;
        var frames = new List<Touch[]>();
        var mouse = new List<Vector2>();
        for (var i = 0; i < 12; i++)
        {
            var before = s.Pointer;
            // The pointer moves by (6, 4) in each frame, so with the twist cancelled out the two
            // fingers' deltas must add up to that.
            s.Pointer += new Vector2(6, 4);
            frames.Add(f.Step());
            mouse.Add(s.Pointer - before);
        }

        // In frame 0 the twist has just started, so both fingers are not yet expected to be
        // moving.
        for (var i = 1; i < frames.Count; i++)
        {
            var t = frames[i];
            Assert.Equal(2, t.Length);
            Assert.Equal(TouchPhase.Moved, t[0].Phase);
            var sum = t[0].DeltaPosition + t[1].DeltaPosition;
            Assert.True(Vector2.Distance(mouse[i], sum) < 1e-3f, $"frame {i}: fingers {sum}, mouse {mouse[i]}");
            // Q held turns the fingers counter-clockwise, a little each frame.
            if (i >= 2) Assert.InRange(InputFixture.TwistAngle(t), 0.01f, DesktopTouchMapper.MaxTwistStep);
        }
        // The dragging finger stays down through the twist as finger 0.
        if (dragFirst) Assert.All(frames, t => Assert.Equal(startId, t[0].FingerId));

        // Q released while the drag goes on: the partner lifts, the drag finger carries on alone.
        s.HoldQ = false;
        Touch[] last;
        // Steps until the frame in which the partner ends, or until one finger is left. The
        // pointer rests meanwhile, and the lift itself must add no turn.
        do last = f.Step(); while (last.Length == 2 && last[1].Phase != TouchPhase.Ended);
        Assert.Equal(0, InputFixture.TwistAngle(last), 3);
        s.Pointer += new Vector2(10, 0);
        var alone = Assert.Single(f.Step());
        Assert.Equal((TouchPhase.Moved, new Vector2(10, 0)), (alone.Phase, alone.DeltaPosition));
        Assert.Equal(last[0].FingerId, alone.FingerId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATwistStartingInTheFrameOfAPressHoldsThatFingerWhereThePressHappened(bool pivot)
    {
        // The press is at one point and the pointer has moved on before the frame; a wheel notch in the same frame.
        var f = new InputFixture();
        // The finger must start where the press happened whether or not the twist has a pivot.
        if (!pivot) f.Host.Engine.Input.ClearTwistPivot();
        // WindowEvents takes a position with the button event, which lets the press and the later
        // pointer position differ within one frame.
        var events = new WindowEvents();
        f.Host.Engine.Input.Source = events;
        var pressedAt = new Vector2(300, 500);
        // Three distinct points are in play: the old pointer (200, 400), the press (300, 500) and
        // the new pointer (360, 560). Starting the finger at the wrong one would fail the position
        // check.
        events.MoveTo(new Vector2(200, 400));
        f.Step();
        events.Left(true, pressedAt);
        events.MoveTo(new Vector2(360, 560));
        events.Scroll(1);
        var first = f.Step();

        Assert.Equal(2, first.Length);
        Assert.All(first, t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.Equal(pressedAt, first[0].Position);
        Assert.Equal(2 * DesktopTouchMapper.TwistRadius, Vector2.Distance(first[0].Position, first[1].Position), 3);
        // That finger carries on: it moves with the pointer from where it landed, and stays once the twist ends.
        events.MoveTo(new Vector2(380, 560));
        var next = f.Step();
        Assert.Equal(first[0].FingerId, next[0].FingerId);
        Touch[] frame;
        // The wheel notch plays out and the partner lifts; the first frame without two fingers
        // must hold the one that was pressed.
        do frame = f.Step(); while (frame.Length == 2);
        var alone = Assert.Single(frame);
        Assert.Equal(first[0].FingerId, alone.FingerId);
    }

    [Fact]
    public void FreshTwistTurnsAboutTheRingOnScreen()
    {
        // Assigned inside the host's build callback, which has run by the time the twist pivot is
        // set from them.
        Camera camera = null!;
        Ringwire.Platform.Scene.SceneObject ring = null!;
        var probe = new TouchProbe();
        var host = new HeadlessHost(e =>
        {
            camera = e.CreateObject("Camera").Add(new Camera());
            camera.Transform.LocalPosition = new Vector3(0, 0.5f, -10);
            ring = e.CreateObject("Ring");
            ring.Transform.LocalPosition = new Vector3(1.5f, -4.37f, 0);
            e.CreateObject("Probe").Add(probe);
        });
        var script = new ScriptedInput();
        host.Engine.Input.Source = script;
        host.Engine.Input.SetTwistPivot(ring.Transform, camera);
        script.Scroll(1);
        host.Step();
        var t = probe.Frames[^1];
        Assert.Equal(2, t.Length);
        // The fingers sit opposite each other about the pivot, so their midpoint is the pivot.
        var mid = (t[0].Position + t[1].Position) / 2;
        var expected = camera.WorldToReferencePoint(ring.Transform.Position);
        Assert.True(Vector2.Distance(expected, mid) < 1e-2f, $"{mid} vs {expected}");
        // The ring at x 1.5 of a 7.875-wide field sits right of centre, below the middle.
        Assert.Equal(540 + 1.5f / 7.875f * 1080, expected.X, 1);
        // The camera at y 0.5 sees 14 units of height, so the bottom edge is at -6.5, and 2.13 /
        // 14 * 1920 is about 292.
        Assert.Equal((-4.37f + 6.5f) / 14f * 1920, expected.Y, 1);
    }

    [Fact]
    public void KeysGoDownForOneFrame()
    {
        var f = new InputFixture();
        f.Script.Press(Key.Escape);
        f.Script.Press(Key.F11);
        f.Step();
        var input = f.Host.Engine.Input;
        // Escape reaches the game as BackPressed, and a further step without a new press clears it
        // along with F11.
        Assert.True(input.BackPressed);
        Assert.True(input.GetKeyDown(Key.F11));
        Assert.False(input.GetKeyDown(Key.Space));
        f.Step();
        Assert.False(input.BackPressed);
        Assert.False(input.GetKeyDown(Key.F11));
    }

    [Fact]
    public void TouchScreenPointsAreReadAsTouches()
    {
        var f = new InputFixture();
        var s = f.Script;
        s.ScreenTouches.Add(new RawTouch(7, new Vector2(100, 100)));
        s.ScreenTouches.Add(new RawTouch(9, new Vector2(300, 100)));
        var t = f.Step();
        Assert.Equal([TouchPhase.Began, TouchPhase.Began], t.Select(x => x.Phase));
        s.ScreenTouches[1] = new RawTouch(9, new Vector2(300, 130));
        t = f.Step();
        Assert.Equal((TouchPhase.Stationary, TouchPhase.Moved), (t[0].Phase, t[1].Phase));
        Assert.Equal(new Vector2(0, 30), t[1].DeltaPosition);
        s.ScreenTouches.RemoveAt(0);
        t = f.Step();
        // A lifted touch is reported once more as Ended, after the one still down, so finger 7
        // moves from first to second place.
        Assert.Equal([(9, TouchPhase.Stationary), (7, TouchPhase.Ended)], t.Select(x => (x.FingerId, x.Phase)));
        Assert.Single(f.Step());
        // The pointer position follows the remaining screen touch, though the script's own pointer
        // was not moved.
        Assert.Equal(new Vector2(300, 130), f.Host.Engine.Input.PointerPosition);
    }

    [Fact]
    public void NoSourceMeansNoInput()
    {
        var host = new HeadlessHost();
        host.Step(3);
        Assert.Equal(0, host.Engine.Input.TouchCount);
        Assert.False(host.Engine.Input.BackPressed);
    }
}
