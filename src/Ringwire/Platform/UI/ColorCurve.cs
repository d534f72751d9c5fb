/*
 * Sorts colour keys by time once at construction, then answers each lookup by finding the two
 * neighbouring keys and blending them with the one mode set for the whole curve.
 */
using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>A colour over time through keys, blended per channel, straight or eased between keys.</summary>
public sealed class ColorCurve
{
    readonly ColorKey[] keys;

    public ColorCurve(CurveMode mode, params ColorKey[] keys)
    {
        Mode = mode;
        // Sorting works on a copy, so the caller's array keeps its order.
        this.keys = (ColorKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public CurveMode Mode { get; }

    public IReadOnlyList<ColorKey> Keys => keys;

    public float Duration => keys.Length == 0 ? 0 : keys[^1].Time;

    public Vector4 Evaluate(float time)
    {
        if (keys.Length == 0) return Vector4.One;
        // Written as a negation so that a NaN time also lands on the first key.
        if (!(time > keys[0].Time)) return keys[0].Color;
        if (time >= keys[^1].Time) return keys[^1].Color;
        var i = 1;
        while (keys[i].Time < time) i++;
        if (keys[i].Time == time) return keys[i].Color;
        var k0 = keys[i - 1];
        var k1 = keys[i];
        var span = k1.Time - k0.Time;
        if (span <= 0) return k1.Color;
        var t = (time - k0.Time) / span;
        t = Mode switch
        {
            CurveMode.Step => 0,
            CurveMode.Smooth => t * t * (3 - 2 * t),
            _ => t,
        };
        return Vector4.Lerp(k0.Color, k1.Color, t);
    }
}
