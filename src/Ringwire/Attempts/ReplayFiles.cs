using System.Text;
using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Attempts;

/// <summary>The last attempt of each level, one file per level id in "replays" in the data folder.</summary>
public static class ReplayFiles
{
    public const string Folder = "replays";

    /// <summary>The file of a level id; ids are reduced to letters, digits, '-' and '_' so none leaves the folder.</summary>
    public static string PathFor(string dataDirectory, string levelId)
    {
        var name = new StringBuilder(levelId.Length);
        foreach (var c in levelId) name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        if (name.Length == 0) name.Append('_');
        return Path.Combine(dataDirectory, Folder, "level-" + name + ".json");
    }

    public static void Save(string dataDirectory, AttemptRecording recording, Log log) =>
        DurableFile.Write(PathFor(dataDirectory, recording.levelId), ReplayJson.ToUtf8(recording), log, "Replay");

    /// <summary>Reads a replay file; null with the reason when it cannot be read or played.</summary>
    public static AttemptRecording? Load(string path, out string? error)
    {
        string text;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                error = "there is no such file";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "it cannot be read (" + e.Message + ")";
            return null;
        }
        if (!JsonRecords.TryFromJson<AttemptRecording>(text, out var recording, out error))
        {
            error = "it is not a replay file (" + error + ")";
            return null;
        }
        error = recording!.Problem();
        return error is null ? recording : null;
    }
}
