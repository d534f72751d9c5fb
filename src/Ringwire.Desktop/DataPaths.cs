namespace Ringwire.Desktop;

/// <summary>
/// Where settings and logs live: "$XDG_CONFIG_HOME/ringwire" (default ~/.config/ringwire) for settings and
/// data, "$XDG_STATE_HOME/ringwire" (default ~/.local/state/ringwire) for the log, or both in --data-dir.
/// </summary>
public sealed record DataPaths(string DataDirectory, string LogFile)
{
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
        return new DataPaths(Path.Combine(config, "ringwire"), Path.Combine(state, "ringwire", "ringwire.log"));
    }

    // Relative XDG paths are invalid by the base-directory rules and are ignored.
    static string XdgFolder(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
