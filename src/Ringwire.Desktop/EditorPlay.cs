using System.Diagnostics;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop;

/// <summary>
/// The editor's Play: starts this program again on the saved file with --level-file, in a window of its own,
/// so the level is tried in the real game while the editor stays open. Arguments go as a list, never
/// through a shell. One game at a time: while the one it started is still open, Play starts no other (a
/// double click on Play opened two windows of the same level).
/// </summary>
public sealed class EditorPlay(string? dataDirectory, Log log, Func<ProcessStartInfo, Process?>? start = null)
{
    readonly Func<ProcessStartInfo, Process?> start = start ?? Process.Start;
    Process? running;
    string? runningFile;

    /// <summary>Plays <paramref name="levelFile"/>; null when the game started, otherwise why it did not.</summary>
    public string? Launch(string levelFile)
    {
        if (running is not null)
        {
            if (!HasExited(running))
                return $"{Path.GetFileName(runningFile)} is still being played in its own window: close it to play again";
            running.Dispose();
            running = null;
        }
        var program = Environment.ProcessPath;
        if (program is null)
        {
            log.Error("Editor: cannot tell which program to start for Play");
            return "The game could not be started";
        }
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        // Run through the dotnet host, the program is the host's first argument.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && typeof(EditorPlay).Assembly.Location is { Length: > 0 } self)
            info.ArgumentList.Add(self);
        info.ArgumentList.Add("--level-file");
        info.ArgumentList.Add(levelFile);
        if (dataDirectory is not null)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDirectory);
        }
        try
        {
            running = start(info);
            runningFile = levelFile;
            log.Info($"Editor: playing {levelFile}");
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Editor: the game could not be started for {levelFile}: {e.Message}");
            return "The game could not be started: " + e.Message;
        }
    }

    static bool HasExited(Process p)
    {
        try
        {
            return p.HasExited;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }
}
