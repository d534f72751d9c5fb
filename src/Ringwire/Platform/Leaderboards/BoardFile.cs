using System.Text.Json;
using System.Text.Json.Serialization;
using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Platform.Leaderboards;

/// <summary>
/// The local board's file, "leaderboard.json" in the data folder: the profile and its scores. Each write is
/// durable when it returns (a temporary file flushed to disk, then renamed over the old one). A file that
/// cannot be read as a board is moved aside with one log line, and the board starts empty.
/// </summary>
public sealed class BoardFile
{
    public const string FileName = "leaderboard.json";
    public const int MaxEntries = 100;

    readonly string? path;
    readonly Log log;

    public BoardFile(string? dataDirectory, Log log)
    {
        path = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        this.log = log;
    }

    public string? FilePath => path;

    sealed class Stored
    {
        [JsonPropertyName("leaderboard")] public string Leaderboard { get; set; } = "";
        [JsonPropertyName("scores")] public List<StoredScore> Scores { get; set; } = new();
    }

    sealed class StoredScore
    {
        [JsonPropertyName("score")] public long Score { get; set; }
        [JsonPropertyName("date")] public DateTime Date { get; set; }
    }

    /// <summary>The stored scores, best first; empty when there is no file or it was damaged.</summary>
    public List<BoardEntry> Load()
    {
        var entries = new List<BoardEntry>();
        if (path is null || !File.Exists(path)) return entries;
        Stored? stored;
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Leaderboard file {path} could not be read ({e.Message}); the board starts empty");
            return entries;
        }
        catch (JsonException e)
        {
            MoveAside("not a board: " + e.Message);
            return entries;
        }
        if (stored?.Scores is null)
        {
            MoveAside("not a board");
            return entries;
        }
        foreach (var s in stored.Scores)
            if (s is not null && s.Score >= 0) entries.Add(new BoardEntry(s.Score, DateTime.SpecifyKind(s.Date, DateTimeKind.Utc)));
        Sort(entries);
        return entries;
    }

    // Made once: options built for every save would work out the record's shape again each time.
    static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    public void Save(string leaderboardId, IReadOnlyList<BoardEntry> entries)
    {
        if (path is null || DurableFile.IsScratch(path)) return;
        var stored = new Stored { Leaderboard = leaderboardId };
        foreach (var e in entries) stored.Scores.Add(new StoredScore { Score = e.Score, Date = e.Date });
        DurableFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(stored, WriteOptions), log, "Leaderboard");
    }

    /// <summary>
    /// Adds scores reached elsewhere to the stored board, in the order given, as reporting them one by one
    /// would: a score the board holds already keeps its first date, and only the best <see cref="MaxEntries"/> stay.
    /// </summary>
    public void Add(string leaderboardId, IEnumerable<BoardEntry> reached)
    {
        var entries = Load();
        var added = false;
        foreach (var e in reached)
        {
            if (entries.Exists(kept => kept.Score == e.Score)) continue;
            entries.Add(e);
            added = true;
        }
        if (!added) return;
        Sort(entries);
        if (entries.Count > MaxEntries) entries.RemoveRange(MaxEntries, entries.Count - MaxEntries);
        Save(leaderboardId, entries);
    }

    /// <summary>Best first; equal scores by the earlier date.</summary>
    public static void Sort(List<BoardEntry> entries) =>
        entries.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Date.CompareTo(b.Date));

    void MoveAside(string reason)
    {
        var aside = $"{path}.bad-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path!, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = "(could not move it)";
        }
        log.Error($"Leaderboard file {path} is damaged ({reason}); moved to {aside}, the board starts empty");
    }
}
