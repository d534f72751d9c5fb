/*
 * Starts the game with a data path that cannot become a folder and checks that the menu note and
 * the log say so, then checks that the note stays hidden with a usable folder. The bad paths are
 * an existing file, a path below that file, and a path in /proc, where Linux does not let programs
 * create folders.
 */
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Scene;

namespace Ringwire.Tests.Game;

/// <summary>A data folder that cannot be written: the game runs, and tells the player that nothing is kept.</summary>
[Collection(GameSceneCollection.Name)]
public class UnsavedProgressTests
{
    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    [InlineData("/proc")]
    public void TheMainMenuSaysProgressCannotBeSaved(string where)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(file, "");
        var dataDir = where switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "ringwire"),
            _ => "/proc/ringwire-test",
        };
        var log = new Log();
        var host = new HeadlessHost(GameScene.Build, dataDir, log: log);
        host.Launch();
        Assert.True(host.RunUntil(() => host.Engine.Find("MainMenuCanvas")?.ActiveInHierarchy == true, 5));
        var note = host.Engine.Find("SaveNote")!;
        Assert.True(note.ActiveInHierarchy);
        Assert.StartsWith("Progress cannot be saved", host.Engine.Find("SaveNoteText")!.GetComponent<Ringwire.Platform.UI.Label>()!.Text);
        // A second matching line would fail here, so the warning must not repeat while the menu
        // comes up.
        Assert.Single(log.RecentLines(), l => l.StartsWith("Progress cannot be saved"));
        host.Quit();
    }

    [Fact]
    public void AWritableFolderShowsNoNote()
    {
        using var game = new GameDriver();
        game.StartToMainMenu();
        Assert.False(game.Engine.Find("SaveNote", true)!.ActiveSelf);
    }
}
