using System.Runtime.CompilerServices;
using System.Text;

namespace Ringwire.Platform.Core;

/// <summary>
/// Text files packed with the game, addressed by path without extension ("Levels/Level12" reads
/// "assets/Levels/Level12.json" or ".txt"). Paths that try to leave the assets folder are refused.
/// Records read from them are parsed once: the last few are kept with the text they came from, and a
/// read that finds the same text gets the same record (so records read this way are not to be changed).
/// </summary>
public sealed class TextResources
{
    const int KeptRecords = 2;
    static readonly string[] Extensions = [".json", ".txt", ""];
    readonly string root;
    // Entries of a class, not tuples: a list of tuples is compiled at run time, on the first level start.
    readonly List<ParsedText> parsed = new();

    public TextResources(string root)
    {
        this.root = Path.GetFullPath(root);
    }

    /// <summary>The assets folder next to the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root => root;

    readonly Dictionary<string, string> provided = new(StringComparer.Ordinal);

    /// <summary>Serves <paramref name="text"/> under <paramref name="path"/> ahead of the files (a replayed level's recorded file, a level file played from outside the assets, the day's level).</summary>
    public void Provide(string path, string text) => provided[path] = text;

    public bool Exists(string path) => provided.ContainsKey(path) || Resolve(path) is not null;

    /// <summary>The text of the resource, or null when there is none.</summary>
    public string? Load(string path)
    {
        if (provided.TryGetValue(path, out var text)) return text;
        var file = Resolve(path);
        if (file is null) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The resource's bytes as UTF-8 (a byte order mark taken off), or null when there is none.</summary>
    public byte[]? LoadUtf8(string path)
    {
        if (provided.TryGetValue(path, out var text)) return Encoding.UTF8.GetBytes(text);
        var bytes = ReadBytes(path);
        if (bytes is null) return null;
        // Text in UTF-16 or UTF-32 (told by its byte order mark) is read as the text reader would.
        return bytes.AsSpan().StartsWith(Utf8Mark) || !HasWideMark(bytes) ? bytes : FromWideText(bytes);
    }

    // The bytes of the resource's file; null when there is none or it cannot be read. Resources are nearly
    // always their first candidate, so that one is read outright: a missing file says so as it is opened,
    // and a level costs one open rather than a look-up and then an open.
    byte[]? ReadBytes(string path)
    {
        var first = Candidate(path, Extensions[0]);
        if (first is null) return null;
        try
        {
            return File.ReadAllBytes(first);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException ||
                                  e is UnauthorizedAccessException && Directory.Exists(first))
        {
            // Not there (or a folder of that name): the other candidates are looked for in turn.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var file = Resolve(path);
        if (file is null) return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Apart, so reading a plain file does not load the stream and text reader types this needs.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static byte[]? FromWideText(byte[] bytes)
    {
        try
        {
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return Encoding.UTF8.GetBytes(reader.ReadToEnd());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    static bool HasWideMark(byte[] bytes) =>
        bytes.Length >= 2 && ((bytes[0] == 0xFF && bytes[1] == 0xFE) || (bytes[0] == 0xFE && bytes[1] == 0xFF)) ||
        bytes.Length >= 4 && bytes[0] == 0 && bytes[1] == 0 && bytes[2] == 0xFE && bytes[3] == 0xFF;

    /// <summary>
    /// The record in the resource, read once from the file: false with a null <paramref name="error"/> when
    /// there is no such resource, false with the reason when its text is not a record. The same text is
    /// parsed only once.
    /// </summary>
    public bool TryLoadRecord<T>(string path, RecordReader<T> read, out T? record, out string? error) where T : class
    {
        record = null;
        error = null;
        var bytes = LoadUtf8(path);
        if (bytes is null) return false;
        lock (parsed)
        {
            for (var i = 0; i < parsed.Count; i++)
            {
                var kept = parsed[i];
                if (kept.Path != path || kept.Type != typeof(T) || !kept.Bytes.AsSpan().SequenceEqual(bytes)) continue;
                // The latest load of a path is kept last, where TryGetLoadedRecord looks.
                parsed.RemoveAt(i);
                parsed.Add(kept);
                record = (T?)kept.Record;
                error = kept.Error;
                return record is not null;
            }
        }
        read(bytes, out record, out error);
        lock (parsed)
        {
            if (parsed.Count == KeptRecords) parsed.RemoveAt(0);
            parsed.Add(new ParsedText(path, bytes, typeof(T), record, error));
        }
        return record is not null;
    }

    /// <summary>
    /// The record the latest <see cref="TryLoadRecord{T}"/> of <paramref name="path"/> gave, without reading
    /// the resource again: what was loaded when a level started is what its drawing reads a moment later.
    /// False when that load found no record (or there was none).
    /// </summary>
    public bool TryGetLoadedRecord<T>(string path, out T? record) where T : class
    {
        lock (parsed)
        {
            for (var i = parsed.Count - 1; i >= 0; i--)
            {
                if (parsed[i].Path != path || parsed[i].Type != typeof(T)) continue;
                record = (T?)parsed[i].Record;
                return record is not null;
            }
        }
        record = null;
        return false;
    }

    /// <summary>
    /// The text the latest <see cref="TryLoadRecord{T}"/> of <paramref name="path"/> read, without reading the
    /// resource again (a recorded attempt keeps the level it was played on); null when none was read.
    /// </summary>
    public string? LoadedText(string path)
    {
        lock (parsed)
        {
            for (var i = parsed.Count - 1; i >= 0; i--)
            {
                if (parsed[i].Path != path) continue;
                var bytes = parsed[i].Bytes.AsSpan();
                return Encoding.UTF8.GetString(bytes.StartsWith(Utf8Mark) ? bytes[3..] : bytes);
            }
        }
        return null;
    }

    string? Resolve(string path)
    {
        foreach (var ext in Extensions)
        {
            var full = Candidate(path, ext);
            if (full is null) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    // The file the resource would be with this extension; null when the path is empty, holds a NUL or leads out of the assets.
    string? Candidate(string path, string ext)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        var full = Path.GetFullPath(Path.Combine(root, path + ext));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
