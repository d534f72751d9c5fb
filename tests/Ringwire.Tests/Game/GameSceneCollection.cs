namespace Ringwire.Tests.Game;

/// <summary>
/// The game's scene keeps single instances per thread (the current level, the leaderboard), which tests read
/// through their static names; two games alive at once on one thread would share them, so tests that build
/// it run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
