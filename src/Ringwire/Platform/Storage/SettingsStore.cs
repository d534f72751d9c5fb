using System.Globalization;
using System.Text;
using System.Text.Json;
using Ringwire.Platform.Core;

namespace Ringwire.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and strings. Every write is durable when it returns:
/// the whole store goes to a temporary file that is flushed to disk and then renamed over the old one, so a
/// crash at any moment leaves either the old or the new value. A file that is not a store at all is moved
/// aside and the store starts from its defaults; a file with some bad entries keeps the good ones (the
/// original is copied aside). Either way one line is logged. Without a path it lives in memory only.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Log log;
    int batchDepth;
    bool savePending;
    int memoryOnlyDepth;

    public SettingsStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        if (path is null) return;
        Load();
        ProbeFolder();
    }

    /// <summary>Why progress cannot be saved (the folder cannot be written), or null while it can.</summary>
    public string? SaveProblem { get; private set; }

    // A folder that refuses a file is told once at start, rather than by every write failing quietly later.
    void ProbeFolder()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path!))!;
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(path + ".probe", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = $"the folder {folder} is not writable";
            log.Error($"Progress cannot be saved: {folder} is not writable ({e.Message})");
        }
    }

    /// <summary>The store in a data folder (settings.json inside it).</summary>
    public static SettingsStore InFolder(string folder, Log log) => new(Path.Combine(folder, FileName), log);

    public string? FilePath => path;

    /// <summary>Number of writes that reached the disk (for diagnostics).</summary>
    public int WriteCount { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key)) Save();
    }

    /// <summary>Makes this store hold exactly what <paramref name="other"/> holds, in one write.</summary>
    public void ReplaceWith(SettingsStore other)
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        foreach (var (k, v) in other.ints) ints[k] = v;
        foreach (var (k, v) in other.floats) floats[k] = v;
        foreach (var (k, v) in other.strings) strings[k] = v;
        Save();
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
            log.Error($"Settings file {path} could not be read ({e.Message}); starting from defaults");
            return;
        }
        var problems = new List<string>();
        if (!TryParse(text, problems))
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            var aside = DurableFile.MoveAside(path!, DateTime.Now);
            log.Error($"Settings file {path} is unreadable ({problems[0]}); moved to {aside ?? "(could not move)"}, starting from defaults");
            return;
        }
        if (problems.Count == 0) return;
        // One bad entry must not cost the player the rest: the entries that read correctly stay, the file
        // as it was is kept aside, and the store is written back without the bad ones.
        var copy = DurableFile.CopyAside(path!, DateTime.Now);
        log.Error($"Settings file {path} has {problems.Count} bad {(problems.Count == 1 ? "entry" : "entries")} " +
                  $"({Summary(problems)}); kept the rest, original copied to {copy ?? "(could not copy)"}");
        Save();
    }

    static string Summary(List<string> problems)
    {
        const int shown = 5;
        var text = string.Join("; ", problems.Take(shown));
        return problems.Count > shown ? text + $"; and {problems.Count - shown} more" : text;
    }

    /// <summary>
    /// Reads the store's three sections. False when the text as a whole is not a store (not JSON, not an
    /// object); otherwise true, with every entry that did not read listed in <paramref name="problems"/>. A
    /// key given twice keeps its last value, as a section given twice adds to the first.
    /// </summary>
    bool TryParse(string text, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = true, MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            problems.Add("not JSON: " + e.Message);
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("not a JSON object");
                return false;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not ("int" or "float" or "string"))
                {
                    problems.Add($"unknown section \"{Shorten(section.Name)}\"");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"section \"{section.Name}\" is not an object");
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    // The game writes each key once; one given again (a hand edit, a botched merge) wins, and is told.
                    if (!seen.Add(entry.Name)) problems.Add($"\"{Shorten(entry.Name)}\" is given more than once; the last one is kept");
                    var ok = section.Name switch
                    {
                        "int" => ReadInt(entry.Value, entry.Name),
                        "float" => ReadFloat(entry.Value, entry.Name),
                        _ => ReadString(entry.Value, entry.Name),
                    };
                    if (!ok) problems.Add($"\"{Shorten(entry.Name)}\" in \"{section.Name}\" is not {Expected(section.Name)}");
                }
            }
        }
        return true;
    }

    static string Expected(string section) => section switch
    {
        "int" => "a whole number",
        "float" => "a finite number",
        _ => "a text",
    };

    static string Shorten(string key) => key.Length <= 64 ? key : key[..64] + "…";

    // A key read from the file goes into one section only, like a key written by the game.
    bool ReadInt(JsonElement v, string key)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var value)) return false;
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        return true;
    }

    bool ReadFloat(JsonElement v, string key)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var value) || !float.IsFinite(value)) return false;
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        return true;
    }

    bool ReadString(JsonElement v, string key)
    {
        if (v.ValueKind != JsonValueKind.String) return false;
        string text;
        try
        {
            text = v.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // An escape that is half a character ("\ud800" alone) is not text.
            return false;
        }
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = text;
        return true;
    }

    /// <summary>
    /// Groups writes: inside the scope the values change at once but reach the disk together, in one durable
    /// write when the outermost scope ends.
    /// </summary>
    public BatchScope Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope(SettingsStore store) : IDisposable
    {
        public void Dispose() => store.EndBatch();
    }

    /// <summary>
    /// Changes made inside the scope stay in memory until the next write outside it. Only for values the file
    /// already implies (a record restated as of now): a crash before that write then loses nothing, and the
    /// caller is spared a write through to the disk.
    /// </summary>
    public MemoryOnlyScope MemoryOnly()
    {
        memoryOnlyDepth++;
        return new MemoryOnlyScope(this);
    }

    public readonly struct MemoryOnlyScope(SettingsStore store) : IDisposable
    {
        public void Dispose() => store.memoryOnlyDepth--;
    }

    /// <summary>Whether the store holds values the file does not have yet (changed inside <see cref="MemoryOnly"/>).</summary>
    public bool HasUnwrittenValues { get; private set; }

    void EndBatch()
    {
        if (--batchDepth > 0 || !savePending) return;
        savePending = false;
        Save();
    }

    void Save()
    {
        if (batchDepth > 0)
        {
            savePending = true;
            return;
        }
        if (memoryOnlyDepth > 0)
        {
            HasUnwrittenValues = path is not null;
            return;
        }
        if (path is null) return;
        // Nothing is written into a throwaway folder: there is no need to build the text either.
        if (DurableFile.IsScratch(path) || DurableFile.Write(path, Serialize(), log, "Settings"))
        {
            WriteCount++;
            SaveProblem = null;
            HasUnwrittenValues = false;
        }
        else
        {
            SaveProblem ??= $"the folder {Path.GetDirectoryName(Path.GetFullPath(path))} is not writable";
        }
    }

    byte[] Serialize() => PlainText() ?? LibraryText();

    /// <summary>
    /// The store's text written by hand, byte for byte what the library's writer writes, when every key and
    /// text is plain (letters, digits, blanks and a few marks: nothing the writer would escape); null otherwise.
    /// A start writes the store before its first frame, and this way that write does not wait for the
    /// writer's first-use set-up.
    /// </summary>
    internal byte[]? PlainText()
    {
        var nl = Environment.NewLine;
        var text = new StringBuilder(256);
        text.Append('{').Append(nl);
        if (!Section(text, "int", ints, static v => v.ToString(CultureInfo.InvariantCulture), nl, last: false) ||
            !Section(text, "float", floats, static v => (float.IsFinite(v) ? v : 0).ToString(CultureInfo.InvariantCulture), nl, last: false) ||
            !Section(text, "string", strings, static v => Plain(v) ? "\"" + v + "\"" : null, nl, last: true))
            return null;
        text.Append('}');
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    static bool Section<T>(StringBuilder text, string name, Dictionary<string, T> entries, Func<T, string?> value, string nl, bool last)
    {
        text.Append("  \"").Append(name).Append("\": {");
        var first = true;
        foreach (var (k, v) in entries)
        {
            if (!Plain(k) || value(v) is not { } written) return false;
            text.Append(first ? "" : ",").Append(nl).Append("    \"").Append(k).Append("\": ").Append(written);
            first = false;
        }
        if (!first) text.Append(nl).Append("  ");
        text.Append('}').Append(last ? "" : ",").Append(nl);
        return true;
    }

    static bool Plain(string s)
    {
        foreach (var c in s)
            if (!char.IsAsciiLetterOrDigit(c) && c is not (' ' or '_' or '-' or ':' or '.' or ','))
                return false;
        return true;
    }

    internal byte[] LibraryText()
    {
        using var stream = new MemoryStream(256);
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("int");
            foreach (var (k, v) in ints) writer.WriteNumber(k, v);
            writer.WriteEndObject();
            writer.WriteStartObject("float");
            // JSON has no NaN or infinity; a non-finite float is stored as 0 rather than corrupting the file.
            foreach (var (k, v) in floats) writer.WriteNumber(k, float.IsFinite(v) ? v : 0);
            writer.WriteEndObject();
            writer.WriteStartObject("string");
            foreach (var (k, v) in strings) writer.WriteString(k, v);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }
}
