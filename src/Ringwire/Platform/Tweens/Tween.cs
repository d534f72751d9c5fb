using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Tweens;

/// <summary>
/// One tween or delayed call, configured right after it is created
/// (<c>Tweens.Scale(obj, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetOnComplete(...)</c>).
/// Nothing cancels it.
/// </summary>
public sealed class Tween
{
    internal TweenKind Kind;
    internal float Duration;
    internal float Delay;
    internal float Elapsed;
    internal bool Begun;
    internal bool Done;
    internal Ease EaseKind = Ease.Linear;
    internal float FromValue, ToValue;
    internal Vector3 FromScale, ToScale;
    internal Transform? ScaleTarget;
    internal IAlphaTarget? AlphaTarget;
    internal Action<float>? OnUpdate;
    internal Action? OnComplete;

    /// <summary>True once the tween has written its end value and called its completion.</summary>
    public bool IsDone => Done;

    public Tween SetEase(Ease ease)
    {
        EaseKind = ease;
        return this;
    }

    /// <summary>Seconds of game time before the tween starts and reads its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0, seconds);
        return this;
    }

    public Tween SetOnComplete(Action onComplete)
    {
        OnComplete = onComplete;
        return this;
    }

    /// <summary>Called after each update with the value written (for value tweens, the tweened value).</summary>
    public Tween SetOnUpdate(Action<float> onUpdate)
    {
        OnUpdate = onUpdate;
        return this;
    }
}
