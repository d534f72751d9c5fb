using System.Text.Json;
using System.Text.Json.Nodes;
using Ringwire.Platform.Core;

namespace Ringwire.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and strings. Every write is durable when it returns:
/// the whole store goes to a temporary file that is flushed to disk and then renamed over the old one, so a
/// crash at any moment leaves either the old or the new value. An unreadable file is moved aside and the
/// store starts from its defaults. Without a path it lives in memory only.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Log log;

    public SettingsStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        if (path is not null) Load();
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
        if (!TryParse(text, out var reason))
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            var aside = DurableFile.MoveAside(path!, DateTime.Now);
            log.Error($"Settings file {path} is unreadable ({reason}); moved to {aside ?? "(could not move)"}, starting from defaults");
        }
    }

    bool TryParse(string text, out string reason)
    {
        reason = "";
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            reason = "not JSON: " + e.Message;
            return false;
        }
        if (root is not JsonObject obj)
        {
            reason = "not a JSON object";
            return false;
        }
        foreach (var (section, node) in obj)
        {
            if (node is not JsonObject entries)
            {
                reason = $"section \"{section}\" is not an object";
                return false;
            }
            foreach (var (key, value) in entries)
            {
                if (value is not JsonValue v)
                {
                    reason = $"\"{key}\" has no plain value";
                    return false;
                }
                var ok = section switch
                {
                    "int" => Read(v, ints, key, JsonValueKind.Number, static v => v.GetValue<int>()),
                    "float" => Read(v, floats, key, JsonValueKind.Number, static v => v.GetValue<float>()),
                    "string" => Read(v, strings, key, JsonValueKind.String, static v => v.GetValue<string>()),
                    _ => false,
                };
                if (!ok)
                {
                    reason = $"\"{key}\" in \"{section}\" has the wrong type";
                    return false;
                }
            }
        }
        return true;
    }

    static bool Read<T>(JsonValue v, Dictionary<string, T> into, string key, JsonValueKind kind, Func<JsonValue, T> get)
    {
        if (v.GetValueKind() != kind) return false;
        try
        {
            into[key] = get(v);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            return false;
        }
    }

    void Save()
    {
        if (path is null) return;
        if (DurableFile.Write(path, Serialize(), log, "Settings")) WriteCount++;
    }

    byte[] Serialize()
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
