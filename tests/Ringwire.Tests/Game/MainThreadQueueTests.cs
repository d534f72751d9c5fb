/*
 * Drives a MainThreadQueue inside a headless host and checks where, when and in which order queued
 * jobs run. Worker threads only call AddJob; the jobs themselves run while the test thread calls
 * Step, so they can append to a plain List without a lock. One test floods the queue from four
 * threads while frames run, the other follows a job that queues another job.
 */
using Ringwire.Game;
using Ringwire.Platform.Hosting;

namespace Ringwire.Tests.Game;

/// <summary>The main-thread job queue fed from other threads.</summary>
[Collection(GameSceneCollection.Name)]
public class MainThreadQueueTests
{
    [Fact]
    public void JobsFromWorkerThreadsRunOnTheMainThreadInTheNextFrameInTheOrderEachThreadAddedThem()
    {
        var host = new HeadlessHost(e => e.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>());
        host.Launch();
        var queue = host.Engine.FindComponent<MainThreadQueue>(true)!;
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Worker, int Job, int Thread, long Frame)>();
        const int workers = 4, jobsEach = 500;
        var threads = new Thread[workers];
        using var go = new ManualResetEventSlim();
        for (var w = 0; w < workers; w++)
        {
            // A for loop has one variable for all its turns, so worker and job are copied before a
            // lambda captures them; without the copies the jobs would report later values.
            var worker = w;
            threads[w] = new Thread(() =>
            {
                go.Wait();
                for (var j = 0; j < jobsEach; j++)
                {
                    var job = j;
                    queue.AddJob(() => ran.Add((worker, job, Environment.CurrentManagedThreadId, host.Engine.Time.FrameCount)));
                }
            });
            threads[w].Start();
        }
        // Frames run while the workers add: nothing is lost or run twice, whichever frame it lands in.
        go.Set();
        while (threads.Any(t => t.IsAlive)) host.Step();
        // The workers have ended by now, so one more Step must empty the queue: lastFrame + 1 is
        // the latest frame a job may run in.
        var lastFrame = host.Engine.Time.FrameCount;
        host.Step();

        Assert.Equal(workers * jobsEach, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        Assert.All(ran, r => Assert.True(r.Frame <= lastFrame + 1));
        // Order is promised only within one worker, so each worker's jobs are picked out and must
        // read 0 to 499.
        for (var w = 0; w < workers; w++)
            Assert.Equal(Enumerable.Range(0, jobsEach), ran.Where(r => r.Worker == w).Select(r => r.Job));
        host.Quit();
    }

    [Fact]
    public void AJobThatAddsAJobHasItRunInTheSameFrameAndThreeArrivalsRunInOrder()
    {
        var host = new HeadlessHost(e => e.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>());
        host.Launch();
        var queue = host.Engine.FindComponent<MainThreadQueue>(true)!;
        var ran = new List<string>();
        var t = new Thread(() =>
        {
            queue.AddJob(() => ran.Add("started"));
            queue.AddJob(() =>
            {
                ran.Add("rewarded");
                queue.AddJob(() => ran.Add("follow-up"));
            });
            queue.AddJob(() => ran.Add("not rewarded"));
        });
        t.Start();
        t.Join();
        Assert.Empty(ran);
        host.Step();
        // The follow-up joins the queue behind "not rewarded", which was already waiting, yet
        // still runs in this one Step.
        Assert.Equal(["started", "rewarded", "not rewarded", "follow-up"], ran);
        host.Quit();
    }
}
