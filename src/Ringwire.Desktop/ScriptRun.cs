using Ringwire.Platform;
using Ringwire.Scripting;

namespace Ringwire.Desktop;

/// <summary>Reads a script for --script and prints what its session reports: failed steps, then the total.</summary>
public static class ScriptRun
{
    /// <summary>The script in <paramref name="path"/>, or null with the reason (one line per bad step).</summary>
    public static Script? Load(string path, out string? error)
    {
        string text;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                error = "there is no such file";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "it cannot be read (" + e.Message + ")";
            return null;
        }
        var script = Script.Parse(text, out var errors);
        error = script is null ? "it has bad lines:\n  " + string.Join("\n  ", errors) : null;
        return script;
    }

    public static ScriptSession Start(Engine engine, Script script, Action<TimeSpan> moveClock) =>
        new(engine, script, moveClock, line => Console.WriteLine(line));

    /// <summary>Prints the closing line; 0 only when every step passed and nothing failed along the way.</summary>
    public static int Finish(ScriptSession session, Engine engine, int hostCode)
    {
        if (session.CurrentLine is { } line)
            Console.WriteLine($"line {line}: the session stopped here (the game quit or the window closed)");
        Console.WriteLine(session.Summary);
        if (engine.HookFailures > 0)
            Console.WriteLine($"{engine.HookFailures} game hook(s) failed along the way (see the log)");
        return hostCode != 0 ? hostCode : session.Failed == 0 && session.Finished && engine.HookFailures == 0 ? 0 : 1;
    }
}
