namespace Ringwire.Tests.Levels;

/// <summary>Tests that use the static current-level helper or the writer's static settings run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticLevelState
{
    public const string Name = "static level state";
}
