/*
 * Checks when named routines step, and what ends them, using a component whose routine notes the
 * time once a second. Setup builds the host and steps it once, so a test starts with a launched
 * ticker. Time moves only through Step and Run, which makes the tick counts exact. Later tests
 * stop routines by name, by deactivation and by destruction, then run on to see that the count
 * stays put.
 */
using System.Collections;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Platform;

public class RoutineTests
{
    sealed class Ticker : Component
    {
        public List<double> Ticks = new();

        public void Begin(string name = "Countdown") => StartRoutine(name, Tick());

        /// <summary>
        /// The time is noted before the wait, so Begin yields one tick at once. The loop has no end
        /// of its own and must be stopped from outside.
        /// </summary>
        IEnumerator Tick()
        {
            while (true)
            {
                Ticks.Add(Time.TimeSinceLaunch);
                yield return Wait.Seconds(1);
            }
        }
    }

    static (HeadlessHost host, Ticker ticker) Setup(double frameSeconds = 1.0 / 30)
    {
        Ticker t = null!;
        var host = new HeadlessHost(e => t = e.CreateObject("ticker").Add(new Ticker()), frameSeconds: frameSeconds);
        host.Step();
        return (host, t);
    }

    [Fact]
    public void SecondRoutineStepsAtOnceThenWithinOneFrameOfEachWholeSecond()
    {
        var (host, t) = Setup();
        var start = host.Engine.Time.TimeSinceLaunch;
        t.Begin();
        Assert.Single(t.Ticks);
        host.Run(5.5);
        // Ticks at 0, 1, 2, 3, 4 and 5 s make six.
        Assert.Equal(6, t.Ticks.Count);
        for (var i = 1; i < t.Ticks.Count; i++)
        {
            // Lateness is measured from the start, not from the previous tick, so small delays may
            // not add up over the seconds.
            var late = t.Ticks[i] - (start + i);
            Assert.InRange(late, -1e-6, 1.0 / 30 + 1e-6);
        }
    }

    [Fact]
    public void StopRoutineStopsEveryRoutineOfThatNameOnThatComponentOnly()
    {
        var (host, a) = Setup();
        var b = host.Engine.CreateObject("other").Add(new Ticker());
        a.Begin();
        a.Begin(); // same name twice runs two routines
        a.Begin("Other");
        b.Begin();
        // The count is per component and name: neither "Other" nor b's routine is in it.
        Assert.Equal(2, host.Engine.Routines.CountOf(a, "Countdown"));
        a.StopRoutine("Countdown");
        host.Run(2.1);
        Assert.Equal(2 + 3, a.Ticks.Count); // two first steps, then only "Other" at 1 s and 2 s plus its first step
        Assert.Equal(3, b.Ticks.Count);
        Assert.Equal(0, host.Engine.Routines.CountOf(a, "Countdown"));
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectGoesInactiveAndDoNotStartOnInactiveObjects()
    {
        var (host, t) = Setup();
        t.Begin();
        t.Owner.SetActive(false);
        host.Run(3);
        Assert.Single(t.Ticks);

        // On an inactive object even the first step is skipped, and the refusal is logged.
        t.Begin();
        Assert.Single(t.Ticks);
        Assert.True(host.Engine.Log.Contains("Routine \"Countdown\" not started"));

        t.Owner.SetActive(true);
        host.Run(2);
        Assert.Single(t.Ticks); // nothing resumes after reactivation
    }

    [Fact]
    public void RoutinesStopWhenTheParentIsDeactivatedOrTheObjectDestroyed()
    {
        var (host, t) = Setup();
        var parent = host.Engine.CreateObject("parent");
        t.Owner.SetParent(parent);
        t.Begin();
        parent.SetActive(false);
        host.Run(1.5);
        Assert.Single(t.Ticks);
        parent.SetActive(true);
        t.Begin();
        host.Engine.Destroy(parent);
        host.Run(1.5);
        // One immediate tick from each Begin; a surviving routine would have added another within
        // 1.5 s.
        Assert.Equal(2, t.Ticks.Count);
    }
}
