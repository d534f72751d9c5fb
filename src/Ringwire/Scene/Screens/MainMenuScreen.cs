/*
 * Builds the main menu on the canvas with sort order 10 and hands its parts to a MainMenuHandler
 * on that canvas. Visible elements sit under a safe-area layer, anchored to its top, centre or
 * bottom, so the groups move apart or together as the screen's height changes. Buttons are bound
 * to the game manager here, while the level texts and energy cells are exposed as properties for
 * later updates. Unlike the other screens, the canvas is left active.
 */
using System.Numerics;
using Ringwire.Energy;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The main menu: the logo, the Play button with the level number under it, the energy row, and the small
/// buttons along the bottom. Each element carries its own opacity so the menu can fade element by element.
/// </summary>
public sealed class MainMenuScreen
{
    public MainMenuScreen(Engine engine, GameManager game)
    {
        var canvas = ScreenKit.Canvas(engine, "MainMenuCanvas", 10);
        var safe = ScreenKit.SafeArea(canvas);

        var logo = ScreenKit.Element(safe, "Logo", new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(900, 300));
        ScreenKit.Label(logo, "Title", "RINGWIRE", new Vector2(0, 40), new Vector2(900, 180), 150, Look.Text, bold: true);
        ScreenKit.Label(logo, "Tagline", "steady hands, bright wires", new Vector2(0, -80), new Vector2(900, 70), 46, Look.TextDim);

        var decoration = ScreenKit.Element(safe, "MenuRing", new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(420, 420));
        MenuRing.Build(decoration);

        // Uses the overload with an explicit anchor, which also adds the CanvasGroup that lets the
        // button fade apart from the rest.
        var play = ScreenKit.Button(safe, "PlayButton", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(560, 190),
            ButtonStyle.Primary, game.LoadLevel);

        // The day's wire, above the logo and clear of the unsaved-progress note at the very top.
        var daily = ScreenKit.Element(safe, "DailyWire", new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(520, 140));
        ScreenKit.Group(daily);
        ScreenKit.Button(daily, "DailyWireButton", "DAILY WIRE", new Vector2(0, 22), new Vector2(460, 84), ButtonStyle.Secondary,
            game.PlayDailyWire, UiIcon.Star);
        // Its lower edge is 281 units below the top of the safe area and the title's upper edge is
        // 290 below, so there is little room to move or enlarge either.
        var dailyCaption = ScreenKit.Label(daily, "DailyWireCaption", "", new Vector2(0, -44), new Vector2(520, 44), 28, Look.TextDim);
        daily.Add(new DailyWireButton { game = game, caption = dailyCaption });

        var levelElement = ScreenKit.Element(safe, "CurrentLevel", new Vector2(0.5f, 0.5f), new Vector2(0, -370), new Vector2(600, 150));
        LevelCaption = ScreenKit.Label(levelElement, "LevelCaption", "LEVEL", new Vector2(0, 40), new Vector2(600, 60), 40, Look.TextDim);
        LevelText = ScreenKit.Label(levelElement, "LevelNumber", "1", new Vector2(0, -25), new Vector2(600, 100), 86, Look.Text, bold: true);

        // The row and the buttons under it leave room between them for the "Next cell in" line.
        EnergyBar = ScreenKit.EnergyBar(safe, "EnergyRow", new Vector2(0, -530));
        // The cells are direct children of the row, so the first cell's parent is the row itself,
        // the object whose CanvasGroup covers all five cells. The "Next cell" line is added to the
        // same row and fades with it.
        var energy = EnergyBar[0].Owner.Parent!;
        NextCellText = ScreenKit.NextCellText(EnergyBar);

        var refill = ScreenKit.IconButton(safe, "RefillButton", UiIcon.Bolt, new Vector2(0.5f, 0), new Vector2(-250, 260), game.RefillButtonPressed);
        var settings = ScreenKit.IconButton(safe, "SettingsButton", UiIcon.Gear, new Vector2(0.5f, 0), new Vector2(0, 260), game.SettingsButtonPressed);
        var leaderboard = ScreenKit.IconButton(safe, "LeaderboardButton", UiIcon.Trophy, new Vector2(0.5f, 0), new Vector2(250, 260), game.LeaderboardButtonPressed);
        // No click action is bound and the button starts inactive, but the handler still receives
        // it.
        var testing = ScreenKit.Button(safe, "TestingButton", "TEST", new Vector2(1, 0), new Vector2(-110, 110), new Vector2(160, 80), ButtonStyle.Secondary, null);
        testing.Owner.SetActive(false);
        var credit = ScreenKit.Element(safe, "Credit", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(800, 60));
        ScreenKit.Label(credit, "CreditText", "guide the ring, never touch the wire", Vector2.Zero, new Vector2(800, 60), 34, Look.TextFaint);

        // Every field takes a SceneObject, and some names differ from what they hold: slider gets
        // the energy row, and animator gets the emblem's object, on which MenuRing.Build has put
        // the Animator, not the component itself. An element added to the menu also has to be
        // passed on here if the handler is to control it.
        Handler = canvas.Add(new MainMenuHandler
        {
            playButton = play.Owner,
            leaderboardButton = leaderboard.Owner,
            slider = energy,
            refillButton = refill.Owner,
            logo = logo,
            testingButton = testing.Owner,
            settingsButton = settings.Owner,
            currentLevelText = levelElement,
            kelvaroGames = credit,
            animator = decoration,
            dailyWire = daily,
        });
    }

    public MainMenuHandler Handler { get; }
    public Label LevelCaption { get; }
    public Label LevelText { get; }
    public EnergyCellHandler[] EnergyBar { get; }
    public Label NextCellText { get; }
}
