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

    /// <summary>Runs <paramref name="answer"/> on the worker and waits for it (at most two seconds).</summary>
    public void Deliver(Action answer, Action<Exception> failed)
    {
        _ = thread.Value;
        using var done = new ManualResetEventSlim();
        work.Add((() =>
        {
            try
            {
                answer();
            }
            catch (Exception e)
            {
                failed(e);
            }
        }, done));
        done.Wait(TimeSpan.FromSeconds(2));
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
