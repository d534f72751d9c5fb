using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Ringwire.Platform.Audio;

/// <summary>
/// A mono sound: samples from -1 to 1 at <see cref="SampleRate"/> per second. A clip is either given its
/// samples or a way to render them. A rendered clip knows its length at once and renders on the first read
/// of <see cref="Samples"/>, once, whichever thread asks first (others wait for it); until then samples
/// found elsewhere, a cache say, may be supplied instead. A backend that plays sound has clips rendered
/// ahead on worker threads (<see cref="ClipPreparer"/>); without one nothing is ever rendered.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    readonly object gate = new();
    float[]? samples;
    Func<float[]>? render;
    Func<string>? keyOf;
    string? key;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes when first needed.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render, Func<string> contentKey)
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

    /// <summary>True once the samples are there (given, supplied or rendered).</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null;

    /// <summary>True for a clip made by rendering (which is worth keeping between runs under its key).</summary>
    public bool IsRendered => keyOf is not null;

    /// <summary>The samples; rendered now, on this thread, if no one has yet.</summary>
    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } ready) return ready;
            lock (gate)
            {
                if (samples is null)
                {
                    var made = render!();
                    if (made.Length != SampleCount) throw new InvalidOperationException($"clip {Name} rendered {made.Length} samples, not {SampleCount}");
                    Volatile.Write(ref samples, made);
                    render = null;
                }
                return samples;
            }
        }
    }

    /// <summary>Names the sound by what it is made of: equal keys, equal samples.</summary>
    public string ContentKey
    {
        get
        {
            lock (gate)
            {
                if (key is not null) return key;
                key = keyOf is not null ? keyOf() : SampleRate + ":" + Convert.ToHexStringLower(SHA256.HashData(MemoryMarshal.AsBytes(samples.AsSpan())));
                return key;
            }
        }
    }

    /// <summary>
    /// Takes <paramref name="found"/> as the samples if none are there yet and it has the clip's length;
    /// true when the clip now holds them.
    /// </summary>
    public bool TrySupply(float[] found)
    {
        lock (gate)
        {
            if (samples is not null || found.Length != SampleCount) return false;
            Volatile.Write(ref samples, found);
            render = null;
            return true;
        }
    }

    public override string ToString() => Name;
}
