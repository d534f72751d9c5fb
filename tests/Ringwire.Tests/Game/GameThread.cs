using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Ringwire.Tests.Game;

/// <summary>
/// A thread of its own for one game, as the difficulty measurement gives each game: every call runs on it,
/// in order, and the caller waits for it (an assertion or exception inside comes back to the caller).
/// </summary>
public sealed class GameThread : IDisposable
{
    readonly BlockingCollection<Action> work = new();
    readonly Thread thread;

    public GameThread(string name)
    {
        thread = new Thread(() =>
        {
            foreach (var job in work.GetConsumingEnumerable()) job();
        }) { IsBackground = true, Name = name };
        thread.Start();
    }

    public T Run<T>(Func<T> job)
    {
        T result = default!;
        Run(() => { result = job(); });
        return result;
    }

    public void Run(Action job)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { job(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
    }

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join();
        work.Dispose();
    }
}
