namespace Ringwire.Platform.UI;

/// <summary>
/// A value over time through keys: before the first key it is the first value, after the last the last.
/// Between keys it follows the mode of the earlier key; smooth segments use monotone cubic tangents, so a
/// curve never swings past its keys (a fade never goes below 0 or above 1).
/// </summary>
public sealed class Curve
{
    readonly CurveKey[] keys;
    readonly float[] slopes;

    public Curve(params CurveKey[] keys)
    {
        this.keys = (CurveKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        slopes = MonotoneSlopes(this.keys);
    }

    /// <summary>A curve whose keys all share one mode.</summary>
    public Curve(CurveMode mode, params (float Time, float Value)[] keys)
        : this(ToKeys(mode, keys))
    {
    }

    public static Curve Constant(float value) => new(new CurveKey(0, value));

    public static Curve Linear(float fromTime, float from, float toTime, float to) =>
        new(new CurveKey(fromTime, from, CurveMode.Linear), new CurveKey(toTime, to, CurveMode.Linear));

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>The time of the last key.</summary>
    public float Duration => keys.Length == 0 ? 0 : keys[^1].Time;

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0;
        if (!(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        if (keys[i].Time == time) return keys[i].Value;
        var k0 = keys[i - 1];
        var k1 = keys[i];
        var span = k1.Time - k0.Time;
        if (span <= 0) return k1.Value;
        var t = (time - k0.Time) / span;
        switch (k0.Mode)
        {
            case CurveMode.Step:
                return k0.Value;
            case CurveMode.Linear:
                return k0.Value + (k1.Value - k0.Value) * t;
            default:
                var m0 = slopes[i - 1] * span;
                var m1 = slopes[i] * span;
                var t2 = t * t;
                var t3 = t2 * t;
                return (2 * t3 - 3 * t2 + 1) * k0.Value + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * k1.Value + (t3 - t2) * m1;
        }
    }

    static CurveKey[] ToKeys(CurveMode mode, (float Time, float Value)[] keys)
    {
        var result = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++) result[i] = new CurveKey(keys[i].Time, keys[i].Value, mode);
        return result;
    }

    // Fritsch–Carlson: the average of the neighbouring secants, zero at turning points and at the ends, and
    // limited so the cubic stays between its keys.
    static float[] MonotoneSlopes(CurveKey[] k)
    {
        var n = k.Length;
        var m = new float[n];
        if (n < 3) return m;
        for (var i = 1; i < n - 1; i++)
        {
            var h0 = k[i].Time - k[i - 1].Time;
            var h1 = k[i + 1].Time - k[i].Time;
            if (h0 <= 0 || h1 <= 0) continue;
            var d0 = (k[i].Value - k[i - 1].Value) / h0;
            var d1 = (k[i + 1].Value - k[i].Value) / h1;
            if (d0 * d1 <= 0) continue;
            m[i] = (d0 + d1) / 2;
            m[i] = Math.Sign(m[i]) * Math.Min(Math.Abs(m[i]), 3 * Math.Min(Math.Abs(d0), Math.Abs(d1)));
        }
        return m;
    }
}
