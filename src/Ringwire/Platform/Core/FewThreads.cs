namespace Ringwire.Platform.Core;

/// <summary>
/// Runs a body for each index on a few threads of its own, this one among them, and returns when all are
/// done. Plain threads rather than the task library's parallel loop: its first use in a process costs tens of
/// milliseconds of set-up, more than the level tools' whole batch of work.
/// </summary>
public static class FewThreads
{
    /// <summary>A few threads: the machine is shared with whatever else runs.</summary>
    public static int Count => Math.Clamp(Environment.ProcessorCount, 1, 6);

    public static void For(int count, Action<int> body)
    {
        var next = -1;
        Exception? failed = null;
        void Work()
        {
            try
            {
                for (int i; (i = Interlocked.Increment(ref next)) < count;) body(i);
            }
            catch (Exception e)
            {
                // The rest stop at their next index; the first failure is thrown on the caller's thread.
                Interlocked.CompareExchange(ref failed, e, null);
                Interlocked.Exchange(ref next, count);
            }
        }
        var workers = new Thread[Math.Max(0, Math.Min(Count, count) - 1)];
        for (var w = 0; w < workers.Length; w++) (workers[w] = new Thread(Work) { IsBackground = true }).Start();
        Work();
        foreach (var worker in workers) worker.Join();
        if (failed is not null) throw new AggregateException(failed);
    }
}
