using Ringwire.Autopilot;
using Ringwire.Platform.Hosting;
using Ringwire.Scene;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Autopilot;

/// <summary>The autopilot plays committed levels from their Play press through the real game and input.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class AutopilotTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("ringwire-autopilot-").FullName;
    HeadlessHost? host;

    // The game writes the last attempts' replay files off its main thread; quitting waits for them, so the
    // folder is deleted with nothing left writing into it.
    public void Dispose()
    {
        host?.Quit();
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void ASpreadOfLevelsIsPassedWithinTheirTimers()
    {
        // Every mechanic's first level, a breather, a mixed middle level and the last one.
        int[] levels = [1, 2, 5, 11, 18, 25, 40, 63, 101];
        Ringwire.Autopilot.Autopilot pilot = null!;
        host = new HeadlessHost(e =>
        {
            GameScene.Build(e);
            pilot = e.CreateObject("Autopilot").Add(new Ringwire.Autopilot.Autopilot { levels = levels });
        }, dataDir);
        Assert.True(host.RunUntil(() => pilot.Finished, levels.Length * 120), "the autopilot did not finish");
        Assert.All(pilot.Results, r => Assert.True(r.Passed, r.ToString()));
        Assert.Equal(levels, pilot.Results.Select(r => r.Level));
        Assert.Equal(0, host.Engine.HookFailures);
        Assert.Equal(102, host.Engine.Settings.GetInt("Num")); // passing 101 stores the number after it
    }

    [Fact]
    public void ALevelWithoutAFileIsReportedAsFailed()
    {
        Ringwire.Autopilot.Autopilot pilot = null!;
        host = new HeadlessHost(e =>
        {
            GameScene.Build(e);
            pilot = e.CreateObject("Autopilot").Add(new Ringwire.Autopilot.Autopilot { levels = [102] });
        }, dataDir);
        Assert.True(host.RunUntil(() => pilot.Finished, 60));
        var result = Assert.Single(pilot.Results);
        Assert.False(result.Passed);
        Assert.Contains("no level file", result.Why);
    }

    [Theory]
    [InlineData("12", new[] { 12 })]
    [InlineData("1-4", new[] { 1, 2, 3, 4 })]
    [InlineData("1,5,11-13", new[] { 1, 5, 11, 12, 13 })]
    [InlineData("3,7,9999", new[] { 3, 7, 9999 })]
    public void RangesParse(string text, int[] expected) => Assert.Equal(expected, Ringwire.Autopilot.Autopilot.ParseRange(text));

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("5-2")]
    [InlineData("a-b")]
    [InlineData("1,,2")]
    [InlineData("1-99999")]
    [InlineData("2147483647-2147483647")]
    [InlineData("+5")]
    [InlineData(" 3 ")]
    [InlineData("3, 7")]
    [InlineData("10000")]
    [InlineData("1-5000,1-5000")]
    public void BadRangesAreRefused(string text) => Assert.Null(Ringwire.Autopilot.Autopilot.ParseRange(text));
}
