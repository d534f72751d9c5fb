using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;

namespace Ringwire.Platform.UI;

/// <summary>
/// Plays code-defined clips on its object and the objects below it, started by named triggers. Advances in
/// the frame with game time. A trigger takes effect at the animator's next frame step: the clip starts at
/// time 0 (its values at 0 are written and events at 0 run), then advances by each frame's game time. The
/// last trigger set before a step wins. While the animator is disabled (or its object inactive) nothing
/// advances: the animated properties hold whatever the clip last wrote, and the clip goes on from there
/// when it runs again; a trigger set meanwhile waits for that.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimationClip> triggers = new(StringComparer.Ordinal);
    readonly Dictionary<AnimationClip, TrackBinding[]> bindings = new();
    string? pendingTrigger;
    bool entered;

    /// <summary>The clip started at the animator's first frame step when no trigger came first.</summary>
    public string? EntryClip { get; set; }

    /// <summary>Multiplies the game time the clips advance by.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationClip? CurrentClip { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime { get; private set; }

    /// <summary>A clip is under way (false once a clip that does not loop or go on has ended).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The trigger waiting for the next step, if any.</summary>
    public string? PendingTrigger => pendingTrigger;

    /// <summary>Adds a clip, started by the trigger of the same name.</summary>
    public Animator AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        triggers[clip.Name] = clip;
        return this;
    }

    /// <summary>Makes <paramref name="trigger"/> start the clip named <paramref name="clipName"/>.</summary>
    public Animator AddTrigger(string trigger, string clipName)
    {
        if (!clips.TryGetValue(clipName, out var clip))
            throw new ArgumentException($"No clip named {clipName} on this animator", nameof(clipName));
        triggers[trigger] = clip;
        return this;
    }

    public bool HasTrigger(string trigger) => triggers.ContainsKey(trigger);

    public void SetTrigger(string trigger)
    {
        if (!triggers.ContainsKey(trigger))
        {
            Log.Warning($"Animator on {Owner?.Name} has no trigger \"{trigger}\"");
            return;
        }
        pendingTrigger = trigger;
    }

    public void ResetTrigger(string trigger)
    {
        if (pendingTrigger == trigger) pendingTrigger = null;
    }

    protected internal override void Update()
    {
        if (!entered)
        {
            entered = true;
            if (pendingTrigger is null && EntryClip is { } entry && clips.TryGetValue(entry, out var first))
            {
                Begin(first);
                return;
            }
        }
        if (pendingTrigger is { } name)
        {
            pendingTrigger = null;
            Begin(triggers[name]);
            return;
        }
        if (IsPlaying && CurrentClip is not null) Advance(Time.DeltaTime * Speed);
    }

    void Begin(AnimationClip clip)
    {
        Rebind(clip);
        CurrentClip = clip;
        ClipTime = 0;
        IsPlaying = true;
        Sample(clip, 0);
        Fire(clip, float.NegativeInfinity, 0);
        if (CurrentClip == clip && IsPlaying && clip.Length <= 0) End(clip);
    }

    void Advance(float dt)
    {
        var clip = CurrentClip!;
        var length = clip.Length;
        var before = ClipTime;
        var now = before + Math.Max(0, dt);
        if (now < length)
        {
            ClipTime = now;
            Sample(clip, now);
            Fire(clip, before, now);
            return;
        }
        if (clip.Loop && length > 0)
        {
            // The rest of this round's events, then the new round from its start; the end and the start of
            // a loop are the same moment, so only the new round's values are written.
            Fire(clip, before, length);
            if (CurrentClip != clip || !IsPlaying) return;
            var t = (now - length) % length;
            ClipTime = t;
            Sample(clip, t);
            Fire(clip, float.NegativeInfinity, t);
            return;
        }
        ClipTime = length;
        Sample(clip, length);
        Fire(clip, before, length);
        if (CurrentClip == clip && IsPlaying) End(clip);
    }

    void End(AnimationClip clip)
    {
        if (clip.Next is { } next && clips.TryGetValue(next, out var following))
        {
            Begin(following);
            return;
        }
        IsPlaying = false;
    }

    void Fire(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= after) continue;
            if (e.Time > upTo) break;
            try
            {
                e.Action(this);
            }
            catch (Exception ex)
            {
                Log.Error($"Animation event of {clip.Name} at {e.Time:0.###} s on {Owner.Name} failed: {ex}");
            }
            if (CurrentClip != clip || !IsPlaying) return;
        }
    }

    void Sample(AnimationClip clip, float t)
    {
        var b = BindingsFor(clip);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = b[i].Target;
            if (target is null || !target.Exists) continue;
            var track = tracks[i];
            if (track.Property == TrackProperty.Color)
            {
                if (b[i].Graphic is { } g) g.Color = track.Colors!.Evaluate(t);
                continue;
            }
            var v = track.Curve!.Evaluate(t);
            var tr = target.Transform;
            switch (track.Property)
            {
                case TrackProperty.Alpha:
                    if (b[i].Alpha is { } a) a.Alpha = v;
                    break;
                case TrackProperty.Scale:
                    tr.LocalScale = new Vector3(v, v, v);
                    break;
                case TrackProperty.ScaleX:
                    tr.LocalScale = tr.LocalScale with { X = v };
                    break;
                case TrackProperty.ScaleY:
                    tr.LocalScale = tr.LocalScale with { Y = v };
                    break;
                case TrackProperty.PositionX:
                    tr.LocalPosition = tr.LocalPosition with { X = v };
                    break;
                case TrackProperty.PositionY:
                    tr.LocalPosition = tr.LocalPosition with { Y = v };
                    break;
                case TrackProperty.Rotation:
                    tr.LocalRotation = v;
                    break;
                case TrackProperty.Custom:
                    track.Setter!(target, v);
                    break;
            }
        }
    }

    TrackBinding[] BindingsFor(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var found)) return found;
        return Bind(clip);
    }

    // Looks the tracks' objects up again when one of them has been destroyed since (a rebuilt pop-up).
    void Rebind(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var found)) return;
        foreach (var b in found)
        {
            if (b.Target is { Exists: false })
            {
                Bind(clip);
                return;
            }
        }
    }

    TrackBinding[] Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        var result = new TrackBinding[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var target = path.Length == 0 ? Owner : Owner.Find(path);
            if (target is null)
            {
                Log.Warning($"Clip {clip.Name} of the animator on {Owner.Name} animates \"{path}\", which is not there");
                continue;
            }
            var graphic = target.GetComponent<Graphic>();
            IAlphaTarget? alpha = target.GetComponent<CanvasGroup>() ?? (IAlphaTarget?)graphic;
            result[i] = new TrackBinding(target, alpha, graphic);
        }
        bindings[clip] = result;
        return result;
    }
}
