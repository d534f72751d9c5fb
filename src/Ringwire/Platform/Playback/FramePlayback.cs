using Ringwire.Platform.Input;

namespace Ringwire.Platform.Playback;

/// <summary>
/// Recorded frames played in place of real time: while an engine holds a playback, each of its frames takes
/// the next recorded frame's length and that frame's touches, so the physics steps, the frame hooks, the
/// routines and the tweens see exactly what they saw when the frames were recorded. The UI still reads the
/// live pointer, so buttons over a playback work. Paced, a playback keeps to real time (times
/// <see cref="Speed"/>), running as many recorded frames per real frame as fit; unpaced, one per frame.
/// </summary>
public sealed class FramePlayback
{
    readonly List<PlaybackFrame> frames;
    readonly List<Touch> touches;
    double owed;

    public FramePlayback(List<PlaybackFrame> frames, List<Touch> touches, bool paced)
    {
        this.frames = frames;
        this.touches = touches;
        Paced = paced;
    }

    public bool Paced { get; }

    /// <summary>How much faster than real time a paced playback runs.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>The recorded frame being run; -1 before the first.</summary>
    public int Index { get; private set; } = -1;

    public int Count => frames.Count;

    /// <summary>Every recorded frame has been run.</summary>
    public bool Finished => Index >= frames.Count - 1;

    /// <summary>How many recorded frames a real frame of <paramref name="realSeconds"/> runs.</summary>
    internal int FramesDue(double realSeconds)
    {
        if (Finished) return 0;
        if (!Paced) return 1;
        owed += Math.Max(0, realSeconds) * Speed;
        var due = 0;
        for (var i = Index + 1; i < frames.Count && owed >= frames[i].Length * 0.5; i++)
        {
            owed -= frames[i].Length;
            due++;
        }
        // A stall of the real clock does not make the playback race to catch up afterwards.
        if (owed > 0.25) owed = 0.25;
        return due;
    }

    /// <summary>Moves to the next recorded frame; its real length.</summary>
    internal double Advance()
    {
        Index++;
        return frames[Index].Length;
    }

    /// <summary>The current recorded frame's touches, in place of the live ones.</summary>
    internal void CopyTouches(List<Touch> into)
    {
        into.Clear();
        if (Index < 0 || Index >= frames.Count) return;
        var f = frames[Index];
        for (var i = 0; i < f.TouchCount; i++) into.Add(touches[f.FirstTouch + i]);
    }
}
