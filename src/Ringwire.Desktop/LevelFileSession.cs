using Ringwire.Levels.Validation;
using Ringwire.Platform;

namespace Ringwire.Desktop;

/// <summary>
/// Plays one level file from outside the game's assets without touching the player's progress: the game
/// runs on a copy of the player's settings in a temporary folder (so the ring and sound settings are theirs,
/// and the level number, energy and scores it changes are thrown away), and the file is the level after
/// the last packed one, with full energy.
/// </summary>
public sealed class LevelFileSession
{
    readonly string text;
    readonly string title;
    int number;

    LevelFileSession(string text, string title, string scratch)
    {
        this.text = text;
        this.title = title;
        Scratch = scratch;
    }

    /// <summary>The temporary data folder the session plays in.</summary>
    public string Scratch { get; }

    /// <summary>The session for <paramref name="file"/>, or null with the reason the file cannot be played.</summary>
    public static LevelFileSession? Open(string file, string playerDataDirectory, out string? reason)
    {
        if (LevelFileCheck.Read(file, out reason) is not { } read) return null;
        var scratch = Directory.CreateTempSubdirectory("ringwire-level-file-").FullName;
        var settings = Path.Combine(playerDataDirectory, "settings.json");
        try
        {
            if (File.Exists(settings)) File.Copy(settings, Path.Combine(scratch, "settings.json"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The level plays with default settings then; nothing of the player's is at stake.
        }
        // The name shows in the level's pop-up, which holds one line of 14 characters at its size.
        var title = Path.GetFileNameWithoutExtension(file);
        if (title.Length > 14) title = title[..11] + "...";
        return new LevelFileSession(read.Text, title.Length > 0 ? title : "Level file", scratch);
    }

    /// <summary>Puts the level in place before the scene is built.</summary>
    public void Prepare(Engine engine)
    {
        number = 1;
        while (engine.Resources.Exists("Levels/Level" + number)) number++;
        engine.Resources.Provide("Levels/Level" + number, text);
        engine.Settings.SetInt("Num", number);
        engine.Settings.SetInt("Energy", Ringwire.Energy.EnergyManager.MaxEnergy);
        engine.Log.Info($"Playing a level file as level {number}");
    }

    /// <summary>Once the scene is built: the menu and the level texts call the level by its file's name, not by that number.</summary>
    public void Name(Engine engine) => engine.FindComponent<Ringwire.Game.GameManager>(true)?.NameLevel(number, title);
}
