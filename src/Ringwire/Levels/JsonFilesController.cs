using System.Text;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Levels;

/// <summary>
/// Writes level files at authoring time into the Levels folder of the assets folder, where the game finds
/// them as the text resources "Levels/LevelN". Never called by the game itself.
/// </summary>
public static class JsonFilesController
{
    public static Level level = new();

    /// <summary>The folder whose "Levels" subfolder receives the files (the repository's assets folder).</summary>
    public static string AssetsFolder { get; set; } = TextResources.DefaultRoot;

    public static Log Log { get; set; } = new();

    /// <summary>
    /// Writes Level<paramref name="levelNo"/>.json from the path the service holds, the segments and the
    /// header. The number must be a positive decimal without sign, blanks or leading zeros, so no text can
    /// name a file outside the Levels folder; anything else is refused with a log line and writes nothing.
    /// True when the file was written.
    /// </summary>
    public static bool GenerateMasterJson(IPathService PC, Line[] lines, LevelInfo LI, string levelNo)
    {
        if (!IsLevelNumber(levelNo))
        {
            Log.Error("Level file not written: \"" + levelNo + "\" is not a positive level number");
            return false;
        }
        var directory = AssetsFolder + "/Levels";
        try
        {
            if (!Directory.Exists(directory))
            {
                Log.Info("Creating directory " + directory);
                Directory.CreateDirectory(directory);
            }
            var file = directory + "/Level" + levelNo + ".json";
            if (File.Exists(file)) File.Delete(file);
            level.PC = PC.Record;
            level.LI = LI;
            level.lines = lines;
            File.WriteAllText(file, JsonRecords.ToJson(level), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Level" + levelNo + ".json not written: " + e.Message);
            return false;
        }
        Log.Info("Level" + levelNo + ".json created");
        return true;
    }

    /// <summary>Digits only, not starting with 0, within the range of a level number.</summary>
    public static bool IsLevelNumber(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 9 || text[0] == '0') return false;
        foreach (var c in text)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
