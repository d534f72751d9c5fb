namespace Ringwire.Platform.Audio;

/// <summary>
/// Float buffers lent to renderings and given back, so clips rendered one after another on one thread mix
/// into the same memory instead of each taking new arrays of their length (the music alone is megabytes,
/// and the collector keeps what a burst of fresh arrays made it take). Not shared between threads.
/// </summary>
public sealed class RenderBuffers
{
    readonly List<float[]> free = new();

    /// <summary>A buffer of at least <paramref name="length"/> floats whose first <paramref name="length"/> are zero.</summary>
    public float[] Take(int length)
    {
        var best = -1;
        for (var i = 0; i < free.Count; i++)
            if (free[i].Length >= length && (best < 0 || free[i].Length < free[best].Length)) best = i;
        if (best < 0) return new float[length];
        var buffer = free[best];
        free.RemoveAt(best);
        Array.Clear(buffer, 0, length);
        return buffer;
    }

    public void Give(float[] buffer) => free.Add(buffer);
}
