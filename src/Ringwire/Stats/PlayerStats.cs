using System.Globalization;
using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Stats;

/// <summary>
/// The player's attempt stats per level, keyed by a level id ("12", or any other name a level goes by), and
/// the preferences kept with them, in "stats.json" in the data folder. Every change is written at once and
/// durably (see <see cref="DurableFile"/>); a file that cannot be read is moved aside with one log line and
/// the stats start empty. Without a folder they live in memory only.
/// </summary>
public sealed class PlayerStats
{
    public const string FileName = "stats.json";

    readonly string? path;
    readonly Log log;
    StatsFile file = new();

    public PlayerStats(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        if (path is not null) Load();
    }

    public static PlayerStats InFolder(string? folder, Log log) =>
        new(folder is null ? null : Path.Combine(folder, FileName), log);

    public string? FilePath => path;

    /// <summary>The level ids with stats, in the order they were first played.</summary>
    public IEnumerable<string> LevelIds => file.levels.Keys;

    /// <summary>The level's stats; an empty record for a level never played (not stored until something happens).</summary>
    public LevelStats Get(string levelId) => file.levels.TryGetValue(levelId, out var s) ? s : new LevelStats();

    public bool WirePatterns
    {
        get => file.preferences.wirePatterns;
        set
        {
            if (file.preferences.wirePatterns == value) return;
            file.preferences.wirePatterns = value;
            Save();
        }
    }

    /// <summary>Counts a pass that took <paramref name="seconds"/>; true when it is the level's best time.</summary>
    public bool RecordPass(string levelId, float seconds, DateTime when)
    {
        var s = Entry(levelId);
        s.attempts++;
        s.passes++;
        if (s.firstPass.Length == 0) s.firstPass = when.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        s.bestProgress = 1;
        var best = s.bestTime < 0 || seconds < s.bestTime;
        if (best) s.bestTime = MathF.Max(0, seconds);
        Save();
        return best;
    }

    /// <summary>Counts a failed attempt that got <paramref name="progress"/> (0 to 1) along the wire.</summary>
    public void RecordFailure(string levelId, FailureCause cause, float progress)
    {
        var s = Entry(levelId);
        s.attempts++;
        s.CountFailure(cause);
        if (float.IsFinite(progress)) s.bestProgress = Math.Clamp(MathF.Max(s.bestProgress, progress), 0, 1);
        Save();
    }

    /// <summary>
    /// Counts records kept by other games (the autopilot's games side by side) as if their attempts had been
    /// played here, in the order given, and writes the file once.
    /// </summary>
    public void Add(IEnumerable<(string LevelId, LevelStats Record)> records)
    {
        foreach (var (id, record) in records) Entry(id).Add(record);
        Save();
    }

    LevelStats Entry(string levelId)
    {
        if (!file.levels.TryGetValue(levelId, out var s))
        {
            s = new LevelStats();
            file.levels[levelId] = s;
        }
        return s;
    }

    void Load()
    {
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Stats file {path} could not be read ({e.Message}); starting with no stats");
            return;
        }
        if (JsonRecords.TryFromJson(text, StatsJson.Default.StatsFile, out var read, out var error) && Sound(read!, out error))
        {
            file = read!;
            return;
        }
        var aside = DurableFile.MoveAside(path!, DateTime.Now);
        log.Error($"Stats file {path} is unreadable ({error}); moved to {aside ?? "(could not move)"}, starting with no stats");
    }

    static bool Sound(StatsFile read, out string? error)
    {
        error = null;
        if (read.preferences is null || read.levels is null)
        {
            error = "a section is missing";
            return false;
        }
        foreach (var (id, s) in read.levels)
        {
            if (s is not null && s.IsSound()) continue;
            error = $"level \"{id}\" holds impossible values";
            return false;
        }
        return true;
    }

    void Save()
    {
        if (path is null || DurableFile.IsScratch(path)) return;
        DurableFile.Write(path, System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(file, StatsJson.Default.StatsFile), log, "Stats");
    }
}
