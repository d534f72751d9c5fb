using System.Collections.Concurrent;

namespace Ringwire.Platform.Ads;

/// <summary>
/// The thread the desktop ad network answers on, as a phone's ad client answers off the main thread. The
/// caller waits until the answer has been delivered, so a session sees it at the same frame every run while
/// the listener still runs on a thread that is not the main one.
/// </summary>
public sealed class AdWorker
{
    public static readonly AdWorker Shared = new();

    static readonly TimeSpan StuckAfter = TimeSpan.FromSeconds(30);

    readonly BlockingCollection<(Action Work, ManualResetEventSlim Done)> work = new();
    readonly Lazy<Thread> thread;

    AdWorker()
    {
        thread = new Lazy<Thread>(() =>
        {
            var t = new Thread(Run) { IsBackground = true, Name = "Ad network" };
            t.Start();
            return t;
        });
    }

    /// <summary>The worker's managed thread id (tests check that answers come from it).</summary>
    public int ThreadId => thread.Value.ManagedThreadId;

    /// <summary>
    /// Runs <paramref name="answer"/> on the worker and waits until it has run, so the answer lands in the same
    /// frame on a busy machine as on an idle one. Only a listener stuck for half a minute is given up on. An
    /// answer given from the worker itself (a listener's answer leading to another) runs at once: queued, it
    /// would wait behind the one that gave it.
    /// </summary>
    public void Deliver(Action answer, Action<Exception> failed)
    {
        if (Environment.CurrentManagedThreadId == ThreadId)
        {
            Run(answer, failed);
            return;
        }
        using var done = new ManualResetEventSlim();
        work.Add((() => Run(answer, failed), done));
        if (!done.Wait(StuckAfter)) failed(new TimeoutException($"no answer within {StuckAfter.TotalSeconds:0} s"));
    }

    static void Run(Action answer, Action<Exception> failed)
    {
        try
        {
            answer();
        }
        catch (Exception e)
        {
            failed(e);
        }
    }

    void Run()
    {
        foreach (var (answer, done) in work.GetConsumingEnumerable())
        {
            answer();
            try
            {
                done.Set();
            }
            catch (ObjectDisposedException)
            {
                // The caller stopped waiting; nothing to tell.
            }
        }
    }
}
