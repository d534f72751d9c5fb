namespace Ringwire.Desktop;

/// <summary>
/// Reads a plain command line without the parser library, whose loading and set-up cost every start some
/// fifteen milliseconds before the window opens. Plain means: each option once, written out whole, a switch
/// followed by nothing or another option, an option that takes a value followed by one that starts with no
/// '-', '@' or '['. Anything else (an unknown word, "--frames=5", a response file, a value like "-1", a
/// switch given "true") is left to the library, which reads it as it always has and words the errors.
/// </summary>
public static class PlainArguments
{
    static readonly string[] Switches = ["--headless", "--verbose", "--offline", "--testing"];

    static readonly string[] Valued =
    [
        "--frames", "--screenshot", "--data-dir", "--demo", "--autoplay", "--threads", "--replay", "--script",
        "--ads", "--leaderboard", "--monkey", "--seed", "--level-file", "--fps",
    ];

    const string Editor = "--editor";

    /// <summary>The options of a plain command line; null when the library must read it.</summary>
    public static GivenArguments? TryRead(string[] args)
    {
        var given = new GivenArguments();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!IsOption(name) || !seen.Add(name)) return null;
            var next = i + 1 < args.Length ? args[i + 1] : null;
            if (Array.IndexOf(Switches, name) >= 0)
            {
                if (next is not null && !IsOption(next)) return null;
                given = name switch
                {
                    "--headless" => given with { Headless = true },
                    "--verbose" => given with { Verbose = true },
                    "--offline" => given with { Offline = true },
                    _ => given with { Testing = true },
                };
                continue;
            }
            if (name == Editor)
            {
                given = given with { Editor = true };
                if (next is null || IsOption(next)) continue;
                if (!IsPlainValue(next)) return null;
                given = given with { EditorFile = next };
                i++;
                continue;
            }
            if (next is null || IsOption(next) || !IsPlainValue(next)) return null;
            i++;
            given = name switch
            {
                "--frames" => given with { Frames = next },
                "--screenshot" => given with { Screenshot = next },
                "--data-dir" => given with { DataDir = next },
                "--demo" => given with { Demo = next },
                "--autoplay" => given with { Autoplay = next },
                "--threads" => given with { Threads = next },
                "--replay" => given with { Replay = next },
                "--script" => given with { Script = next },
                "--ads" => given with { Ads = next },
                "--leaderboard" => given with { Leaderboard = next },
                "--monkey" => given with { Monkey = next },
                "--seed" => given with { Seed = next },
                "--level-file" => given with { LevelFile = next },
                _ => given with { Fps = next },
            };
        }
        return given;
    }

    static bool IsOption(string word) => word == Editor || Array.IndexOf(Switches, word) >= 0 || Array.IndexOf(Valued, word) >= 0;

    // The library reads words that start so in its own ways (options, response files, directives).
    static bool IsPlainValue(string word) => word.Length > 0 && word[0] is not ('-' or '@' or '[');
}
