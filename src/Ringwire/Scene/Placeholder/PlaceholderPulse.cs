using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;

namespace Ringwire.Scene.Placeholder;

/// <summary>Swells and shrinks forever by chaining scale tweens: shows that tweens run.</summary>
public sealed class PlaceholderPulse : Component
{
    public float big = 1.25f;
    public float seconds = 0.8f;

    protected internal override void Start() => Grow();

    void Grow() => Tweens.Scale(Owner, new Vector3(big, big, 1), seconds).SetEase(Ease.InOutSine).SetOnComplete(Shrink);

    void Shrink() => Tweens.Scale(Owner, Vector3.One, seconds).SetEase(Ease.InOutSine).SetOnComplete(Grow);
}
