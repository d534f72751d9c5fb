using System.Text;
using Ringwire.Platform.Core;

namespace Ringwire.Tests.Platform;

public sealed class TextResourcesTests
{
    // A resource is its .json file, else its .txt, else the file without an extension; a folder of one of
    // those names is not the resource, and nothing outside the assets is one.
    [Theory]
    [InlineData("Levels/A", "A.json")]
    [InlineData("Levels/B", "B.txt")]
    [InlineData("Levels/C", "C.txt")]
    [InlineData("Levels/D", "D")]
    [InlineData("Levels/E", null)]
    [InlineData("Levels/F", null)]
    [InlineData("../outside", null)]
    [InlineData("Levels/../../outside", null)]
    [InlineData("", null)]
    public void AResourceIsItsFirstFileThatIsThereInsideTheAssets(string path, string? expected)
    {
        using var folder = new TempFolder();
        var assets = Path.Combine(folder.Path, "assets");
        var levels = Path.Combine(assets, "Levels");
        Directory.CreateDirectory(levels);
        foreach (var name in new[] { "A.json", "A.txt", "A", "B.txt", "B", "C.txt", "D" })
            File.WriteAllText(Path.Combine(levels, name), name);
        Directory.CreateDirectory(Path.Combine(levels, "C.json"));
        Directory.CreateDirectory(Path.Combine(levels, "F.json"));
        File.WriteAllText(Path.Combine(folder.Path, "outside.json"), "outside");
        var resources = new TextResources(assets);

        var bytes = resources.LoadUtf8(path);
        Assert.Equal(expected, bytes is null ? null : Encoding.UTF8.GetString(bytes));
        Assert.Equal(expected, resources.Load(path));
        Assert.Equal(expected is not null, resources.Exists(path));
    }
}
