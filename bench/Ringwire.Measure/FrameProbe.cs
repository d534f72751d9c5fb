using System.Diagnostics;
using Ringwire.Platform.Scene;

namespace Ringwire.Measure;

/// <summary>Samples the allocation counter and the clock once per frame, from the first frame hook.</summary>
sealed class FrameProbe : Component
{
    public readonly List<long> Bytes = new(16384);
    public readonly List<long> Ticks = new(16384);

    protected internal override void Update()
    {
        if (Bytes.Count == Bytes.Capacity) return;
        Bytes.Add(GC.GetAllocatedBytesForCurrentThread());
        Ticks.Add(Stopwatch.GetTimestamp());
    }
}
