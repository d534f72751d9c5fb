namespace Ringwire.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDirectory { get; init; }
    public bool Verbose { get; init; }
    public string? Demo { get; init; }

    /// <summary>The settings panel shows its testing section.</summary>
    public bool Testing { get; init; }

    /// <summary>Frames per second to aim for in place of the game's own target; 0 = unlimited.</summary>
    public int? Fps { get; init; }

    /// <summary>A level file to play on its own; null for the game's levels.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The level editor was asked for, on <see cref="EditorFile"/> when that is given.</summary>
    public bool Editor { get; init; }

    public string? EditorFile { get; init; }

    /// <summary>The levels for the autopilot, as typed ("1-101"); null when the player plays.</summary>
    public string? AutoplayText { get; init; }

    /// <summary>The file of a scripted session; null when the player plays.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The ad network's answer as typed (--ads); null for the default.</summary>
    public string? AdsText { get; init; }

    public Ringwire.Platform.Ads.AdOutcome? AdOutcome => AdsText switch
    {
        null or "fill" => Ringwire.Platform.Ads.AdOutcome.Fill,
        "nofill" => Ringwire.Platform.Ads.AdOutcome.NoFill,
        "loaderror" => Ringwire.Platform.Ads.AdOutcome.LoadError,
        "showerror" => Ringwire.Platform.Ads.AdOutcome.ShowError,
        "noconnection" => Ringwire.Platform.Ads.AdOutcome.NoConnection,
        "skip" => Ringwire.Platform.Ads.AdOutcome.Skip,
        _ => null,
    };

    /// <summary>The device reports no internet (--offline).</summary>
    public bool Offline { get; init; }

    /// <summary>"ok" or "fail" (--leaderboard); null for ok.</summary>
    public string? LeaderboardText { get; init; }

    /// <summary>Seconds of game time for the monkey soak; null when the player plays.</summary>
    public int? MonkeySeconds { get; init; }

    /// <summary>The monkey's random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>A replay file to play and check; null when the player plays.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Games the headless autopilot plays at once (--threads); null for as many as the cores allow.</summary>
    public int? Threads { get; init; }

    public int[]? AutoplayLevels => AutoplayText is null ? null : Ringwire.Autopilot.Autopilot.ParseRange(AutoplayText);
}
