namespace Ringwire.Tests.Game;

/// <summary>
/// Deletes a test's data folder. A game's service threads log into its data folder too, and one of them
/// may write there just after the test's last frame, so a delete that meets a new file tries again.
/// </summary>
public static class ScratchFolder
{
    public static void Delete(string folder)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 10)
            {
                Thread.Sleep(50);
            }
        }
    }
}
