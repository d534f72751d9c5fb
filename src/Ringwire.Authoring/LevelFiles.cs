using Ringwire.Levels;
using Ringwire.Platform.Core;

namespace Ringwire.Authoring;

/// <summary>Where the level files live in the repository, and reading them back.</summary>
public static class LevelFiles
{
    /// <summary>The repository's assets folder: found above the working folder, else above the tool.</summary>
    public static string FindAssetsFolder()
    {
        foreach (var from in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ringwire.sln")))
                    return Path.Combine(dir.FullName, "assets");
        }
        return Path.Combine(Directory.GetCurrentDirectory(), "assets");
    }

    /// <summary>
    /// Levels 1 to the highest of <paramref name="count"/> and the last file present; a missing or
    /// unreadable file is null, with the reason in <paramref name="problems"/>.
    /// </summary>
    public static List<Level?> ReadAll(string assetsFolder, int count, Dictionary<int, string> problems)
    {
        var resources = new TextResources(assetsFolder);
        var highest = count;
        while (resources.Exists("Levels/Level" + (highest + 1))) highest++;
        return new List<Level?>(LevelFileSet.Read(resources, highest, problems));
    }
}
