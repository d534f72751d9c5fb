using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Tests.Game;

/// <summary>Puts values in a data folder's settings store before the game starts.</summary>
public static class SettingsFile
{
    public static void Write(string dataDirectory, Dictionary<string, int>? ints = null, Dictionary<string, float>? floats = null)
    {
        var store = SettingsStore.InFolder(dataDirectory, new Log());
        foreach (var (k, v) in ints ?? new()) store.SetInt(k, v);
        foreach (var (k, v) in floats ?? new()) store.SetFloat(k, v);
    }
}
