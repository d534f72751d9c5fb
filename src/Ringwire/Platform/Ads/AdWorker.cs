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
    /// Runs <paramref name="answer"/> on the worker and waits until it has run. The wait has no deadline: on
    /// a busy machine the worker may start late, and an answer that came after the caller gave up would run
    /// beside the game's frame instead of at its moment. An answer given from the worker itself runs at once.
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
        done.Wait();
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
            done.Set();
        }
    }
}
