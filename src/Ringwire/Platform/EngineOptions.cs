using Ringwire.Platform.Core;

namespace Ringwire.Platform;

/// <summary>How an engine is set up: where its data lives, its clock, its log and its assets.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the settings store and the game's data files; null keeps the store in memory.</summary>
    public string? DataDirectory { get; init; }

    public IClock Clock { get; init; } = SystemClock.Instance;

    /// <summary>The log to use; by default "ringwire.log" in the data folder (or in memory without one).</summary>
    public Log? Log { get; init; }

    public string AssetsRoot { get; init; } = TextResources.DefaultRoot;
}
