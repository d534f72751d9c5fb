using System.Text;

namespace Ringwire.Platform.Core;

/// <summary>
/// The platform log: plain text lines with a level and a timestamp. Written to a size-capped file when a
/// path is given (the old file is kept once as ".1"), mirrored to stderr when verbose, and the most recent
/// lines are kept in memory so tests and the host can read what was said. Safe to call from any thread.
/// </summary>
public sealed class Log
{
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>Longest message kept whole; a longer one is cut and says how much was left out.</summary>
    public const int MaxMessageLength = 4096;
    const int MemoryLines = 512;

    readonly object gate = new();
    readonly string? path;
    readonly long maxBytes;
    readonly Queue<string> recent = new();
    StreamWriter? writer;
    long written;
    bool fileFailed;

    public Log(string? path = null, bool verbose = false, long maxBytes = DefaultMaxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        Verbose = verbose;
    }

    public bool Verbose { get; set; }

    /// <summary>Raised after a line is recorded (the formatted line, without the timestamp).</summary>
    public event Action<LogLevel, string>? LineWritten;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The most recent lines (message text only), oldest first.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (gate) return recent.ToArray();
    }

    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var line in recent)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Write(LogLevel level, string message)
    {
        message ??= "";
        if (message.Length > MaxMessageLength)
            message = message[..MaxMessageLength] + $"… ({message.Length - MaxMessageLength} more characters cut)";
        lock (gate)
        {
            if (recent.Count == MemoryLines) recent.Dequeue();
            recent.Enqueue(message);
            var line = Timestamp(DateTime.Now) + " " + LevelTag(level) + " " + message;
            if (Verbose) Console.Error.WriteLine(line);
            WriteToFile(line);
        }
        LineWritten?.Invoke(level, message);
    }

    /// <summary>Pushes written lines to the file; a file that can no longer be written is given up quietly.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                GiveUpFile(e);
            }
        }
    }

    /// <summary>
    /// "2026-12-24 20:31:05.042", written digit by digit: a process's first custom date format sets up the
    /// formatting machinery and compiles part of it, some milliseconds of a start before the window opens.
    /// </summary>
    internal static string Timestamp(DateTime t)
    {
        Span<char> text = stackalloc char[23];
        Digits(text, 0, 4, t.Year);
        text[4] = '-';
        Digits(text, 5, 2, t.Month);
        text[7] = '-';
        Digits(text, 8, 2, t.Day);
        text[10] = ' ';
        Digits(text, 11, 2, t.Hour);
        text[13] = ':';
        Digits(text, 14, 2, t.Minute);
        text[16] = ':';
        Digits(text, 17, 2, t.Second);
        text[19] = '.';
        Digits(text, 20, 3, t.Millisecond);
        return new string(text);
    }

    static void Digits(Span<char> text, int at, int count, int value)
    {
        for (var i = at + count - 1; i >= at; i--)
        {
            text[i] = (char)('0' + value % 10);
            value /= 10;
        }
    }

    static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    void WriteToFile(string line)
    {
        if (path is null || fileFailed) return;
        try
        {
            if (writer is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                written = writer.BaseStream.Length;
            }
            writer.WriteLine(line);
            // Counted rather than asked of the file, which would cost a call to the system for every line.
            written += Encoding.UTF8.GetByteCount(line) + writer.NewLine.Length;
            if (written > maxBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUpFile(e);
        }
    }

    // The writer may still hold the line that failed; dropping it without a flush keeps a full disk from
    // throwing again at the next flush or at exit.
    void GiveUpFile(Exception e)
    {
        if (fileFailed) return;
        fileFailed = true;
        var stream = writer?.BaseStream;
        writer = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The stream's own final flush fails the same way; the file is given up either way.
        }
        Console.Error.WriteLine($"ringwire: log file {path} is not writable ({e.Message}); logging to memory only");
    }

    void Rotate()
    {
        writer!.Dispose();
        writer = null;
        File.Move(path!, path + ".1", overwrite: true);
    }
}
