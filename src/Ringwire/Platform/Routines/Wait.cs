namespace Ringwire.Platform.Routines;

/// <summary>
/// What a routine yields to pause for game time: <c>yield return Wait.Seconds(1)</c>. Instances are
/// immutable and shared per duration, so a routine that waits in a loop allocates nothing.
/// Yielding null waits for the next frame.
/// </summary>
public sealed class Wait
{
    const int CacheLimit = 256;
    static readonly Dictionary<float, Wait> Cache = new();
    static readonly object Gate = new();

    Wait(float duration)
    {
        Duration = duration;
    }

    public float Duration { get; }

    public static Wait Seconds(float seconds)
    {
        if (!(seconds > 0)) seconds = 0;
        lock (Gate)
        {
            if (Cache.TryGetValue(seconds, out var w)) return w;
            w = new Wait(seconds);
            if (Cache.Count < CacheLimit) Cache[seconds] = w;
            return w;
        }
    }
}
