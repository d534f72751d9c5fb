namespace Ringwire.Tests.Game;

/// <summary>
/// Deletes a test's data folder once its game has quit: quitting waits for the files the game writes off its
/// main thread (the last attempts' replays), so nothing is left writing into the folder.
/// </summary>
public static class ScratchFolder
{
    public static void Delete(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
