using System.Numerics;
using Ringwire.Services;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>
/// Two games alive at once in one process, each on its own thread (as the difficulty measurement runs them):
/// what one game does reaches only its own leaderboard, buttons and pop-ups.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class GamesSideBySideTests : IDisposable
{
    static readonly FixtureLevels.Segment Red = new(1, 0, 100);

    readonly FixtureLevels levels = new();
    readonly GameThread threadA = new("game A");
    readonly GameThread threadB = new("game B");
    readonly GameDriver a;
    GameDriver b = null!;

    public GamesSideBySideTests()
    {
        levels.Write(1, -1, FixtureLevels.StraightUp, Red);
        levels.Write(2, -1, FixtureLevels.StraightUp, Red);
        a = threadA.Run(() => new GameDriver(levels.Root));
        threadA.Run(a.StartToMainMenu);
    }

    /// <summary>B starts after A, so it is the game built last.</summary>
    void StartB(bool signInFails = false) => b = threadB.Run(() =>
    {
        var game = new GameDriver(levels.Root);
        game.Engine.Services.LocalLeaderboard!.FailSignIn = signInFails;
        game.StartToMainMenu();
        return game;
    });

    public void Dispose()
    {
        threadA.Run(a.Dispose);
        if (b is not null) threadB.Run(b.Dispose);
        threadA.Dispose();
        threadB.Dispose();
        levels.Dispose();
    }

    static long[] Board(GameDriver game) => game.Engine.Services.LocalLeaderboard!.Entries.Select(e => e.Score).ToArray();

    [Fact]
    public void ALevelPassedInOneGameScoresOnItsOwnBoardOnly()
    {
        StartB();
        threadA.Run(() =>
        {
            a.PlayUntilDrawn();
            a.DragRingAlong([new Vector2(0, 6.4f)]);
            a.Run(1);
            Assert.Equal(MenuType.LevelPassed, a.Game.CurrentMenuType);
            Assert.True(a.Engine.Find("PassedMainMenuButton")?.ActiveInHierarchy, "the level-passed screen is not shown");
            Assert.Equal([1L], Board(a));
        });
        threadB.Run(() =>
        {
            Assert.Empty(Board(b));
            Assert.Equal(-1, LeaderboardManager.instance!.LastSubmittedScore);
        });
    }

    [Fact]
    public void AFailedSignInInOneGameLeavesTheOtherGamesButtonsAndPopUpsAlone()
    {
        StartB(signInFails: true);
        // A is in the middle of a press: its buttons are held until its own screen settles.
        threadA.Run(() =>
        {
            a.Press("SettingsButton");
            a.Step();
            Assert.True(a.Game.ButtonPressed);
        });
        threadB.Run(() =>
        {
            b.Press("LeaderboardButton");
            b.Run(1.5);
            Assert.True(b.Screens.noConnectionPopUp.Owner.ActiveSelf);
            Assert.True(LeaderboardManager.signedInFaild);
        });
        threadA.Run(() =>
        {
            Assert.True(a.Game.ButtonPressed, "B's sign-in released A's buttons");
            a.Run(1.5);
            Assert.False(a.Screens.noConnectionPopUp.Owner.ActiveSelf, "B's failed sign-in opened A's no-connection pop-up");
            Assert.False(LeaderboardManager.signedInFaild);
            Assert.Equal(MenuType.Settings, a.Game.CurrentMenuType);
        });
    }
}
