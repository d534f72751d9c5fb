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
    public static readonly Level level = new();

    /// <summary>The folder whose "Levels" subfolder receives the files (the repository's assets folder).</summary>
    public static string AssetsFolder { get; set; } = TextResources.DefaultRoot;

    public static Log Log { get; set; } = new();

    /// <summary>
    /// Writes Level<paramref name="levelNo"/>.json from the path the service holds, the segments and the
    /// header. The number must be a positive decimal without sign, blanks or leading zeros, so no text can
    /// name a file outside the Levels folder; anything else is refused with a log line and writes nothing.
    /// True when the file was written.
    /// </summary>
    public static bool GenerateMasterJson(IPathService PC, Line[] lines, LevelInfo LI, string levelNo) =>
        GenerateMasterJson(PC, lines, LI, levelNo, AssetsFolder, Log);

    /// <summary>
    /// The same write into <paramref name="assetsFolder"/>'s Levels folder, told to <paramref name="log"/>:
    /// the level editor saves into its data folder this way, leaving the writer's own folder and log to
    /// whoever else writes at the same time.
    /// </summary>
    public static bool GenerateMasterJson(IPathService PC, Line[] lines, LevelInfo LI, string levelNo, string assetsFolder, Log log)
    {
        if (!IsLevelNumber(levelNo))
        {
            log.Error("Level file not written: \"" + levelNo + "\" is not a positive level number");
            return false;
        }
        var directory = assetsFolder + "/Levels";
        try
        {
            if (!Directory.Exists(directory))
            {
                log.Info("Creating directory " + directory);
                Directory.CreateDirectory(directory);
            }
            var file = directory + "/Level" + levelNo + ".json";
            string text;
            // The one record is shared by every write: filled and turned into text by one write at a time.
            lock (level)
            {
                level.PC = PC.Record;
                level.LI = LI;
                level.lines = lines;
                text = JsonRecords.ToJson(level);
            }
            if (File.Exists(file)) File.Delete(file);
            File.WriteAllText(file, text, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Level" + levelNo + ".json not written: " + e.Message);
            return false;
        }
        log.Info("Level" + levelNo + ".json created");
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
