using System.Text.Json.Serialization.Metadata;

namespace Ringwire.Platform.Core;

/// <summary>
/// Text files packed with the game, addressed by path without extension ("Levels/Level12" reads
/// "assets/Levels/Level12.json" or ".txt"). Paths that try to leave the assets folder are refused.
/// Records read from them are parsed once: the last few are kept with the text they came from, and a
/// read that finds the same text gets the same record (so records read this way are not to be changed).
/// </summary>
public sealed class TextResources
{
    const int KeptRecords = 2;
    static readonly string[] Extensions = [".json", ".txt", ""];
    readonly string root;
    readonly List<(string Path, string Text, Type Type, object? Record, string? Error)> parsed = new();

    public TextResources(string root)
    {
        this.root = Path.GetFullPath(root);
    }

    /// <summary>The assets folder next to the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root => root;

    readonly Dictionary<string, string> provided = new(StringComparer.Ordinal);

    /// <summary>Serves <paramref name="text"/> under <paramref name="path"/> ahead of the files (a replayed level's recorded file, a level file played from outside the assets, the day's level).</summary>
    public void Provide(string path, string text) => provided[path] = text;

    public bool Exists(string path) => provided.ContainsKey(path) || Resolve(path) is not null;

    /// <summary>The text of the resource, or null when there is none.</summary>
    public string? Load(string path)
    {
        if (provided.TryGetValue(path, out var text)) return text;
        var file = Resolve(path);
        if (file is null) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The record in the resource: false with a null <paramref name="error"/> when there is no such
    /// resource, false with the reason when its text is not a record. The same text is parsed only once.
    /// </summary>
    public bool TryLoadRecord<T>(string path, JsonTypeInfo<T> info, out T? record, out string? error) where T : class
    {
        record = null;
        error = null;
        var text = Load(path);
        if (text is null) return false;
        lock (parsed)
        {
            for (var i = 0; i < parsed.Count; i++)
            {
                var kept = parsed[i];
                if (kept.Path != path || kept.Type != typeof(T) || !string.Equals(kept.Text, text, StringComparison.Ordinal)) continue;
                record = (T?)kept.Record;
                error = kept.Error;
                return record is not null;
            }
        }
        JsonRecords.TryFromJson(text, info, out record, out error);
        lock (parsed)
        {
            if (parsed.Count == KeptRecords) parsed.RemoveAt(0);
            parsed.Add((path, text, typeof(T), record, error));
        }
        return record is not null;
    }

    string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
