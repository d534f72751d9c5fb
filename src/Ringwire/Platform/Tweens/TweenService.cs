using System.Numerics;
using Ringwire.Platform.Core;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Tweens;

/// <summary>
/// Tweens of a plain value, a local scale or an alpha, and delayed calls, all in game time. Guarantees:
/// nothing cancels them; they run whether or not their target is active; a tween toward an end value reads
/// its start value when it starts (after its delay); each update writes the eased value and the last one
/// writes exactly the end value before the completion callback; a length of 0 completes on the next update,
/// never synchronously; anything started during an update first runs on the next one. Tweens run before
/// delayed calls, each in start order.
/// </summary>
public sealed class TweenService
{
    readonly List<Tween> tweens = new();
    readonly List<Tween> delayed = new();
    readonly List<Tween> pending = new();
    readonly Log log;

    internal TweenService(Log log)
    {
        this.log = log;
    }

    /// <summary>Tweens and delayed calls not yet completed.</summary>
    public int Count => tweens.Count + delayed.Count + pending.Count;

    /// <summary>Tweens a plain value; <paramref name="onUpdate"/> receives it on every update.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var t = Create(TweenKind.Value, duration);
        t.FromValue = from;
        t.ToValue = to;
        t.OnUpdate = onUpdate;
        return t;
    }

    /// <summary>Tweens an object's local scale from its scale at the start toward <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration)
    {
        var t = Create(TweenKind.Scale, duration);
        t.ScaleTarget = target.Transform;
        t.ToScale = to;
        return t;
    }

    /// <summary>Tweens an alpha from its value at the start toward <paramref name="to"/>.</summary>
    public Tween Alpha(IAlphaTarget target, float to, float duration)
    {
        var t = Create(TweenKind.Alpha, duration);
        t.AlphaTarget = target;
        t.ToValue = to;
        return t;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time.</summary>
    public Tween DelayedCall(float seconds, Action action)
    {
        var t = Create(TweenKind.Delay, 0);
        t.Delay = MathF.Max(0, seconds);
        t.OnComplete = action;
        return t;
    }

    Tween Create(TweenKind kind, float duration)
    {
        var t = new Tween { Kind = kind, Duration = MathF.Max(0, duration) };
        pending.Add(t);
        return t;
    }

    internal void Tick(float dt)
    {
        foreach (var t in pending) (t.Kind == TweenKind.Delay ? delayed : tweens).Add(t);
        pending.Clear();

        for (var i = 0; i < tweens.Count; i++) Advance(tweens[i], dt);
        for (var i = 0; i < delayed.Count; i++) AdvanceDelayed(delayed[i], dt);
        tweens.RemoveAll(static t => t.Done);
        delayed.RemoveAll(static t => t.Done);
    }

    void Advance(Tween t, float dt)
    {
        t.Elapsed += dt;
        if (!t.Begun)
        {
            if (t.Elapsed < t.Delay) return;
            t.Begun = true;
            t.Elapsed -= t.Delay;
            Begin(t);
        }
        if (t.Elapsed >= t.Duration)
        {
            t.Done = true;
            Write(t, 1f, exactEnd: true);
            Invoke(t.OnComplete);
            return;
        }
        Write(t, Easing.Evaluate(t.EaseKind, t.Elapsed / t.Duration), exactEnd: false);
    }

    void AdvanceDelayed(Tween t, float dt)
    {
        t.Elapsed += dt;
        if (t.Elapsed < t.Delay) return;
        t.Done = true;
        Invoke(t.OnComplete);
    }

    static void Begin(Tween t)
    {
        switch (t.Kind)
        {
            case TweenKind.Scale:
                t.FromScale = t.ScaleTarget!.LocalScale;
                break;
            case TweenKind.Alpha:
                t.FromValue = t.AlphaTarget!.Alpha;
                break;
        }
    }

    void Write(Tween t, float eased, bool exactEnd)
    {
        float value;
        switch (t.Kind)
        {
            case TweenKind.Scale:
                var scale = exactEnd ? t.ToScale : t.FromScale + (t.ToScale - t.FromScale) * eased;
                t.ScaleTarget!.LocalScale = scale;
                value = eased;
                break;
            case TweenKind.Alpha:
                value = exactEnd ? t.ToValue : t.FromValue + (t.ToValue - t.FromValue) * eased;
                t.AlphaTarget!.Alpha = value;
                break;
            default:
                value = exactEnd ? t.ToValue : t.FromValue + (t.ToValue - t.FromValue) * eased;
                break;
        }
        if (t.OnUpdate is { } update)
        {
            try
            {
                update(value);
            }
            catch (Exception e)
            {
                log.Error($"Tween update failed: {e}");
            }
        }
    }

    void Invoke(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            log.Error($"Tween completion failed: {e}");
        }
    }
}
