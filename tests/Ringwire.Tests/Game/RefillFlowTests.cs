/*
 * Takes the energy refill through each ad outcome and checks what the player is left with. A
 * helper builds a game with stored cells and volumes, Choose sets how the ad request will end, and
 * after the press ThroughTheVideo runs frames until the break and the loading pop-up are gone.
 * Only then are the cells, volumes, pop-up and button lock compared. The reward crosses threads on
 * its way: the ad worker raises it, and the game's main-thread queue credits it during a later
 * frame.
 */
using System.Numerics;
using Ringwire.Platform.Ads;
using Ringwire.Platform.UI;
using Ringwire.Scene.Overlays;
using Ringwire.Services;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>
/// The refill through a video break, per outcome, from the main menu and from the game-over screen after the
/// last cell: the energy, the screen that comes back, the volumes after the video's silence, the pop-up's
/// words and the button lock.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class RefillFlowTests
{
    /// <summary>
    /// The two volumes differ from each other and from the music's default of 0.3, so a volume
    /// restored from the wrong place shows up.
    /// </summary>
    const float StoredMusic = 0.6f;
    const float StoredSounds = 0.5f;
    static readonly FixtureLevels.Segment Red = new(1, 0, 100);

    /// <summary>
    /// The settings are written while the game is being built, so that it starts from them. The
    /// outcome is chosen before the main menu starts, so it is in place before anything can ask for
    /// an ad.
    /// </summary>
    static GameDriver OnTheMainMenuWith(int cells, string outcome, bool storedVolumes = true)
    {
        var game = new GameDriver(prepareData: dir =>
        {
            SettingsFile.LeftWith(dir, cells, level: 3);
            if (storedVolumes) SettingsFile.Write(dir, floats: new() { ["MusicVolume"] = StoredMusic, ["SoundsVolume"] = StoredSounds });
        });
        Choose(game, outcome);
        game.StartToMainMenu();
        return game;
    }

    static void Choose(GameDriver game, string outcome)
    {
        // "offline" is no AdOutcome: it cuts the device's connection instead. Other names are
        // parsed without regard to case, so "nofill" finds NoFill, and a misspelt one throws.
        if (outcome == "offline") game.Engine.Device.InternetReachable = false;
        else game.Engine.Services.DesktopAds!.Outcome = Enum.Parse<AdOutcome>(outcome, ignoreCase: true);
    }

    /// <summary>
    /// The tests take the first entry of sounds as the music and the second as a sound effect;
    /// reordering that list would make them compare the wrong volumes.
    /// </summary>
    static float Music(GameDriver game) => game.Game.audioManager.sounds[0].source!.Volume;

    static float Sound(GameDriver game) => game.Game.audioManager.sounds[1].source!.Volume;

    static string PopUpTitle(GameDriver game) => game.Engine.Find("NoConnectionPopUpTitle", true)!.GetComponent<Label>()!.Text;

    // Runs until the flow has ended: no video break, no loading pop-up, and a moment for the screens to settle.
    static void ThroughTheVideo(GameDriver game, bool expectVideo)
    {
        // Pass false when no break is due or when one is already on the screen: the method then
        // only waits for the flow to end.
        if (expectVideo)
        {
            Assert.True(game.RunUntil(() => game.Engine.Services.Screens.Current is not null, 3), "no video break came");
            // The break pauses the engine and silences both sources, which is why the callers
            // check afterwards that the volumes came back.
            Assert.True(game.Engine.Paused);
            Assert.Equal(0, Music(game));
            Assert.Equal(0, Sound(game));
        }
        Assert.True(game.RunUntil(() => game.Engine.Services.Screens.Current is null && !game.Screens.loadingPopUp.Owner.ActiveSelf, 12));
        game.Run(2);
    }

    /// <summary>
    /// An ad that cannot be filled still gives the five cells, without a video; closing the video
    /// early or failing to load gives none. A lost connection ends alike whether the ad network or
    /// the device reports it.
    /// </summary>
    [Theory]
    // outcome, video shown, cells after, pop-up title (null: none)
    [InlineData("fill", true, 5, null)]
    [InlineData("nofill", false, 5, null)]
    [InlineData("skip", true, 0, "VIDEO CLOSED")]
    [InlineData("loaderror", false, 0, "NO CONNECTION")]
    [InlineData("noconnection", false, 0, "NO CONNECTION")]
    [InlineData("offline", false, 0, "NO CONNECTION")]
    public void FromTheMainMenu(string outcome, bool video, int cellsAfter, string? popUp)
    {
        using var game = OnTheMainMenuWith(0, outcome);
        Assert.True(game.Game.EnergyTimerRunning);
        game.Press("RefillButton");
        ThroughTheVideo(game, video);

        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        Assert.Equal(cellsAfter, game.Game.energyManager.currentEnergy);
        // The default of -1 keeps a missing "Energy" entry from passing as 0 cells.
        Assert.Equal(cellsAfter, game.Engine.Settings.GetInt("Energy", -1));
        // Five cells are a full bar, so the recharge timer must stop there; with 0 cells it has to
        // go on running.
        Assert.Equal(cellsAfter < 5, game.Game.EnergyTimerRunning);
        Assert.Equal(StoredMusic, Music(game), 3);
        Assert.Equal(StoredSounds, Sound(game), 3);
        Assert.Equal(popUp is not null, game.Screens.noConnectionPopUp.Owner.ActiveSelf);
        if (popUp is not null)
        {
            Assert.Equal(popUp, PopUpTitle(game));
            game.Press("NoConnectionPopUpButton");
            game.Run(1.5);
            Assert.False(game.Screens.noConnectionPopUp.Owner.ActiveSelf);
        }
        Assert.True(game.Screens.mainMenuCanvas.ActiveSelf);
        Assert.False(game.Game.ButtonPressed);
        // The menu works: the settings panel opens.
        game.Press("SettingsButton");
        game.Run(1);
        Assert.Equal(MenuType.Settings, game.Game.CurrentMenuType);
        Assert.Equal(0, game.Engine.HookFailures);
    }

    [Fact]
    public void AnAnsweredVideoCreditsFiveCellsOnBothBarsAndPlaysTheRefill()
    {
        // Starting from 2 cells tells filling up from adding: the result must be 5, not 7.
        using var game = OnTheMainMenuWith(2, "fill", storedVolumes: false);
        var rewardedOn = -1;
        // The handler runs on the thread that raises the event and notes its id. If the event
        // never came, -1 would remain and match no thread.
        game.Game.adsManager.Rewarded += () => rewardedOn = Environment.CurrentManagedThreadId;
        game.Press("RefillButton");
        ThroughTheVideo(game, expectVideo: true);
        Assert.Equal(5, game.Game.energyManager.currentEnergy);
        // The game-over bar is filled too, although the refill was started from the main menu.
        Assert.All(game.Screens.energyBar, c => Assert.Equal(1, c.GetComponent<Image>()!.FillAmount));
        Assert.All(game.Screens.gameOverEnergyBar, c => Assert.Equal(1, c.GetComponent<Image>()!.FillAmount));
        // Nothing stored: the music comes back at its default.
        Assert.Equal(0.3f, Music(game), 3);
        Assert.True(game.Log.Contains("show energgy bar"));
        Assert.True(game.Log.Contains("on main menu screen"));
        // The reward flag must be down again once it has been used, or a later check could credit
        // the same video twice.
        Assert.False(game.Game.adsManager.getReward);
        // The network answered on its own thread; the controller's job ran on the main one.
        Assert.Equal(AdWorker.Shared.ThreadId, rewardedOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, rewardedOn);
    }

    [Fact]
    public void TheBreakShowsThePlayerOurWordsAndKeepsThePlacementIdForTheRequestAndTheLog()
    {
        using var game = OnTheMainMenuWith(0, "fill");
        game.Press("RefillButton");
        Assert.True(game.RunUntil(() => game.Engine.Services.Screens.Current is not null, 3), "no video break came");
        var scene = game.Engine.Services.Screens.Current!.Scene!;
        var clip = scene.FindComponent<VideoBreak>()!;
        // Gathers the text of all labels in the break's own scene, hidden ones included, so a
        // placement id in an inactive label would be found as well.
        string Shown()
        {
            var labels = new List<Label>();
            foreach (var root in scene.Roots) root.GetComponentsInChildren(labels, includeInactive: true);
            return string.Join(" | ", labels.Select(l => l.Text));
        }

        game.Step(2);
        Assert.DoesNotContain(AdsManager.rewardedVideoID, Shown());
        Assert.Contains(VideoBreakView.NoteWhilePlaying, Shown());
        // The note changes once the break may be closed, so the text is read on both sides of that
        // moment, each time after two frames.
        Assert.True(game.RunUntil(() => clip.CanClose, 3));
        game.Step(2);
        Assert.DoesNotContain(AdsManager.rewardedVideoID, Shown());
        Assert.Contains(VideoBreakView.NoteOnceClosable, Shown());

        // The break is already up, so this only waits for its end; nothing is pressed, and "fill"
        // lets the video run to completion.
        ThroughTheVideo(game, expectVideo: false);
        Assert.Contains("show " + AdsManager.rewardedVideoID, game.Engine.Services.DesktopAds!.Requests);
        Assert.True(game.Log.Contains($"Video break {AdsManager.rewardedVideoID} ended: Completed"));
    }

    [Fact]
    public void TheRewardGoesToTheGameThatAskedWhenAnotherGameStartedLater()
    {
        // Two games in one process (tests run many, one after another, none of them quit): the network's
        // answer is handed to the asking game's own queue, not to the queue of whichever game was built last.
        using var asking = OnTheMainMenuWith(0, "fill");
        // Built last on purpose: a queue kept in one shared place would now belong to this game
        // and would receive the other one's reward.
        using var later = OnTheMainMenuWith(3, "fill");
        asking.Press("RefillButton");
        ThroughTheVideo(asking, expectVideo: true);
        Assert.Equal(5, asking.Game.energyManager.currentEnergy);
        // Gives this game frames in which a wrongly delivered job would run; without them its 3
        // cells would prove nothing.
        later.Run(1);
        Assert.Equal(3, later.Game.energyManager.currentEnergy);
        Assert.Equal(0, later.Engine.HookFailures);
    }

    /// <summary>
    /// Starts with one cell and fails level 3, which spends it, so the game-over screen comes up
    /// with none left. The checks here make sure that the tests start from that state.
    /// </summary>
    static GameDriver OnTheGameOverScreenWithNoCells(FixtureLevels levels, string outcome)
    {
        levels.Write(3, -1, FixtureLevels.StraightUp, Red);
        var game = new GameDriver(levels.Root, dir =>
        {
            SettingsFile.LeftWith(dir, cells: 1, level: 3);
            SettingsFile.Write(dir, floats: new() { ["MusicVolume"] = StoredMusic, ["SoundsVolume"] = StoredSounds });
        });
        Choose(game, outcome);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        // The wire runs straight up, so a target at x = 0.7 pulls the ring sideways into it and
        // the attempt fails.
        game.DragRingAlong([new Vector2(0.7f, -3.5f)], 600);
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.Equal(0, game.Game.energyManager.currentEnergy);
        game.Run(1);
        return game;
    }

    [Theory]
    [InlineData("fill", true, 5, null)]
    [InlineData("skip", true, 0, "VIDEO CLOSED")]
    [InlineData("offline", false, 0, "NO CONNECTION")]
    public void FromTheGameOverScreenAfterTheLastCell(string outcome, bool video, int cellsAfter, string? popUp)
    {
        using var levels = new FixtureLevels();
        using var game = OnTheGameOverScreenWithNoCells(levels, outcome);
        // The label is kept because the same one is read again after the refill, when its words
        // depend on the new number of cells.
        var caption = game.Screens.levelFailedReplayButton.Owner.GetComponentInChildren<Label>(true)!;
        Assert.Equal("REFILL ENERGY", caption.Text);
        // The replay button refuses ("NoEnergy") and its refill action, added by the failure, starts the refill.
        game.Press("ReplayButton");
        ThroughTheVideo(game, video);

        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.Equal(cellsAfter, game.Game.energyManager.currentEnergy);
        Assert.Equal(StoredMusic, Music(game), 3);
        Assert.Equal(StoredSounds, Sound(game), 3);
        if (popUp is not null)
        {
            Assert.Equal(popUp, PopUpTitle(game));
            game.Press("NoConnectionPopUpButton");
            game.Run(1.5);
            Assert.False(game.Screens.noConnectionPopUp.Owner.ActiveSelf);
        }
        Assert.True(game.Screens.gameOverCanvas.ActiveSelf);
        Assert.False(game.Game.ButtonPressed);
        Assert.Equal(cellsAfter >= 2 ? "REPLAY LEVEL" : "REFILL ENERGY", caption.Text);

        // With cells the button replays; without, it asks for a refill again.
        game.Press("ReplayButton");
        game.Run(0.2);
        // With 5 cells the press starts the level. With 0 it starts another refill, which leaves
        // the menu type on the game-over screen.
        if (cellsAfter > 0) Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        else Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.Equal(0, game.Engine.HookFailures);
    }

    /// <summary>
    /// The refill and the leaderboard share one pop-up, whose OK brings back the screen it was
    /// opened from. The first half leaves the game-over screen as the last one remembered; the
    /// second opens the pop-up from the main menu, which has to replace it.
    /// </summary>
    [Fact]
    public void TheLeaderboardsNoConnectionPopUpAfterAGameOverRefillClosesOnTheMenuItCameOn()
    {
        using var levels = new FixtureLevels();
        using var game = OnTheGameOverScreenWithNoCells(levels, "offline");
        game.Press("ReplayButton");
        game.Run(2);
        game.Press("NoConnectionPopUpButton");
        game.Run(1.5);
        game.Press("GameOverMainMenuButton");
        game.Run(2);
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);

        // Offline, the sign-in fails: the pop-up's OK must not bring back the game-over screen of the refill.
        game.Press("LeaderboardButton");
        game.Run(1.5);
        Assert.True(game.Screens.noConnectionPopUp.Owner.ActiveSelf);
        game.Press("NoConnectionPopUpButton");
        game.Run(1.5);
        Assert.False(game.Screens.gameOverCanvas.ActiveSelf);
        Assert.True(game.Screens.mainMenuCanvas.ActiveSelf);
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        Assert.False(game.Game.ButtonPressed);
    }

    [Fact]
    public void ThePressIsIgnoredWhileTheFlowRunsAndTheAdIsAskedForOnce()
    {
        using var game = OnTheMainMenuWith(0, "fill");
        game.Press("RefillButton");
        // Called directly, past the button itself, so the refusal has to come from the handler's
        // own check.
        game.Game.RefillButtonPressed();
        game.Game.RefillButtonPressed();
        ThroughTheVideo(game, expectVideo: true);
        // The whole list is compared, so a second load or show would fail the test as surely as a
        // missing one.
        Assert.Equal(["load Rewarded_Android", "show Rewarded_Android"], game.Engine.Services.DesktopAds!.Requests);
    }

    [Fact]
    public void AnOutOfEnergyPopUpLeftOpenSaysSoWhenACellRechargesAndPlayThenStarts()
    {
        using var game = new GameDriver(prepareData: dir =>
        {
            SettingsFile.LeftWith(dir, cells: 0, level: 3);
            // The current cell has 12 seconds left and the four after it take 300 each, so the
            // full refill stands at 4 * 300 + 12 = 1212 seconds. The two values must agree in this
            // way for an empty bar of five.
            SettingsFile.Write(dir, ints: new() { ["TimeLeftForCurrentBarBeforeExit"] = 12, ["TimeToFullRefill"] = 4 * 300 + 12 });
        });
        game.StartToMainMenu();
        game.Press("PlayButton");
        game.Run(1.2);
        Assert.True(game.Screens.energyPopUp.Owner.ActiveSelf);
        var line = game.Engine.Find("EnergyPopUpNextCell", true)!.GetComponent<Label>()!;
        Assert.StartsWith("Next cell in 0:", line.Text);

        // The cell is due after 12 seconds; 15 leaves some room without reaching the next one.
        Assert.True(game.RunUntil(() => game.Game.energyManager.currentEnergy == 1, 15), "no cell recharged");
        // Runs on past the recharge, so that a line which went back to counting down for the next
        // cell would be caught.
        game.Run(1.2);
        Assert.True(game.Screens.energyPopUp.Owner.ActiveSelf);
        // Not the next cell's five minutes: the one that came is there to play with.
        Assert.Equal("A cell has recharged", line.Text);
        game.Press("EnergyPopUpButton");
        game.Run(1.5);
        game.Press("PlayButton");
        game.Run(1.5);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
    }
}
