using System.Diagnostics;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop;

/// <summary>
/// The editor's Play: starts this program again on the saved file with --level-file, in a window of its own,
/// so the level is tried in the real game while the editor stays open. Arguments go as a list, never
/// through a shell.
/// </summary>
public static class EditorPlay
{
    public static void Launch(string levelFile, string? dataDirectory, Log log)
    {
        var program = Environment.ProcessPath;
        if (program is null)
        {
            log.Error("Editor: cannot tell which program to start for Play");
            return;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Run through the dotnet host, the program is the host's first argument.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && typeof(EditorPlay).Assembly.Location is { Length: > 0 } self)
            start.ArgumentList.Add(self);
        start.ArgumentList.Add("--level-file");
        start.ArgumentList.Add(levelFile);
        if (dataDirectory is not null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDirectory);
        }
        try
        {
            using var child = Process.Start(start);
            log.Info($"Editor: playing {levelFile}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Editor: the game could not be started for {levelFile}: {e.Message}");
        }
    }
}
