using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>
/// A named animation defined in code: tracks of property curves on objects below the animator and events at
/// chosen times. Built once in the scene with the fluent methods
/// (<c>new AnimationClip("In").Alpha("", fade).Scale("Panel", pop).Event(0.4f, a => ...)</c>).
/// Its length is the last key or event unless set. When it ends it holds its last values, starts again
/// (<see cref="Loop"/>) or goes on with the clip named <see cref="Next"/>.
/// </summary>
public sealed class AnimationClip(string name)
{
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float? length;

    public string Name { get; } = name;

    public bool Loop { get; set; }

    /// <summary>The clip of the same animator to play when this one ends (ignored when looping).</summary>
    public string? Next { get; set; }

    public float Length
    {
        get
        {
            if (length is { } l) return l;
            var max = 0f;
            foreach (var t in tracks) max = Math.Max(max, t.Duration);
            foreach (var e in events) max = Math.Max(max, e.Time);
            return max;
        }
        set => length = Math.Max(0, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Alpha(string path, Curve curve) => Add(path, TrackProperty.Alpha, curve);
    public AnimationClip Scale(string path, Curve curve) => Add(path, TrackProperty.Scale, curve);
    public AnimationClip ScaleX(string path, Curve curve) => Add(path, TrackProperty.ScaleX, curve);
    public AnimationClip ScaleY(string path, Curve curve) => Add(path, TrackProperty.ScaleY, curve);
    public AnimationClip PositionX(string path, Curve curve) => Add(path, TrackProperty.PositionX, curve);
    public AnimationClip PositionY(string path, Curve curve) => Add(path, TrackProperty.PositionY, curve);
    public AnimationClip Rotation(string path, Curve curve) => Add(path, TrackProperty.Rotation, curve);

    public AnimationClip Color(string path, ColorCurve colors)
    {
        tracks.Add(new AnimationTrack(path, TrackProperty.Color, null, colors, null));
        return this;
    }

    /// <summary>A track that hands its value to <paramref name="setter"/> with the object at the path.</summary>
    public AnimationClip Custom(string path, Action<SceneObject, float> setter, Curve curve)
    {
        tracks.Add(new AnimationTrack(path, TrackProperty.Custom, curve, null, setter));
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the clip's time reaches <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, Action<Animator> action)
    {
        var e = new AnimationEvent(Math.Max(0, time), action);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    AnimationClip Add(string path, TrackProperty property, Curve curve)
    {
        tracks.Add(new AnimationTrack(path, property, curve, null, null));
        return this;
    }
}
