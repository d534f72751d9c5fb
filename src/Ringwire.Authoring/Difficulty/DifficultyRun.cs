using System.Collections.Concurrent;

namespace Ringwire.Authoring.Difficulty;

/// <summary>
/// Measures a range of levels at a few skills, one level and skill per task, spread over the machine's
/// cores: each task runs a game of its own on its own thread.
/// </summary>
public static class DifficultyRun
{
    public static Dictionary<(int Level, float Skill), LevelDifficulty> Measure(
        string assetsFolder, IReadOnlyList<int> levels, IReadOnlyList<float> skills, int trials, int seed,
        Action<LevelDifficulty>? done = null, int threads = 0)
    {
        var work = new List<(int Level, float Skill)>();
        foreach (var skill in skills)
            foreach (var level in levels)
                work.Add((level, skill));
        var results = new ConcurrentDictionary<(int, float), LevelDifficulty>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount };
        // Each game runs on one thread from start to end: the game keeps its current level per thread.
        Parallel.ForEach(Partitioner.Create(work, EnumerablePartitionerOptions.NoBuffering), options, item =>
        {
            var r = DifficultyTrials.Run(assetsFolder, item.Level, item.Skill, trials, seed);
            results[item] = r;
            done?.Invoke(r);
        });
        return new Dictionary<(int, float), LevelDifficulty>(results);
    }
}
