/*
 * Takes one game through three tries at the daily wire: a free failure, a failure that costs
 * energy and a pass by the autopilot. The helpers wait for the design thread, open the daily, fail
 * it and return to the menu, and they must run in that order because each expects the screen the
 * one before it left. Throughout, the saved level 7 serves as the control: its number, its setting
 * and its stats must not change.
 */
using System.Numerics;
using Ringwire.Levels;
using Ringwire.Levels.Design;
using Ringwire.Platform.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>The daily wire from the main menu: a free first try, energy after that, its own best, no progress moved.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class DailyWireTests
{
    // The wire is designed on another thread, in real time.
    static void WaitForTheDailyWire(GameDriver g)
    {
        // Waits in real time, since stepping the game does not hurry the design thread. Settled
        // only means that the work is over; DailyReady tells whether it gave a wire.
        Assert.True(g.Game.WaitUntilDailySettled(TimeSpan.FromSeconds(120)), "the daily wire was still being made after 120 s");
        Assert.True(g.Game.DailyReady, "the daily wire was settled, but no wire could be made for the day");
        g.Step(2);
    }

    static string Caption(GameDriver g) => g.Engine.Find("DailyWireCaption", true)!.GetComponent<Label>()!.Text;

    static void PlayTheDailyUntilDrawn(GameDriver g)
    {
        g.Press("DailyWireButton");
        // A finished drawing is not enough: the ring must also be free to move before a drag can
        // count.
        Assert.True(g.RunUntil(() => g.Drawing.drawingDone && g.Game.ActivateRingMovement, 30), "the daily wire was not drawn");
        g.Step();
        Assert.True(g.Game.PlayingDaily);
        // The current level number is 0 while the daily is played, and the menu brings the saved
        // one back.
        Assert.Equal(0, CurrentLevelHelper.instance!.num);
    }

    static void FailByDraggingOff(GameDriver g)
    {
        // The drag starts from where the ring is, because the shape of the day's wire is not known
        // here, and goes 1.5 sideways to leave it.
        var at = g.Ring.Transform.Position;
        g.DragRingAlong([new Vector2(at.X, at.Y), new Vector2(at.X + 1.5f, at.Y)]);
        Assert.True(g.RunUntil(() => g.Game.CurrentMenuType == MenuType.GameOver, 5), "the attempt did not fail");
    }

    static void BackToTheMenu(GameDriver g, string button)
    {
        g.Run(1.5);
        g.Press(button);
        // The menu can be showing while ButtonPressed still blocks its buttons, so both are
        // awaited before the next press.
        Assert.True(g.RunUntil(() => g.Game.CurrentMenuType == MenuType.Main && !g.Game.ButtonPressed, 10), $"the menu did not come back: {g.Game.CurrentMenuType}, pressed {g.Game.ButtonPressed}");
        g.Run(1);
    }

    [Fact]
    public void TheFirstTryIsFreeLaterOnesCostEnergyAndAPassKeepsTheDaysBestButNotTheLevel()
    {
        using var g = new GameDriver(prepareData: d => SettingsFile.Write(d, ints: new() { ["Num"] = 7, ["Energy"] = 5 }));
        g.StartToMainMenu();
        WaitForTheDailyWire(g);
        var id = DailyWire.Id(DateOnly.FromDateTime(g.Engine.Time.Now));
        Assert.EndsWith("FREE TRY", Caption(g));
        var today = DateOnly.FromDateTime(g.Engine.Time.Now);
        Assert.StartsWith(DailyWire.DayName(today) + ", HARDNESS " + DailyWire.Strength(today) + "/7", Caption(g));

        PlayTheDailyUntilDrawn(g);
        Assert.Equal("Daily wire", g.Screens.currentLevelPanelText.Text);
        FailByDraggingOff(g);
        Assert.Equal(5, g.Game.energyManager.currentEnergy);
        // The used free try is remembered as the day's id, so a new day with another id has its
        // own.
        Assert.Equal(id, g.Engine.Settings.GetString(Ringwire.Game.GameManager.DailyFreeKey));
        BackToTheMenu(g, "GameOverMainMenuButton");
        Assert.Equal(7, CurrentLevelHelper.instance!.num);
        Assert.Equal("7", g.Screens.currentLevelText.Text);
        Assert.DoesNotContain("FREE", Caption(g));

        PlayTheDailyUntilDrawn(g);
        FailByDraggingOff(g);
        Assert.Equal(4, g.Game.energyManager.currentEnergy);
        BackToTheMenu(g, "GameOverMainMenuButton");

        PlayTheDailyUntilDrawn(g);
        var pilot = g.Engine.CreateObject("Autopilot").Add(new Ringwire.Autopilot.Autopilot { levels = [0], finishCurrentLevel = true });
        Assert.True(g.RunUntil(() => pilot.Finished, 120));
        Assert.True(pilot.Results[0].Passed, pilot.Results[0].ToString());
        Assert.Equal(MenuType.LevelPassed, g.Game.CurrentMenuType);
        Assert.True(g.Game.stats.Get(id).bestTime > 0);
        Assert.Equal(7, CurrentLevelHelper.instance!.num);
        Assert.Equal(7, g.Engine.Settings.GetInt("Num"));
        // The attempts went under the daily's id, none under level 7.
        Assert.Equal(0, g.Game.stats.Get("7").attempts);

        // The menu's caption gives the day's best as the level-passed screen gave the time.
        var passed = g.Screens.passedTimeText!.Text;
        Assert.StartsWith("Time ", passed);
        // Cuts "12.3 s" out of "Time 12.3 s · new best!", unit included, so that it can be
        // compared with the end of the caption.
        var time = passed["Time ".Length..passed.IndexOf(" ·", StringComparison.Ordinal)];
        // Points the engine back at the driver's own input after the autopilot's run, as the
        // button press below goes through it.
        g.Engine.Input.Source = g.Input;
        g.Engine.Ui.Source = g.Pointer;
        BackToTheMenu(g, "PassedMainMenuButton");
        Assert.EndsWith("  -  BEST " + time, Caption(g));
        Assert.EndsWith(" s", time);
    }
}
