using Ringwire.Platform.Scene;

namespace Ringwire.Game;

/// <summary>
/// Jobs handed over from other threads (the ad client's callbacks) and run on the main thread in the next
/// frame, oldest first. Each game has its own, so a job runs in the game that handed it over and no other.
/// The lock is held only to add or take out one job, never while a job runs, so a job may add another; that
/// one runs in the same frame.
/// </summary>
public class MainThreadQueue : Component
{
    readonly Queue<Action> jobs = new();

    /// <summary>Queues a job for the main thread. Safe from any thread.</summary>
    public void AddJob(Action newJob)
    {
        lock (jobs) jobs.Enqueue(newJob);
    }

    protected internal override void Update()
    {
        while (true)
        {
            Action job;
            lock (jobs)
            {
                if (jobs.Count == 0) return;
                job = jobs.Dequeue();
            }
            try
            {
                job();
            }
            catch (Exception e)
            {
                Log.Error("Main-thread job failed: " + e);
            }
        }
    }
}
