using Ringwire.Authoring.Difficulty;
using Ringwire.Authoring.Tuning;
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Tuning;

/// <summary>Designs played before they are written: the game plays the text it is given, the same on any number of threads.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class PlaytestTests
{
    static string Assets => TextResources.DefaultRoot;

    static string LevelText(int n) => File.ReadAllText(Path.Combine(Assets, "Levels", $"Level{n}.json"));

    [Fact]
    public void ATrialPlaysTheTextItIsGivenInPlaceOfTheLevelsFile()
    {
        // Level 5's own file, with a countdown that runs out a second after the ring gets going.
        var level = JsonRecords.FromJson<Level>(LevelText(5))!;
        level.LI = new LevelInfo(2, level.lines.Length);
        var rushed = JsonRecords.ToJson(level);

        var given = DifficultyTrials.Play(Assets, 5, rushed, Playtest.Skill, Playtest.Seed, 0);
        var file = DifficultyTrials.Play(Assets, 5, null, Playtest.Skill, Playtest.Seed, 0);
        Assert.NotNull(given);
        Assert.NotNull(file);
        Assert.False(given.Passed);
        Assert.Contains("level countdown", given.Why);
        Assert.DoesNotContain("level countdown", file.Why ?? "");
    }

    [Fact]
    public void CountsAreTheSameOnOneThreadAndOnFour()
    {
        // Two designs of level 4, four hands each: each count belongs to its design whichever thread played it.
        string[] texts = [LevelText(4), LevelText(3)];
        var one = new Playtest(Assets, 1).Passes(4, texts, 0, 4);
        var four = new Playtest(Assets, 4).Passes(4, texts, 0, 4);
        Assert.Equal(one, four);
    }
}
