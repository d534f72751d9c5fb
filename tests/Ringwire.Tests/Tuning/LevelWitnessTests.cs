using Ringwire.Authoring.Tuning;
using Ringwire.Platform.Core;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Tuning;

/// <summary>
/// The committed levels were picked by how the tuning player's hands went on the game as it was then. A
/// change that moves how a hand goes would make the generator pick other levels, so it shows here first.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class LevelWitnessTests
{
    [Fact]
    public void EveryLevelStillPlaysAsWhenTheLevelsWereGenerated()
    {
        var assets = TextResources.DefaultRoot;
        var record = LevelWitness.HandLines(LevelWitness.Read(assets));
        Assert.NotEmpty(record);
        var played = LevelWitness.Play(assets, record.Length / LevelWitness.Hands, threads: 0);
        Assert.Equal(record.Length, played.Length);
        var moved = new List<string>();
        for (var i = 0; i < played.Length; i++)
            if (played[i] != record[i]) moved.Add($"now \"{played[i]}\", recorded \"{record[i]}\"");
        Assert.True(moved.Count == 0,
            "The game plays the levels otherwise than when they were generated, so a fresh generate would not make them again. " +
            "Keep the game's results as they were, or regenerate the levels (generate) and commit them with their record:\n" +
            string.Join('\n', moved));
    }
}
