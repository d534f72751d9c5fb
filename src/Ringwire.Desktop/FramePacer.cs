using System.Diagnostics;

namespace Ringwire.Desktop;

/// <summary>
/// Holds the loop to a frame rate on a fixed schedule: each frame ends at the previous deadline plus one
/// period, so a wait that oversleeps is made up by the next one and the average stays at the target (a plain
/// wait for the rest of each frame runs slow on a busy machine). Sleeps most of the wait and spins the last
/// moment. A frame late by more than a period starts the schedule afresh instead of rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    const double SpinSeconds = 0.0015;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double deadline = double.NaN;

    /// <summary>Waits until the end of this frame at <paramref name="fps"/> frames per second; 0 or less does not wait.</summary>
    public void Wait(int fps)
    {
        if (fps <= 0)
        {
            deadline = double.NaN;
            return;
        }
        var period = 1.0 / fps;
        var now = clock.Elapsed.TotalSeconds;
        if (double.IsNaN(deadline) || now - deadline > period) deadline = now;
        deadline += period;
        var sleep = deadline - now - SpinSeconds;
        if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep));
        while (clock.Elapsed.TotalSeconds < deadline) Thread.SpinWait(64);
    }
}
