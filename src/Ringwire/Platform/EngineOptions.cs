using Ringwire.Platform.Core;

namespace Ringwire.Platform;

/// <summary>How an engine is set up: where its data lives, its clock, its log and its assets.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the settings store and the log; null keeps the store in memory.</summary>
    public string? DataDirectory { get; init; }

    public IClock Clock { get; init; } = SystemClock.Instance;

    /// <summary>The log to use; by default one in the data folder (or in memory without one).</summary>
    public Log? Log { get; init; }

    public string AssetsRoot { get; init; } = TextResources.DefaultRoot;
}
