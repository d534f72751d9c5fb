using Ringwire.Platform.Core;

namespace Ringwire.Platform.Storage;

/// <summary>
/// Whole-file writes that survive a crash at any moment: the bytes go to a temporary file that is flushed to
/// disk and then renamed over the old one, so the file holds either the old or the new content. A file that
/// cannot be read back is moved aside under a dated name so it is kept for a look but never read again.
/// </summary>
public static class DurableFile
{
    static readonly Lock scratchLock = new();
    static string[] scratchFolders = [];

    /// <summary>
    /// Marks a folder that lives only as long as this process (the autopilot's, a script's or a replay's own
    /// data, deleted when the run ends): writes under it are skipped, since everything in it was read when the
    /// game started and no later start will ever read it (creating and renaming a file costs more than a
    /// frame here, and a run of a hundred levels saves a few hundred times).
    /// </summary>
    public static void MarkScratch(string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        lock (scratchLock) scratchFolders = [.. scratchFolders, root];
    }

    /// <summary>Undoes <see cref="MarkScratch"/> once the folder is gone.</summary>
    public static void UnmarkScratch(string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        lock (scratchLock) scratchFolders = Array.FindAll(scratchFolders, f => f != root);
    }

    /// <summary>Whether <paramref name="path"/> is a folder marked with <see cref="MarkScratch"/> or lies in one.</summary>
    public static bool IsScratch(string path)
    {
        var folders = scratchFolders;
        if (folders.Length == 0) return false;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) + Path.DirectorySeparatorChar;
        foreach (var f in folders)
            if (full.StartsWith(f, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>; false (and one log line) when the disk refused.
    /// Under a folder marked with <see cref="MarkScratch"/> nothing is written, and that counts as written.
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes, Log log, string what)
    {
        if (IsScratch(path)) return true;
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Renames a damaged file to "&lt;path&gt;.bad-&lt;time&gt;"; the new name, or null when it could not be moved.</summary>
    public static string? MoveAside(string path, DateTime now)
    {
        var aside = $"{path}.bad-{now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Copies a partly damaged file to "&lt;path&gt;.bad-&lt;time&gt;" and leaves it in place; the copy's name, or null.</summary>
    public static string? CopyAside(string path, DateTime now)
    {
        var aside = $"{path}.bad-{now:yyyyMMdd-HHmmss}";
        try
        {
            File.Copy(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
