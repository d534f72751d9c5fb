using Ringwire.Platform.Core;

namespace Ringwire.Levels.Validation;

/// <summary>
/// Reads a level file made outside the game (in the editor, or shared by someone) and says whether it can
/// be played: it must parse, its geometry must be one the pen can travel, and it must keep every fairness
/// rule a single level is held to. Refusals carry the reason, for the player.
/// </summary>
public static class LevelFileCheck
{
    /// <summary>Larger files are not level files; the longest committed one is a few kilobytes.</summary>
    public const long MaxBytes = 4 << 20;

    /// <summary>The file's text and level when it can be played; otherwise null and why not.</summary>
    public static (string Text, Level Level)? Read(string path, out string? reason)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                reason = "there is no such file";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                reason = $"it is {info.Length} bytes, too large for a level file";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = "it cannot be read (" + e.Message + ")";
            return null;
        }
        var level = Parse(text, out reason);
        return level is null ? null : (text, level);
    }

    /// <summary>The level in <paramref name="text"/> when it can be played; otherwise null and why not.</summary>
    public static Level? Parse(string text, out string? reason)
    {
        if (!LevelReader.TryRead(text, out var level, out var error) || level is null)
        {
            reason = "it is not a level file (" + (error ?? "empty") + ")";
            return null;
        }
        reason = Problem(level);
        return reason is null ? level : null;
    }

    /// <summary>Null when the level can be played; otherwise the first rule it breaks, with its detail.</summary>
    public static string? Problem(Level level)
    {
        if (LevelCheck.Problem(level) is { } broken) return broken;
        var report = LevelValidator.Check(0, level);
        if (report.Passed) return null;
        var (rule, detail) = report.Failures[0];
        return rule + ": " + detail;
    }
}
