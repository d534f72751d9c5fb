/*
 * Follows a game from its first launch through Play, drawing, dragging and passing, to the next
 * level or the all-levels-done screen, and checks what is shown, stored and logged on the way. The
 * fixture decides which ending comes: passing a level with a following file leads to the
 * level-passed screen, and passing the highest one ends the game. Delays are tested by sampling
 * just before and just after the expected moment. Other tests start from a prepared settings file
 * or a scratch data folder.
 */
using System.Numerics;
using Ringwire.Levels;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>Start-up and the road of a level from Play to the level-passed and all-levels-done screens.</summary>
[Collection(GameSceneCollection.Name)]
public class LevelRoadTests
{
    /// <summary>
    /// Its last point at y = 100 is beyond the wire's end at 6.5, so a single segment is enough for
    /// the whole level.
    /// </summary>
    static readonly FixtureLevels.Segment Red = new(1, 0, 100);

    [Fact]
    public void FirstLaunchOnAnEmptyStore()
    {
        using var game = new GameDriver();
        // Launches directly and not through StartToMainMenu, which would run past the start-up
        // state checked here.
        game.Host.Launch();
        Assert.True(game.Game.VibrationOn);
        Assert.True(game.Screens.vibrationToggle.IsOn);
        Assert.Equal(5, game.Game.energyManager.currentEnergy);
        // With all five cells present the recharge time stands at its full 300 and its timer does
        // not run.
        Assert.Equal(300, game.Game.energyManager.timeLeftToRecharge);
        Assert.False(game.Game.EnergyTimerRunning);
        Assert.Equal("1", game.Screens.currentLevelText.Text);
        Assert.True(game.Log.Contains("Subs"));
        Assert.False(game.Ring.Owner.ActiveSelf);
        Assert.Equal("LevelEnd", game.Engine.Find("LevelEnd", true)!.Tag);

        // The menu is off until its first showing 0.6 s after start-up, which then takes presses.
        game.Run(0.55);
        Assert.False(game.Screens.mainMenuCanvas.ActiveSelf);
        game.Run(0.1);
        Assert.True(game.Screens.mainMenuCanvas.ActiveSelf);
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 3));
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        Assert.Equal(0, game.Engine.HookFailures);
    }

    [Fact]
    public void StoredVibrationOffClearsTheCheckMark()
    {
        // The settings file is written by the prepare callback, which the driver calls before it
        // builds the host, so the game finds the 0 at launch.
        using var game = new GameDriver(prepareData: dir => SettingsFile.Write(dir, ints: new() { ["Vibration"] = 0 }));
        game.Host.Launch();
        Assert.False(game.Game.VibrationOn);
        Assert.False(game.Screens.vibrationToggle.IsOn);
    }

    [Fact]
    public void InAThrowawayDataFolderAPassedLevelIsKeptInMemoryAndNothingIsWritten()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, Red);
        levels.Write(2, -1, FixtureLevels.StraightUp, Red);
        // Declared outside the try so the finally can remove the mark even if building the game
        // fails. On the normal path the game is disposed at the end of the try, so it also quits
        // while the folder is still marked.
        string? folder = null;
        try
        {
            using var game = new GameDriver(levels.Root, dir =>
            {
                folder = dir;
                Ringwire.Platform.Storage.DurableFile.MarkScratch(dir);
            });
            // The log's name is added and duplicates dropped, so the log appearing during the run
            // makes no difference: an empty folder and one holding just the log both give
            // "ringwire.log". Sorting makes the result independent of the order the file system
            // lists.
            string Entries() => string.Join(", ", Directory.GetFileSystemEntries(game.DataDirectory).Select(Path.GetFileName).Append("ringwire.log").Distinct().Order());
            var before = Entries();
            game.StartToMainMenu();
            game.PlayUntilDrawn();
            game.DragRingAlong([new Vector2(0, 2), new Vector2(0, 6.4f)]);
            Assert.Equal(MenuType.LevelPassed, game.Game.CurrentMenuType);
            // Replay files are written in the background, so without this wait the folder could be
            // compared before a late file had appeared.
            Assert.True(game.Game.WaitForReplayFiles());

            // The game goes on as anywhere: the next level, the pass counted, the try there to watch.
            Assert.Equal(2, game.Engine.Settings.GetInt("Num"));
            Assert.Equal(1, game.Game.stats.Get("1").passes);
            Assert.Equal([("level_start", 1), ("level_complete", 1)], game.Engine.Analytics.Events);
            Assert.NotNull(game.Game.LastRecording);
            // But the folder holds only what was there and the log: no settings, stats, board, events or replay.
            Assert.Equal(before, Entries());
        }
        finally
        {
            if (folder is not null) Ringwire.Platform.Storage.DurableFile.UnmarkScratch(folder);
        }
    }

    [Fact]
    public void PlayToLevelPassedStoresTheNextLevel()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, Red);
        levels.Write(2, -1, FixtureLevels.StraightUp, Red);
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();

        game.Press("PlayButton");
        Assert.True(game.Game.ButtonPressed);
        // Together with the 0.1 s below this brackets the half-second delay: still on the main
        // menu at 0.45 s, in the level at 0.55 s.
        game.Run(0.45);
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        game.Run(0.1);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.True(game.Ring.Owner.ActiveInHierarchy);
        Assert.Equal("Level 1", game.Screens.currentLevelPanelText.Text);
        Assert.False(game.Game.ActivateRingMovement);

        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 10));
        // The ring is released in a frame after the drawing is reported done, so one more step is
        // needed before checking it.
        game.Step();
        Assert.True(game.Game.ActivateRingMovement);
        Assert.True(game.Ring.rotationEnabled);
        Assert.False(game.Pen.Moving);

        // Straight up the wire's own line, so the ring reaches the end near y = 6.4 without
        // touching it.
        game.DragRingAlong([new Vector2(0, 2), new Vector2(0, 6.4f)]);
        Assert.Equal(MenuType.LevelPassed, game.Game.CurrentMenuType);
        Assert.True(game.Log.Contains("okinulo"));
        Assert.Equal("--", game.Engine.Find("LevelEnd", true)!.Tag);
        // Passing level 1 moves both the live number and the stored one to 2 at once, before Next
        // is pressed.
        Assert.Equal(2, CurrentLevelHelper.instance!.num);
        Assert.Equal(2, game.Engine.Settings.GetInt("Num"));
        Assert.True(game.Screens.levelPassedCanvas.ActiveSelf);
        Assert.Equal([("level_start", 1), ("level_complete", 1)], game.Engine.Analytics.Events);
        // Read while the game is still running, so each event must already be in the file as one
        // JSON line without waiting for the quit.
        Assert.Equal(["{\"event\":\"level_start\",\"level\":1}", "{\"event\":\"level_complete\",\"level\":1}"],
            File.ReadAllLines(Path.Combine(game.DataDirectory, "analytics.jsonl")));
        Assert.Equal(1, game.Engine.Device.VibrationCount);
        Assert.False(game.Ring.rotationEnabled);

        // Next starts level 2 from the level-passed screen.
        game.Run(1);
        game.Press("NextLevelButton");
        game.Run(0.6);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.False(game.Screens.levelPassedCanvas.ActiveSelf);
        // The ring's pass changed the tag to "--"; starting the next level must restore it, or the
        // end could not be recognised again.
        Assert.Equal("LevelEnd", game.Engine.Find("LevelEnd", true)!.Tag);
        Assert.Equal("Level 2", game.Screens.currentLevelPanelText.Text);
        Assert.Equal(0, game.Engine.HookFailures);
    }

    /// <summary>
    /// Calls LoadLevel itself, without the button. The first call takes effect about 0.5 s in, and
    /// the second, made at 0.2 s, would do so at about 0.7 s if it were accepted.
    /// </summary>
    [Fact]
    public void PlayTwiceWithinHalfASecondStartsTheLevelOnce()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, Red);
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();

        game.Game.LoadLevel();
        game.Run(0.2);
        game.Game.LoadLevel();
        game.Run(0.4);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.Equal([("level_start", 1)], game.Engine.Analytics.Events);
        // Brings the total to 1.1 s, well past the point where a second set-up would have put the
        // pen back at its start.
        game.Run(0.5);
        // One set-up only: the pen has travelled from its start once, without a second reset.
        Assert.True(game.Pen.DistanceTravelled > 2.5f, "the pen was reset by a second set-up");
    }

    [Fact]
    public void PassingTheLastLevelShowsTheAllLevelsDoneScreen()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, Red);
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        // Level 1 is the only file, so this pass finds no level 2 and ends the game.
        game.DragRingAlong([new Vector2(0, 6.4f)]);

        Assert.Equal(MenuType.GamePassed, game.Game.CurrentMenuType);
        Assert.Equal(2, game.Engine.Settings.GetInt("Num"));
        Assert.False(game.Ring.Owner.ActiveSelf);
        // The end trigger keeps the tag the ring gave it.
        Assert.Equal("--", game.Engine.Find("LevelEnd", true)!.Tag);
        // The explosion starts with the pass itself, while the screen follows within the next 1.5
        // s.
        Assert.True(game.Screens.endGameExplosion.ActiveSelf);
        Assert.False(game.Screens.endGameScreen.ActiveSelf);
        game.Run(1.5);
        Assert.True(game.Screens.endGameScreen.ActiveSelf);
        Assert.True(game.Screens.endGameArt.ActiveSelf);
        // The score is the level just passed, 1, not the stored number, which is already 2.
        Assert.Equal(1, Ringwire.Services.LeaderboardManager.instance!.LastSubmittedScore);

        // Back on the menu the stored number is one past the last level: the menu says the run is over
        // rather than showing a level that does not exist.
        game.Press("EndGameMenuButton");
        Assert.True(game.RunUntil(() => game.Screens.mainMenuCanvas.ActiveSelf && !game.Game.ButtonPressed, 5));
        Assert.Equal(("ALL LEVELS", "DONE"), (game.Screens.currentLevelCaption!.Text, game.Screens.currentLevelText.Text));
    }

    [Fact]
    public void PlayWithNoLevelFileLeadsToTheAllLevelsDoneScreen()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, Red);
        // The stored number 2 is one past the only level file, the state a finished run leaves
        // behind.
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 2 }));
        game.StartToMainMenu();
        // Level 2 has no file: the menu says every level is done (Play leads to that screen), not "LEVEL 2".
        Assert.Equal(("ALL LEVELS", "DONE"), (game.Screens.currentLevelCaption!.Text, game.Screens.currentLevelText.Text));

        game.Press("PlayButton");
        // The same half-second delay applies as for a real level, checked at 0.45 s and 0.55 s.
        game.Run(0.45);
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        game.Run(0.1);
        Assert.Equal(MenuType.GamePassed, game.Game.CurrentMenuType);
        Assert.False(game.Game.MoreLevels);
        // No level was begun, so no start is logged, the ring stays hidden and no wire pieces
        // exist.
        Assert.Empty(game.Engine.Analytics.Events);
        Assert.False(game.Ring.Owner.ActiveSelf);
        Assert.Empty(game.LineParent.Children);
        game.Run(1.5);
        Assert.True(game.Screens.endGameScreen.ActiveSelf);
    }
}
