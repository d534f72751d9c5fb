using System.Globalization;
using System.Runtime;
using System.Text;

namespace Ringwire.Desktop;

/// <summary>
/// What the process holds, by kind, written to the log once as the window closes (the memory measurement
/// reads it from there, for the game and the bare window alike). The resident set is split by what backs
/// each mapping (Linux only: elsewhere those figures are left out): the C heap, anonymous memory (the managed
/// heap, thread stacks, the GL driver's buffers), compiled code, the assemblies and native libraries read
/// from disk, and other files. Then the managed heap as the collector sees it and the window's own parts.
/// </summary>
public static class MemoryReport
{
    /// <summary>Begins the line in the log.</summary>
    public const string Prefix = "Memory: ";

    /// <summary>The figures in the order the line gives them: a name, its value, and its unit ("MiB" or "").</summary>
    public static List<(string Name, double Value, string Unit)> Figures(MemoryTally? window, long soundSamples = 0)
    {
        var figures = new List<(string, double, string)>();
        void MiB(string name, double bytes) => figures.Add((name, bytes / 1048576.0, "MiB"));
        var status = Status();
        if (status is not null)
        {
            MiB("peak", status.GetValueOrDefault("VmHWM") * 1024.0);
            MiB("resident", status.GetValueOrDefault("VmRSS") * 1024.0);
        }
        if (Mappings() is { } mapped)
            foreach (var (kind, kib) in mapped) MiB(kind, kib * 1024.0);
        var gc = GC.GetGCMemoryInfo();
        MiB("managed heap", gc.HeapSizeBytes);
        MiB("managed committed", gc.TotalCommittedBytes);
        MiB("allocated", GC.GetTotalAllocatedBytes());
        MiB("sound samples", soundSamples);
        if (window is not null)
        {
            MiB("render targets", window.RenderTargets);
            MiB("font atlases", window.FontAtlases);
            MiB("textures", window.Textures);
            MiB("meshes", window.Meshes);
            MiB("audio buffers", window.AudioBuffers);
        }
        if (status is not null) figures.Add(("threads", status.GetValueOrDefault("Threads"), ""));
        figures.Add(("methods compiled", JitInfo.GetCompiledMethodCount(), ""));
        figures.Add(("collections", GC.CollectionCount(0), ""));
        return figures;
    }

    /// <summary>"Memory: peak 160.2 MiB, resident 158.0 MiB, …, threads 41, …"</summary>
    public static string Line(MemoryTally? window, long soundSamples = 0)
    {
        var line = new StringBuilder(Prefix);
        var first = true;
        foreach (var (name, value, unit) in Figures(window, soundSamples))
        {
            if (!first) line.Append(", ");
            first = false;
            line.Append(name).Append(' ')
                .Append(value.ToString(unit.Length == 0 ? "0" : "0.0", CultureInfo.InvariantCulture));
            if (unit.Length > 0) line.Append(' ').Append(unit);
        }
        return line.ToString();
    }

    /// <summary>The figures of a line the log holds, by name (null when the text holds none).</summary>
    public static Dictionary<string, double>? Parse(string text)
    {
        var at = text.IndexOf(Prefix, StringComparison.Ordinal);
        if (at < 0) return null;
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var part in text[(at + Prefix.Length)..].Split(", "))
        {
            var words = part.Split(' ');
            var unit = words[^1] == "MiB" ? 1 : 0;
            if (words.Length < 2 + unit) continue;
            if (double.TryParse(words[^(1 + unit)], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                figures[string.Join(' ', words[..^(1 + unit)])] = value;
        }
        return figures;
    }

    // /proc/self/status by key (Linux; sizes in KiB), or null.
    static Dictionary<string, long>? Status()
    {
        const string path = "/proc/self/status";
        if (!File.Exists(path)) return null;
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                var colon = line.IndexOf(':');
                if (colon < 0) continue;
                var value = line[(colon + 1)..].Trim();
                if (value.EndsWith(" kB", StringComparison.Ordinal)) value = value[..^3];
                if (long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                    values[line[..colon]] = number;
            }
        }
        catch (IOException)
        {
            return null;
        }
        return values;
    }

    /// <summary>The resident set by what backs it, in KiB, from /proc/self/smaps (Linux), or null.</summary>
    static List<(string Kind, long KiB)>? Mappings()
    {
        const string path = "/proc/self/smaps";
        if (!File.Exists(path)) return null;
        long heap = 0, anonymous = 0, code = 0, assemblies = 0, libraries = 0, files = 0;
        try
        {
            var kind = 0;
            foreach (var line in File.ReadLines(path))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    var kib = long.Parse(line[4..^3].Trim(), NumberStyles.None, CultureInfo.InvariantCulture);
                    switch (kind)
                    {
                        case 1: heap += kib; break;
                        case 2: anonymous += kib; break;
                        case 3: code += kib; break;
                        case 4: assemblies += kib; break;
                        case 5: libraries += kib; break;
                        default: files += kib; break;
                    }
                }
                else if (IsMappingLine(line)) kind = Kind(line);
            }
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            return null;
        }
        return [("native heap", heap), ("anonymous", anonymous), ("compiled code", code), ("assemblies", assemblies),
            ("native libraries", libraries), ("other files", files)];
    }

    // "7f55c0000000-7f55c00d2000 rw-p 00000000 00:00 0   [path]": an address range opens each mapping's block.
    static bool IsMappingLine(string line)
    {
        var dash = line.IndexOf('-');
        return dash > 0 && line.Length > dash + 1 && char.IsAsciiHexDigit(line[0]) && char.IsAsciiHexDigit(line[dash + 1]) && line.IndexOf(' ') > dash;
    }

    static int Kind(string line)
    {
        // The path is what follows the fifth field (the inode), if anything.
        var fields = 0;
        var i = 0;
        while (i < line.Length && fields < 5)
        {
            while (i < line.Length && line[i] != ' ') i++;
            while (i < line.Length && line[i] == ' ') i++;
            fields++;
        }
        var name = i < line.Length ? line[i..].Trim() : "";
        if (name.Length == 0 || name.StartsWith("[anon", StringComparison.Ordinal) || name == "[stack]") return 2;
        if (name == "[heap]") return 1;
        // The runtime maps the code it compiles twice (writable and executable) from one memory file.
        if (name.Contains("doublemapper", StringComparison.Ordinal)) return 3;
        if (name.EndsWith(".dll", StringComparison.Ordinal)) return 4;
        if (name.Contains(".so", StringComparison.Ordinal)) return 5;
        return 6;
    }
}
