using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Tests.Game;

/// <summary>Puts values in a data folder's settings store before the game starts.</summary>
public static class SettingsFile
{
    public static void Write(string dataDirectory, Dictionary<string, int>? ints = null, Dictionary<string, float>? floats = null,
        Dictionary<string, string>? strings = null)
    {
        var store = SettingsStore.InFolder(dataDirectory, new Log());
        foreach (var (k, v) in ints ?? new()) store.SetInt(k, v);
        foreach (var (k, v) in floats ?? new()) store.SetFloat(k, v);
        foreach (var (k, v) in strings ?? new()) store.SetString(k, v);
    }

    /// <summary>A store left by a run that quit at the headless host's start time with <paramref name="cells"/> cells, the next one just begun.</summary>
    public static void LeftWith(string dataDirectory, int cells, int level = 1) =>
        Write(dataDirectory,
            ints: new()
            {
                ["Num"] = level,
                ["Energy"] = cells,
                ["TimeToFullRefill"] = (4 - cells) * 300 + 300,
                ["TimeLeftForCurrentBarBeforeExit"] = 300,
            },
            strings: new() { ["ExitDateTime"] = new DateTime(2026, 1, 1, 12, 0, 0).ToString(System.Globalization.CultureInfo.InvariantCulture) });
}
