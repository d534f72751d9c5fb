namespace Ringwire.Tests.Game;

/// <summary>
/// The game's scene keeps static single instances (the current level, the leaderboard, the job queue), so
/// tests that build it run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
