/*
 * Checks which level number CurrentLevelHelper takes when it is created, and which helper counts
 * as the live one. Host builds a headless engine, stores the number if one is given, adds the
 * helper and steps one frame. The live helper is a static, so the class shares a collection with
 * other tests of static level state and does not run beside them.
 */
using Ringwire.Levels;
using Ringwire.Platform.Hosting;

namespace Ringwire.Tests.Levels;

[Collection(StaticLevelState.Name)]
public class CurrentLevelHelperTests
{
    static HeadlessHost Host(int? storedNum, out CurrentLevelHelper helper)
    {
        // A lambda cannot capture an out parameter, so the helper passes through this local.
        CurrentLevelHelper? made = null;
        var host = new HeadlessHost(e =>
        {
            // Must come before AddComponent, since the number is read at creation. Null leaves the
            // setting absent, which is a different case from a stored 0.
            if (storedNum is { } n) e.Settings.SetInt("Num", n);
            made = e.CreateObject("LevelHelper").AddComponent<CurrentLevelHelper>();
        });
        host.Step();
        helper = made!;
        return host;
    }

    [Fact]
    public void WithNothingStoredTheGameStartsAtLevelOneWhichHasATutorial()
    {
        Host(null, out var helper);
        Assert.Same(helper, CurrentLevelHelper.instance);
        Assert.Equal(1, helper.num);
        Assert.True(CurrentLevelHelper.LevelHasTutorial());
    }

    [Fact]
    public void TheStoredNumberIsReadAtCreation()
    {
        Host(37, out var helper);
        Assert.Equal(37, helper.num);
        Assert.False(CurrentLevelHelper.LevelHasTutorial());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void AStoredNumberThatNamesNoLevelStartsTheGameAtLevelOneWithALogLine(int stored)
    {
        // Read as it stands, a damaged number sent every Play to the all-levels-done screen.
        var host = Host(stored, out var helper);
        Assert.Equal(1, helper.num);
        Assert.Contains(host.Engine.Log.RecentLines(), l => l.Contains($"Stored level number {stored} names no level"));
    }

    [Fact]
    public void TutorialsAreExactlyOnTheSixTeachingLevels()
    {
        Host(null, out var helper);
        var found = new List<int>();
        // The range runs past both ends of the levels, so numbers that name no level are shown to
        // have no tutorial either.
        for (var n = -1; n <= 120; n++)
        {
            helper.num = n;
            if (CurrentLevelHelper.LevelHasTutorial()) found.Add(n);
        }
        Assert.Equal([1, 2, 5, 11, 18, 25], found);
    }

    [Fact]
    public void ASecondHelperDestroysItsObjectAndTheFirstStays()
    {
        var host = Host(4, out var first);
        var second = host.Engine.CreateObject("AnotherHelper");
        var extra = second.AddComponent<CurrentLevelHelper>();
        host.Step();
        Assert.Same(first, CurrentLevelHelper.instance);
        Assert.False(second.Exists);
        // The extra helper read the stored 4 as well, though its object is destroyed.
        Assert.Equal(4, extra.num);
    }

    [Fact]
    public void AHelperLeftByAnEarlierEngineIsNotTheLiveOne()
    {
        // This engine is never quit, so its helper is still in the static when the second engine
        // creates one; here the newcomer must win, unlike two helpers within one engine.
        Host(3, out var old);
        Host(9, out var fresh);
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, CurrentLevelHelper.instance);
        Assert.Equal(9, CurrentLevelHelper.instance!.num);
    }
}
