using System.Globalization;
using Ringwire.Authoring.Difficulty;
using Ringwire.Autopilot;

namespace Ringwire.Authoring.Tuning;

/// <summary>
/// How one of the tuning player's hands went on each level file, written beside the files when they are
/// generated. The levels were picked by how such hands went, so a game that now plays one of them
/// differently (another ending, another time, another place of a touch) would no longer make the same
/// levels: played again, this record tells early that the committed levels and the game have drifted apart.
/// </summary>
public static class LevelWitness
{
    /// <summary>The record's place in the assets folder.</summary>
    public const string FileName = "Levels/Results.txt";

    /// <summary>The hands each level is played with: fresh ones, so a pick's own hands are not the witness.</summary>
    public const int FirstHand = LevelTuner.FreshHands;
    public const int Hands = 2;

    public static string PathIn(string assetsFolder) => Path.Combine(assetsFolder, FileName);

    /// <summary>The record of levels 1 to <paramref name="count"/> as their files play today, one line a hand.</summary>
    public static string[] Play(string assetsFolder, int count, int threads)
    {
        var lines = new string[count * Hands];
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads <= 0 ? Environment.ProcessorCount : threads };
        Parallel.For(0, lines.Length, options, i =>
        {
            var level = i / Hands + 1;
            var hand = FirstHand + i % Hands;
            lines[i] = Line(level, hand, DifficultyTrials.Play(assetsFolder, level, null, Playtest.Skill, Playtest.Seed, hand));
        });
        return lines;
    }

    public static string Line(int level, int hand, AutopilotResult? r)
    {
        var c = CultureInfo.InvariantCulture;
        if (r is null) return $"Level{level} hand {hand}: no ending";
        return r.Passed
            ? string.Create(c, $"Level{level} hand {hand}: passed at {r.PlaySeconds:0.000} s")
            : string.Create(c, $"Level{level} hand {hand}: failed at {r.PlaySeconds:0.000} s, {r.Why}");
    }

    public static void Write(string assetsFolder, IEnumerable<string> lines) =>
        File.WriteAllText(PathIn(assetsFolder), string.Join('\n', lines) + "\n");

    /// <summary>The record as written, or null when there is none.</summary>
    public static string[]? Read(string assetsFolder)
    {
        var path = PathIn(assetsFolder);
        if (!File.Exists(path)) return null;
        return File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
