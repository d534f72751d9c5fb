/*
 * Exercises the local score board from its file up to the menu. The first test drives BoardFile
 * alone on a scratch folder; the others run a whole game through GameDriver, press menu buttons by
 * name and step frames until the result shows. FailSignIn chooses how a sign-in ends, and has to
 * be set before StartToMainMenu when the start itself should stay signed out. LeaderboardManager
 * keeps its instance and its failure flag in statics, so the class joins the game scene collection
 * and does not run in parallel with that collection's other tests.
 */
using Ringwire.Platform.Core;
using Ringwire.Platform.Leaderboards;
using Ringwire.Services;
using Ringwire.Tests.Game;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Leaderboards;

/// <summary>The local board: its file, the sign-in, and the trophy button's way to the board and back.</summary>
[Collection(GameSceneCollection.Name)]
public class LeaderboardTests
{
    [Fact]
    public void ScoresAreKeptBestFirstOnceEachAndADamagedFileIsMovedAside()
    {
        var dir = Directory.CreateTempSubdirectory("ringwire-board-").FullName;
        try
        {
            var log = new Log();
            var file = new BoardFile(dir, log);
            // The lower score is handed over first, so the 7, 3 order read back cannot simply be
            // the order given.
            file.Save("b", [new BoardEntry(3, new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc)), new BoardEntry(7, new DateTime(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc))]);
            // A second BoardFile over the same folder has to get its entries from the disk, not
            // from anything the first one holds.
            var again = new BoardFile(dir, log).Load();
            Assert.Equal([7L, 3L], again.Select(e => e.Score));
            Assert.Equal(new DateTime(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc), again[0].Date);

            // Broken twice over: the JSON is cut off, and a word stands where the score should be.
            // Loading must give an empty board instead of throwing, log one line, and rename the
            // file with a .bad- suffix so its content is kept.
            File.WriteAllText(file.FilePath!, "{ \"scores\": [ {\"score\": \"many\"} ");
            Assert.Empty(new BoardFile(dir, log).Load());
            Assert.Single(log.RecentLines(), l => l.Contains("is damaged"));
            Assert.False(File.Exists(file.FilePath));
            Assert.Single(Directory.GetFiles(dir, BoardFile.FileName + ".bad-*"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheTrophyOpensTheBoardOverThePausedGameAndItsCloseGivesBackAWorkingMenu()
    {
        using var game = new GameDriver();
        game.StartToMainMenu();
        var board = game.Engine.Services.LocalLeaderboard!;
        Assert.True(board.IsAuthenticated);
        // The 4 goes in twice and the 9 last, so the expected 9, 4 shows both that a repeated
        // score is kept once and that the best comes first.
        LeaderboardManager.instance!.SubmitScoreToLeaderboard(4);
        LeaderboardManager.instance.SubmitScoreToLeaderboard(4);
        LeaderboardManager.instance.SubmitScoreToLeaderboard(9);
        Assert.Equal([9L, 4L], board.Entries.Select(e => e.Score));

        game.Press("LeaderboardButton");
        // The press locks the menu's buttons; the end of the test depends on that lock being
        // released again.
        Assert.True(game.Game.ButtonPressed);
        game.Step(2);
        var screen = game.Engine.Services.Screens.Current;
        Assert.Equal("Leaderboard", screen?.Name);
        Assert.True(game.Engine.Paused);
        Assert.Equal("9", screen!.Scene!.Find("BoardRow0")!.Child("Score")!.GetComponent<Ringwire.Platform.UI.Label>()!.Text);

        // The board is a screen of its own over a paused engine, so it is clicked through a
        // scripted pointer given to Screens and not through game.Press.
        var click = new Ringwire.Platform.UI.ScriptedUiInput();
        game.Engine.Services.Screens.UiSource = click;
        var close = screen.Scene.Find("BoardCloseButton")!.GetComponent<Ringwire.Platform.UI.RectTransform>()!.ReferenceRect.Center;
        click.MoveTo(close);
        // Move, press and release each get a frame of their own, so the button sees them one after
        // another.
        game.Step();
        click.Down();
        game.Step();
        click.Up();
        game.Step(2);
        Assert.Null(game.Engine.Services.Screens.Current);
        Assert.False(game.Engine.Paused);
        // The board's close releases the buttons at once (the resume's own release comes 0.8 s later).
        Assert.False(game.Game.ButtonPressed);
        // One second runs past the later release at 0.8 s; the settings press then proves that the
        // menu takes input again.
        game.Run(1);
        game.Press("SettingsButton");
        game.Run(1);
        Assert.Equal(MenuType.Settings, game.Game.CurrentMenuType);
    }

    [Fact]
    public void SignedOutScoresAreNotSentAndASuccessfulSignInFromTheButtonOpensTheBoard()
    {
        using var game = new GameDriver();
        // Set before the start, because reaching the main menu already signs in, as
        // IsAuthenticated shows in the test above.
        game.Engine.Services.LocalLeaderboard!.FailSignIn = true;
        game.StartToMainMenu();
        LeaderboardManager.instance!.SubmitScoreToLeaderboard(6);
        Assert.Empty(game.Engine.Services.LocalLeaderboard.Entries);
        // Still -1 after submitting 6, so the score was not noted as sent either.
        Assert.Equal(-1, LeaderboardManager.instance.LastSubmittedScore);

        game.Engine.Services.LocalLeaderboard.FailSignIn = false;
        game.Press("LeaderboardButton");
        // The board does not open within the press itself, so frames run until a screen appears or
        // the limit of 2 is reached.
        Assert.True(game.RunUntil(() => game.Engine.Services.Screens.Current is not null, 2));
        Assert.True(game.Log.Contains("SUCCES LOGIN LEADERBOARD"));
        Assert.False(LeaderboardManager.signedInFaild);
    }

    [Fact]
    public void AFailedSignInFromTheButtonSaysSoAndNeverLeavesTheButtonsLocked()
    {
        using var game = new GameDriver();
        game.Engine.Services.LocalLeaderboard!.FailSignIn = true;
        game.StartToMainMenu();
        // The second round shows that the first left nothing locked: with ButtonPressed stuck, a
        // new press could not bring the pop-up back.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            game.Press("LeaderboardButton");
            game.Run(1.5);
            Assert.Null(game.Engine.Services.Screens.Current);
            Assert.True(LeaderboardManager.signedInFaild);
            Assert.True(game.Screens.noConnectionPopUp.Owner.ActiveSelf);
            Assert.False(game.Game.ButtonPressed);
            game.Press("NoConnectionPopUpButton");
            game.Run(1.5);
            Assert.False(game.Screens.noConnectionPopUp.Owner.ActiveSelf);
            Assert.True(game.Screens.mainMenuCanvas.ActiveSelf);
            Assert.False(game.Game.ButtonPressed);
        }
        // One line for each press, so 2 for two rounds; the text is compared whole and must match
        // the logged spelling exactly.
        Assert.Equal(2, game.Log.RecentLines().Count(l => l == "FAILD LOGIN LEADERBOARD"));
        game.Press("SettingsButton");
        game.Run(1);
        Assert.Equal(MenuType.Settings, game.Game.CurrentMenuType);
    }

    [Fact]
    public void TheBackKeyClosesAFailedSignInsPopUpInsteadOfOpeningTheQuitConfirmationUnderIt()
    {
        using var game = new GameDriver();
        game.Engine.Services.LocalLeaderboard!.FailSignIn = true;
        game.StartToMainMenu();
        game.Press("LeaderboardButton");
        game.Run(1.5);
        Assert.True(game.Screens.noConnectionPopUp.Owner.ActiveSelf);

        // Escape acts as the back key. With the pop-up showing it must close only that, and not
        // also reach the main menu, where it would ask about quitting.
        game.Input.Press(Ringwire.Platform.Input.Key.Escape);
        game.Step();
        game.Run(1.5);
        Assert.False(game.Screens.popUp.Owner.ActiveSelf, "the quit confirmation opened behind the no-connection pop-up");
        Assert.False(game.Screens.noConnectionPopUp.Owner.ActiveSelf);
        Assert.True(game.Screens.mainMenuCanvas.ActiveSelf);
        // Starting a level from here proves that the menu was left usable, not merely visible.
        game.Press("PlayButton");
        game.Run(1.5);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
    }
}
