/*
 * Works out a filter's coefficients once in the constructor; Process then takes samples one by
 * one, in order, carrying the last two inputs and outputs, so a copied struct goes on with its own
 * history.
 */
namespace Ringwire.Platform.Audio.Synth;

/// <summary>A two-pole filter (the common audio-cookbook forms) with a cutoff and a resonance (Q).</summary>
public struct BiquadFilter
{
    readonly float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public BiquadFilter(FilterKind kind, float cutoff, float q, int sampleRate)
    {
        Kind = kind;
        x1 = x2 = y1 = y2 = 0;
        // The clamp keeps w above zero and below pi: at 48000 Hz, a cutoff of 30000 becomes 21600.
        var w = 2 * Math.PI * Math.Clamp(cutoff, 10, sampleRate * 0.45) / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * Math.Max(0.1, q));
        double n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass:
                // These sum to 2 - 2cos, as do d0 and the feedback terms before division, so a
                // steady input keeps its level.
                n0 = (1 - cos) / 2; n1 = 1 - cos; n2 = (1 - cos) / 2;
                break;
            case FilterKind.HighPass:
                n0 = (1 + cos) / 2; n1 = -(1 + cos); n2 = (1 + cos) / 2;
                break;
            case FilterKind.BandPass:
                n0 = alpha; n1 = 0; n2 = -alpha;
                break;
            default:
                b0 = 1;
                b1 = b2 = a1 = a2 = 0;
                return;
        }
        var d0 = 1 + alpha;
        b0 = (float)(n0 / d0);
        b1 = (float)(n1 / d0);
        b2 = (float)(n2 / d0);
        a1 = (float)(-2 * cos / d0);
        a2 = (float)((1 - alpha) / d0);
    }

    public FilterKind Kind { get; }

    public float Process(float x)
    {
        if (Kind == FilterKind.None) return x;
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value moves first, or the previous input would be lost.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
