namespace Ringwire.Platform.Drawing;

/// <summary>
/// A curve through keys, smooth between them (cubic with tangents from the neighbouring keys) and flat
/// before the first and after the last key. Used as a line's width along its length and as a glow curve.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value), new Keyframe(1, value));

    public static AnimationCurve Linear(float from, float to) => new(new Keyframe(0, from), new Keyframe(1, to));

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>True when every key has the same value, so the curve is that value everywhere.</summary>
    public bool IsConstant
    {
        get
        {
            for (var i = 1; i < keys.Length; i++)
                if (keys[i].Value != keys[0].Value) return false;
            return true;
        }
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var k0 = keys[i - 1];
        var k1 = keys[i];
        var span = k1.Time - k0.Time;
        if (span <= 0) return k1.Value;
        var t = (time - k0.Time) / span;
        var m0 = Slope(i - 1) * span;
        var m1 = Slope(i) * span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * k0.Value + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * k1.Value + (t3 - t2) * m1;
    }

    // Catmull-Rom style tangent; flat at the ends so the curve never overshoots past its last key.
    float Slope(int i)
    {
        if (i == 0 || i == keys.Length - 1) return 0;
        var span = keys[i + 1].Time - keys[i - 1].Time;
        return span <= 0 ? 0 : (keys[i + 1].Value - keys[i - 1].Value) / span;
    }
}
