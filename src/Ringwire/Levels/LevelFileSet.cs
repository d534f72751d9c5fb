using Ringwire.Platform.Core;

namespace Ringwire.Levels;

/// <summary>
/// Every level file at once, as the level tools take them (checking the run, drawing the contact sheet,
/// measuring difficulty): read and parsed on a few threads, in the levels' order.
/// </summary>
public static class LevelFileSet
{
    /// <summary>
    /// Levels 1 to <paramref name="count"/>: a missing file is null, an unreadable one null with the reason
    /// in <paramref name="problems"/> (keyed by level number).
    /// </summary>
    public static Level?[] Read(TextResources resources, int count, Dictionary<int, string> problems)
    {
        var levels = new Level?[count];
        var errors = new string?[count];
        void ReadOne(int i)
        {
            var text = resources.LoadUtf8("Levels/Level" + (i + 1));
            if (text is null) return;
            if (LevelReader.TryRead(text, out var level, out var error)) levels[i] = level;
            else errors[i] = error ?? "not a level";
        }
        // The first file is read here alone: the first read and parse in a process sets up the file and
        // reader code, and threads that all start on that at once mostly wait on each other.
        if (count > 0) ReadOne(0);
        FewThreads.For(count - 1, i => ReadOne(i + 1));
        for (var i = 0; i < count; i++)
            if (errors[i] is { } error) problems[i + 1] = error;
        return levels;
    }
}
