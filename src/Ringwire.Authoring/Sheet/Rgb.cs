/*
 * Holds one colour, compared by value.
 */
namespace Ringwire.Authoring.Sheet;

/// <summary>An 8-bit colour.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>
    /// Mixes each channel separately: 0 towards 200 at 0.25 gives 50.
    /// </summary>
    public static Rgb Lerp(Rgb a, Rgb b, double t) => new(
        (byte)Math.Round(a.R + (b.R - a.R) * t),
        (byte)Math.Round(a.G + (b.G - a.G) * t),
        (byte)Math.Round(a.B + (b.B - a.B) * t));
}
