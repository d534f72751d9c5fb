namespace Ringwire.Platform.Core;

/// <summary>
/// Text files packed with the game, addressed by path without extension ("Levels/Level12" reads
/// "assets/Levels/Level12.json" or ".txt"). Paths that try to leave the assets folder are refused.
/// </summary>
public sealed class TextResources
{
    static readonly string[] Extensions = [".json", ".txt", ""];
    readonly string root;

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
