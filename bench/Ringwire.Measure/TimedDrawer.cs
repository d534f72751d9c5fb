/*
 * Forwards each draw to the inner drawer; only while Recording is set does it add the elapsed
 * ticks and count the frame, so the average covers recorded frames alone.
 */
using System.Diagnostics;
using Ringwire.Desktop;
using Ringwire.Platform;

namespace Ringwire.Measure;

/// <summary>Wraps a drawer and adds up the time spent in it.</summary>
sealed class TimedDrawer(IViewDrawer inner) : IViewDrawer
{
    public long Ticks;
    public int Frames;
    public bool Recording;

    public void Draw(Engine engine, RenderView view)
    {
        var start = Stopwatch.GetTimestamp();
        inner.Draw(engine, view);
        if (!Recording) return;
        Ticks += Stopwatch.GetTimestamp() - start;
        Frames++;
    }

    public double MicrosecondsPerFrame => Frames == 0 ? 0 : Ticks * 1e6 / Stopwatch.Frequency / Frames;
}
