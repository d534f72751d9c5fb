/*
 * Builds the pop-ups on one canvas, above the screens and the fader in sort order. Confirm and
 * Message each make a full-screen root, let Card add the press blocker, panel and texts, add their
 * buttons, and end with Finish, which hides the result and returns its handler. The constructor
 * then finds some children again by name to expose or move them. Those names are built from the
 * pop-up's name plus a suffix, so the lookups and the builders must change together.
 */
using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.UI;

namespace Ringwire.Scene.Screens;

/// <summary>The panel pop-ups: the quit and leave confirmations, out of energy, no connection, loading.</summary>
public sealed class PopUps
{
    public PopUps(Engine engine, GameManager game)
    {
        var canvas = ScreenKit.Canvas(engine, "PopUpCanvas", 50);
        Quit = Confirm(canvas, "PopUp", "QUIT THE GAME?", "Your progress is kept.", game);
        Leave = Confirm(canvas, "LevelPopUp", "LEAVE THE LEVEL?", "Leaving a level counts as a try.", game);
        Energy = Message(canvas, "EnergyPopUp", "OUT OF ENERGY", "A cell recharges every five minutes.", "MENU", game.ShowMainMenuButtonPressed);
        EnergyNextCellText = ScreenKit.Label(Energy.panel!, "EnergyPopUpNextCell", "", new Vector2(0, -30), new Vector2(800, 60), 42, Look.Gold, bold: true);
        LeaveText = Leave.panel!.Child("LevelPopUpText")!.GetComponent<Label>()!;
        // Beside the menu button, a refill through a video.
        var energyPanel = Energy.panel!;
        // Message puts its button in the middle; moving it to x = 200 makes room for REFILL at
        // -200. Both are 360 wide, which leaves a gap of 40. Enter still presses MENU.
        energyPanel.Child("EnergyPopUpButton")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200, -150);
        ScreenKit.Button(energyPanel, "EnergyPopUpRefillButton", "REFILL", new Vector2(-200, -150), new Vector2(360, 130), ButtonStyle.Primary,
            game.RefillButtonPressed);
        NoConnection = Message(canvas, "NoConnectionPopUp", "NO CONNECTION", "Check your connection and try again.", "OK", game.OkButtonPressed);
        NoConnectionTitle = NoConnection.panel!.Child("NoConnectionPopUpTitle")!.GetComponent<Label>()!;
        NoConnectionText = NoConnection.panel!.Child("NoConnectionPopUpText")!.GetComponent<Label>()!;
        // With no caption, Message adds no button, so the player cannot close this one from its
        // panel.
        Loading = Message(canvas, "LoadingPopUp", "LOADING", "One moment…", null, null);
    }

    public PopUpHandler Quit { get; }
    public PopUpHandler Leave { get; }
    public PopUpHandler Energy { get; }
    public PopUpHandler NoConnection { get; }
    public PopUpHandler Loading { get; }
    public Label EnergyNextCellText { get; }
    public Label LeaveText { get; }
    public Label NoConnectionTitle { get; }
    public Label NoConnectionText { get; }

    /// <summary>
    /// Both confirmations bind the same yes and no methods, which are not told which pop-up was
    /// answered; the game manager has to know that itself.
    /// </summary>
    static PopUpHandler Confirm(SceneObject canvas, string name, string title, string text, GameManager game)
    {
        var root = ScreenKit.Element(canvas, name, Vector2.One * 0.5f, Vector2.Zero, new Vector2(1080, 1920));
        var panel = Card(root, name, title, text);
        // The desktop's dialog keys: Y and N answer a confirmation.
        ScreenKit.Button(panel, name + "Yes", "YES", new Vector2(-170, -150), new Vector2(280, 130), ButtonStyle.Danger, game.YesButtonPressed).Shortcut = UiKey.Y;
        ScreenKit.Button(panel, name + "No", "NO", new Vector2(170, -150), new Vector2(280, 130), ButtonStyle.Primary, game.NoButtonPressed).Shortcut = UiKey.N;
        return Finish(root, panel);
    }

    static PopUpHandler Message(SceneObject canvas, string name, string title, string text, string? button, Action? action)
    {
        var root = ScreenKit.Element(canvas, name, Vector2.One * 0.5f, Vector2.Zero, new Vector2(1080, 1920));
        var panel = Card(root, name, title, text);
        // Enter presses a one-button pop-up's only button.
        if (button is not null)
            ScreenKit.Button(panel, name + "Button", button, new Vector2(0, -150), new Vector2(360, 130), ButtonStyle.Primary, action).Shortcut = UiKey.Enter;
        return Finish(root, panel);
    }

    static SceneObject Card(SceneObject root, string name, string title, string text)
    {
        // The blocker goes on the root, outside the safe area, so it also covers the strips beside
        // notches, while the panel stays inside.
        ScreenKit.PressBlocker(root);
        var panel = ScreenKit.Card(ScreenKit.SafeArea(root), name + "Panel", Vector2.Zero, new Vector2(860, 560)).Owner;
        ScreenKit.Label(panel, name + "Title", title, new Vector2(0, 160), new Vector2(800, 110), 76, Look.Text, bold: true);
        ScreenKit.Label(panel, name + "Text", text, new Vector2(0, 40), new Vector2(800, 90), 44, Look.TextDim);
        return panel;
    }

    static PopUpHandler Finish(SceneObject root, SceneObject panel)
    {
        // The panel starts at zero scale and the root inactive, so showing a pop-up takes both
        // activating the root and scaling the panel up. The inactive root also keeps the press
        // blocker from catching presses while the pop-up is hidden.
        panel.Transform.LocalScale = Vector3.Zero;
        var handler = root.Add(new PopUpHandler { panel = panel });
        root.SetActive(false);
        return handler;
    }
}
