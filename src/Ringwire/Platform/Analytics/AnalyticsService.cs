using System.Globalization;
using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Platform.Analytics;

/// <summary>
/// Level-start and level-complete events, kept in memory and appended as JSON lines to analytics.jsonl in
/// the data folder when there is one (and it is not a throwaway one). A failed write is logged and play goes on.
/// </summary>
public sealed class AnalyticsService
{
    readonly string? path;
    readonly Log log;
    readonly List<(string Name, int Level)> events = new();

    public AnalyticsService(string? dataDirectory, Log log)
    {
        path = dataDirectory is null ? null : System.IO.Path.Combine(dataDirectory, FileName);
        // A throwaway data folder keeps its events in memory only, like a game without a folder.
        if (path is not null && DurableFile.IsScratch(path)) path = null;
        this.log = log;
    }

    public IReadOnlyList<(string Name, int Level)> Events => events;

    public void LevelStart(int level) => Send("level_start", level);

    public void LevelComplete(int level) => Send("level_complete", level);

    void Send(string name, int level)
    {
        events.Add((name, level));
        if (path is null) return;
        Append(path, Line(name, level), log);
    }

    /// <summary>Appends events to the analytics file of a data folder, in the given order, as a game there would have.</summary>
    public static void AppendTo(string dataDirectory, IReadOnlyList<(string Name, int Level)> sent, Log log)
    {
        if (sent.Count == 0) return;
        var lines = new System.Text.StringBuilder();
        foreach (var (name, level) in sent) lines.Append(Line(name, level));
        Append(System.IO.Path.Combine(dataDirectory, FileName), lines.ToString(), log);
    }

    public const string FileName = "analytics.jsonl";

    // The event names are the service's own, so the line needs no escaping (a serializer asked to write a
    // dictionary of objects works out their types anew on every call).
    static string Line(string name, int level) =>
        "{\"event\":\"" + name + "\",\"level\":" + level.ToString(CultureInfo.InvariantCulture) + "}\n";

    static void Append(string file, string text, Log log)
    {
        try
        {
            File.AppendAllText(file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Analytics event not written: " + e.Message);
        }
    }
}
