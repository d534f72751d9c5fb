/*
 * Pins down how a frame spends its time and in which order its phases run. The first tests feed
 * chosen frame lengths to the host and check the number of physics steps and the clamped clock.
 * The last one lets a component, its routine and its tweens write into one shared log, whose order
 * is the order of the phases.
 */
using Ringwire.Platform;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Platform;

public class FrameOrderTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// The counts are the accumulated game time divided by the 0.02 s physics step, rounded down.
    /// At 1/30 s a frame, 0.033, 0.067 and 0.1 s give 1, 3 and 5 steps. A 2 s frame counts as only
    /// 1/3 s, so three of them give 16, 33 and 50.
    /// </summary>
    [Theory]
    // frame length, frames, physics steps expected after each frame
    [InlineData(1.0 / 60, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(1.0 / 30, new[] { 1, 3, 5, 6, 8, 10 })]
    [InlineData(2.0, new[] { 16, 33, 50 })]
    public void PhysicsStepsFollowAccumulatedGameTime(double frameSeconds, int[] expected)
    {
        StepCounter counter = null!;
        var host = new HeadlessHost(e => counter = e.CreateObject("c").Add(new StepCounter()), frameSeconds: frameSeconds);
        var seen = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            host.Step();
            seen.Add(counter.Steps);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AHitchIsClampedToAThirdOfASecond()
    {
        var host = new HeadlessHost();
        host.StepOnce(2.0);
        // Only the unscaled delta keeps the full 2 s; the time since launch advances by the
        // clamped third.
        Assert.Equal(1f / 3f, host.Engine.Time.DeltaTime, 6);
        Assert.Equal(2f, host.Engine.Time.UnscaledDeltaTime, 6);
        Assert.Equal(1.0 / 3.0, host.Engine.Time.TimeSinceLaunch, 6);
    }

    sealed class Phases : Component
    {
        public List<string> Calls = null!;
        public SceneObject Victim = null!;
        int frame;

        protected internal override void FixedUpdate() => Calls.Add("fixed");

        protected internal override void Update()
        {
            Calls.Add("update");
            frame++;
            if (frame == 1) StartRoutine("r", Routine()); // resumes next frame
            if (frame != 2) return;
            // Started during this frame's hooks, so the tween service runs them later in this same frame.
            Tweens.DelayedCall(0, () => Calls.Add("delayed"));
            // Created after the delayed call but expected before it in the log, so the order
            // checked is not the order of creation.
            Tweens.Value(0, 1, 0, _ => Calls.Add("tween"));
        }

        System.Collections.IEnumerator Routine()
        {
            yield return null;
            Calls.Add("routine");
            Engine.Destroy(Victim);
            // Destroy only marks the object, so it must still exist here, while routines run; it
            // is gone once the frame has ended.
            Calls.Add(Victim.Exists ? "victim still exists" : "victim gone");
        }
    }

    [Fact]
    public void FrameRunsPhysicsThenHooksThenRoutinesThenTweensThenDestruction()
    {
        var log = new List<string>();
        Phases phases = null!;
        var host = new HeadlessHost(e =>
        {
            var victim = e.CreateObject("victim");
            phases = e.CreateObject("p").Add(new Phases { Calls = log, Victim = victim });
        }, frameSeconds: 0.02);
        host.Step(); // starts the routine
        // Drops the first frame's entries, so that the comparison below covers exactly the second
        // frame.
        log.Clear();
        host.Step();
        Assert.Equal(["fixed", "update", "routine", "victim still exists", "tween", "delayed"], log);
        Assert.False(phases.Victim.Exists);
    }
}
