using System.Runtime.InteropServices;

namespace Ringwire.Platform.Audio;

/// <summary>
/// A mono sound: samples from -1 to 1 at <see cref="SampleRate"/> per second. A clip is either given its
/// samples or a way to render them, and knows its length at once. A backend that plays sound has clips made
/// ready on worker threads (<see cref="ClipPreparer"/>), which render them into borrowed buffers and keep
/// only what the device is given; without one nothing is ever rendered. <see cref="Samples"/> renders and
/// keeps the floats, for tools and tests that look at them.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    readonly object gate = new();
    readonly ClipRenderer? render;
    readonly Func<string>? keyOf;
    float[]? samples;
    string? key;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes when needed.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, ClipRenderer render, Func<string> contentKey)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        this.render = render;
        keyOf = contentKey;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>True for a clip made by rendering (which is worth keeping between runs under its key).</summary>
    public bool IsRendered => render is not null;

    /// <summary>The samples, rendered now on this thread if they were not yet, and kept.</summary>
    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } ready) return ready;
            lock (gate)
            {
                if (samples is null)
                {
                    var made = new float[SampleCount];
                    render!(made, new RenderBuffers());
                    Volatile.Write(ref samples, made);
                }
                return samples;
            }
        }
    }

    /// <summary>
    /// Writes the samples into <paramref name="into"/> (<see cref="SampleCount"/> long) without keeping them:
    /// the kept ones if there are, or a rendering of its own.
    /// </summary>
    public void RenderInto(Span<float> into, RenderBuffers buffers)
    {
        if (into.Length != SampleCount) throw new ArgumentException($"clip {Name} has {SampleCount} samples, not {into.Length}", nameof(into));
        if (Volatile.Read(ref samples) is { } ready) ready.CopyTo(into);
        else render!(into, buffers);
    }

    /// <summary>Names the sound by what it is made of: equal keys, equal samples.</summary>
    public string ContentKey
    {
        get
        {
            lock (gate)
            {
                if (key is not null) return key;
                key = keyOf is not null ? keyOf() : SampleRate + ":" + ContentHash.Of(MemoryMarshal.AsBytes(samples.AsSpan()));
                return key;
            }
        }
    }

    public override string ToString() => Name;
}
