/*
 * Holds raw option values in an init-only record with no checks of its own: an unset flag is false
 * and an unset text null, which stays distinct from an empty value.
 */
namespace Ringwire.Desktop;

/// <summary>What the command line said, option by option, before its numbers are read and its combinations checked.</summary>
public sealed record GivenArguments
{
    public bool Headless { get; init; }
    public bool Verbose { get; init; }
    public bool Offline { get; init; }
    public bool Testing { get; init; }
    public bool Editor { get; init; }
    public string? EditorFile { get; init; }
    /// <summary>
    /// Kept as text, so "abc" is held as readily as "60" until something parses it.
    /// </summary>
    public string? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public string? Demo { get; init; }
    public string? Autoplay { get; init; }
    public string? Threads { get; init; }
    public string? Replay { get; init; }
    public string? Script { get; init; }
    public string? Ads { get; init; }
    public string? Leaderboard { get; init; }
    public string? Monkey { get; init; }
    public string? Seed { get; init; }
    /// <summary>
    /// EditorPlay starts the game with --level-file, so its spelling there must match the option
    /// parsed.
    /// </summary>
    public string? LevelFile { get; init; }
    public string? Fps { get; init; }
}
