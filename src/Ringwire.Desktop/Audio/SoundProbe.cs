using System.Net.Sockets;

namespace Ringwire.Desktop.Audio;

/// <summary>
/// Finds out, without opening the device, whether Linux has anything to play sound on: a sound server
/// (named by PULSE_SERVER, or listening on one of the sockets where a user's or the system's server listens
/// by default) or a sound card. Asking the sound libraries where there is nothing makes them print pages of
/// errors, so the game only opens the device when this finds something, and says what it found. A server
/// found at a default place the sound library would not look by itself (the user's runtime folder when
/// XDG_RUNTIME_DIR is not set) is named to it through PULSE_SERVER.
/// </summary>
public static class SoundProbe
{
    /// <summary>What was found, for the log; null when there is nothing. Names an unusual server's socket to the sound library.</summary>
    public static string? Find()
    {
        var found = Find(Environment.GetEnvironmentVariable, ReadCards, Listening);
        if (found?.Server is { } server) Environment.SetEnvironmentVariable("PULSE_SERVER", server);
        return found?.Description;
    }

    /// <summary>What was found, and the server address to name through PULSE_SERVER if any.</summary>
    public readonly record struct Found(string Description, string? Server);

    /// <summary>
    /// The same with the environment, the card list and the socket check given (tests): a server first, then a card.
    /// </summary>
    public static Found? Find(Func<string, string?> env, Func<string?> cards, Func<string, bool> listening)
    {
        if (env("PULSE_SERVER") is { Length: > 0 } named) return new($"the sound server named by PULSE_SERVER ({named})", null);
        foreach (var (path, usual) in Sockets(env))
            // Only a server speaking the sound library's own protocol ("native") can be named to it.
            if (listening(path)) return new($"the sound server at {path}", usual || Path.GetFileName(path) != "native" ? null : "unix:" + path);
        if (cards() is { } text && !text.Contains("no soundcards") && text.Trim().Length > 0)
        {
            var first = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0];
            return new($"the sound card {first}", null);
        }
        return null;
    }

    /// <summary>Where servers listen by default, and whether the sound library looks there by itself.</summary>
    static IEnumerable<(string Path, bool Usual)> Sockets(Func<string, string?> env)
    {
        if (env("PULSE_RUNTIME_PATH") is { Length: > 0 } runtimePath) yield return (Path.Combine(runtimePath, "native"), true);
        var runtime = env("XDG_RUNTIME_DIR");
        if (runtime is { Length: > 0 })
        {
            yield return (Path.Combine(runtime, "pulse", "native"), true);
            yield return (Path.Combine(runtime, "pipewire-0"), true);
        }
        // The user's runtime folder as the login session makes it, when the variable is not set here.
        var user = $"/run/user/{Uid(env)}";
        if (runtime != user)
        {
            yield return (Path.Combine(user, "pulse", "native"), false);
            yield return (Path.Combine(user, "pipewire-0"), false);
        }
        // A server started without a runtime folder keeps its socket under the home folder.
        var home = env("HOME");
        if (home is { Length: > 0 } && Directory.Exists(Path.Combine(home, ".config", "pulse")))
        {
            string[] folders;
            try
            {
                folders = Directory.GetDirectories(Path.Combine(home, ".config", "pulse"), "*-runtime");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                folders = [];
            }
            foreach (var folder in folders) yield return (Path.Combine(folder, "native"), true);
        }
        // A system-wide server.
        yield return ("/run/pulse/native", true);
        yield return ("/var/run/pulse/native", true);
    }

    static string Uid(Func<string, string?> env)
    {
        if (env("UID") is { Length: > 0 } uid) return uid;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("Uid:", StringComparison.Ordinal))
                    return line.Split((char[])['\t', ' '], StringSplitOptions.RemoveEmptyEntries)[1];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return "0";
    }

    static string? ReadCards()
    {
        try
        {
            return File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether something accepts a connection on the socket (a socket file left by a server that died does not).</summary>
    static bool Listening(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
