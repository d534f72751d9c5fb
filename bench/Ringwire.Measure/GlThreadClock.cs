namespace Ringwire.Measure;

/// <summary>
/// The processor time of the GL driver's worker thread (Mesa names it after the process, ending ":gl0"), when
/// there is one: with it, the driver's share of each draw runs there, and a drawer figure of the game's thread
/// alone is only half the story. Linux only; null where there is no such thread.
/// </summary>
static class GlThreadClock
{
    static string? statPath;
    static bool searched;

    public static long? Nanoseconds()
    {
        if (!searched)
        {
            searched = true;
            try
            {
                foreach (var task in Directory.GetDirectories("/proc/self/task"))
                    if (File.ReadAllText(Path.Combine(task, "comm")).TrimEnd().EndsWith(":gl0", StringComparison.Ordinal))
                        statPath = Path.Combine(task, "schedstat");
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        if (statPath is null) return null;
        try
        {
            var text = File.ReadAllText(statPath);
            var end = text.IndexOf(' ');
            return long.TryParse(end > 0 ? text[..end] : text, out var ns) ? ns : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
