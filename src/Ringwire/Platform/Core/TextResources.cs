namespace Ringwire.Platform.Core;

/// <summary>
/// Text files packed with the game, addressed by path without extension ("Levels/Level12" reads
/// "assets/Levels/Level12.json" or ".txt"). Paths that try to leave the assets folder are refused.
/// </summary>
public sealed class TextResources
{
    static readonly string[] Extensions = [".json", ".txt", ""];
    readonly string root;
    readonly Dictionary<string, string> given = new(StringComparer.Ordinal);

    public TextResources(string root)
    {
        this.root = Path.GetFullPath(root);
    }

    /// <summary>The assets folder next to the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root => root;

    public bool Exists(string path) => given.ContainsKey(path) || Resolve(path) is not null;

    /// <summary>
    /// Gives the resource <paramref name="path"/> this text, in place of any file of that name: a level
    /// played from outside the assets (a shared file, the day's level) is read as if it were packed.
    /// </summary>
    public void Put(string path, string text) => given[path] = text;

    /// <summary>The text of the resource, or null when there is none.</summary>
    public string? Load(string path)
    {
        if (given.TryGetValue(path, out var text)) return text;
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
