using System.Globalization;
using Ringwire.Authoring.Difficulty;
using Ringwire.Autopilot;

namespace Ringwire.Authoring.Tuning;

/// <summary>
/// How one of the tuning player's hands went on each level file, written beside the files when they are
/// generated. The levels were picked by how such hands went, so a game that now plays one of them
/// differently (another ending, another time, another place of a touch) would no longer make the same
/// levels: played again, this record tells early that the committed levels and the game have drifted apart.
/// It also keeps the figure each level was judged by when it was picked, so levels designed again against
/// the files before them meet the same figures as in a run of all the levels.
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

    /// <summary>The line that keeps the figure a level was judged by when it was picked.</summary>
    public static string JudgedLine(int level, (int Passes, int Trials) figure) =>
        $"Level{level} judged {figure.Passes} of {figure.Trials}";

    /// <summary>The figures the record keeps, by level.</summary>
    public static Dictionary<int, (int Passes, int Trials)> Judged(IEnumerable<string> record)
    {
        var figures = new Dictionary<int, (int, int)>();
        foreach (var line in record)
        {
            var words = line.Split(' ');
            if (words is [var name, "judged", var passes, "of", var trials] && name.StartsWith("Level", StringComparison.Ordinal) &&
                int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var level) &&
                int.TryParse(passes, NumberStyles.None, CultureInfo.InvariantCulture, out var p) &&
                int.TryParse(trials, NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t > 0 && p <= t)
                figures[level] = (p, t);
        }
        return figures;
    }

    /// <summary>The record's lines of hands, in order.</summary>
    public static string[] HandLines(IEnumerable<string> record) => record.Where(l => l.Contains(" hand ", StringComparison.Ordinal)).ToArray();

    /// <summary>Writes the record: per level the figure it was judged by, where known, then its hands.</summary>
    public static void Write(string assetsFolder, IReadOnlyDictionary<int, (int Passes, int Trials)> judged, string[] hands)
    {
        var lines = new List<string>();
        for (var i = 0; i < hands.Length; i++)
        {
            var level = i / Hands + 1;
            if (i % Hands == 0 && judged.TryGetValue(level, out var figure)) lines.Add(JudgedLine(level, figure));
            lines.Add(hands[i]);
        }
        File.WriteAllText(PathIn(assetsFolder), string.Join('\n', lines) + "\n");
    }

    /// <summary>The record as written; empty when there is none.</summary>
    public static string[] Read(string assetsFolder)
    {
        var path = PathIn(assetsFolder);
        if (!File.Exists(path)) return [];
        return File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
