namespace Ringwire.Levels.Design.Geometry;

/// <summary>
/// A small fixed random generator (xorshift64*), so that the same seed gives the same levels on every run
/// and every machine, whatever the runtime's own generator does.
/// </summary>
public sealed class XorShift
{
    ulong state;

    public XorShift(ulong seed)
    {
        // Spread the seed so that neighbouring seeds start far apart; zero is not a valid state.
        state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        if (state == 0) state = 0x2545F4914F6CDD1DUL;
        for (var i = 0; i < 4; i++) NextULong();
    }

    public ulong NextULong()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Next(int min, int max) => min + (int)(NextDouble() * (max - min));

    public bool Chance(double p) => NextDouble() < p;

    public int Sign() => NextDouble() < 0.5 ? -1 : 1;
}
