using Ringwire.Authoring.Difficulty;

namespace Ringwire.Authoring.Tuning;

/// <summary>
/// Plays designs that are not written yet with simulated players, many games at once. Every trial is a
/// game of its own with its own hand, and its result lands in a slot fixed before the games start, so the
/// counts never depend on how the threads were scheduled.
/// </summary>
public sealed class Playtest(string assetsFolder, int threads)
{
    /// <summary>The typical player the run of levels is tuned for.</summary>
    public const float Skill = 0.5f;

    /// <summary>
    /// The hands of the tuning games. The difficulty command's default seed and the seeds levels are
    /// checked on are other ones, so a level is never judged by the very hands it was picked with.
    /// </summary>
    public const int Seed = 7103;

    /// <summary>The pass rate of one level over <paramref name="trials"/> trials from <paramref name="firstTrial"/> on: its file when <paramref name="text"/> is null.</summary>
    public double Rate(int level, string? text, int firstTrial, int trials) => (double)Passes(level, [text], firstTrial, trials)[0] / trials;

    /// <summary>
    /// How many of <paramref name="trials"/> games each design passes. The trials of one request are
    /// numbered from <paramref name="firstTrial"/>; every design meets the same hands, so designs are
    /// compared on equal terms. A null text plays the level's own file.
    /// </summary>
    public int[] Passes(int level, IReadOnlyList<string?> texts, int firstTrial, int trials)
    {
        var passed = new bool[texts.Count * trials];
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        Parallel.For(0, passed.Length, options, i =>
        {
            var r = DifficultyTrials.Play(assetsFolder, level, texts[i / trials], Skill, Seed, firstTrial + i % trials);
            passed[i] = r is { Passed: true };
        });
        var passes = new int[texts.Count];
        for (var i = 0; i < passed.Length; i++)
            if (passed[i]) passes[i / trials]++;
        return passes;
    }
}
