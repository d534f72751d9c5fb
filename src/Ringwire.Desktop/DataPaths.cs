namespace Ringwire.Desktop;

/// <summary>
/// Where settings and logs live: "$XDG_CONFIG_HOME/ringwire" (default ~/.config/ringwire) for settings and
/// data, "$XDG_STATE_HOME/ringwire" (default ~/.local/state/ringwire) for the log, or both in --data-dir.
/// Rendered sounds are kept in "$XDG_CACHE_HOME/ringwire/sounds" (default ~/.cache/ringwire/sounds), or
/// in cache/sounds under --data-dir; deleting them only costs the next start a moment of rendering.
/// </summary>
public sealed record DataPaths(string DataDirectory, string LogFile)
{
    public string SoundCache { get; init; } = Path.Combine(DataDirectory, "cache", "sounds");

    public static DataPaths Resolve(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            var full = Path.GetFullPath(dataDir);
            return new DataPaths(full, Path.Combine(full, "ringwire.log"));
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = XdgFolder("XDG_CONFIG_HOME", Path.Combine(home, ".config"));
        var state = XdgFolder("XDG_STATE_HOME", Path.Combine(home, ".local", "state"));
        var cache = XdgFolder("XDG_CACHE_HOME", Path.Combine(home, ".cache"));
        return new DataPaths(Path.Combine(config, "ringwire"), Path.Combine(state, "ringwire", "ringwire.log"))
        {
            SoundCache = Path.Combine(cache, "ringwire", "sounds"),
        };
    }

    // Relative XDG paths are invalid by the base-directory rules and are ignored.
    static string XdgFolder(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
