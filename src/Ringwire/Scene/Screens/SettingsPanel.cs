using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.UI;

namespace Ringwire.Scene.Screens;

/// <summary>The settings panel: ring speed and rotation, music and sounds, vibration, and the testing area.</summary>
public sealed class SettingsPanel
{
    public SettingsPanel(Engine engine, GameManager game, bool testing)
    {
        var canvas = ScreenKit.Canvas(engine, "SettingsCanvas", 45);
        var root = ScreenKit.Element(canvas, "SettingsPanel", Vector2.One * 0.5f, Vector2.Zero, new Vector2(1080, 1920));
        ScreenKit.PressBlocker(root);
        var panel = ScreenKit.Card(root, "SettingsCard", Vector2.Zero, new Vector2(920, 1500)).Owner;
        ScreenKit.Label(panel, "SettingsTitle", "SETTINGS", new Vector2(0, 640), new Vector2(860, 110), 84, Look.Text, bold: true);

        RingSlider = Row(panel, "Ring speed", "RingSlider", 470, 0.001f, 0.006f);
        RingRotationSlider = Row(panel, "Ring rotation", "RingRotationSlider", 300, 0.5f, 4f);
        MusicSlider = Row(panel, "Music", "MusicSlider", 130, 0, 1);
        SoundsSlider = Row(panel, "Sounds", "SoundsSlider", -40, 0, 1);

        ScreenKit.Label(panel, "VibrationTitle", "Vibration", new Vector2(-200, -190), new Vector2(400, 80), 48, Look.TextDim);
        VibrationToggle = ScreenKit.Toggle(panel, "VibrationCheckBox", new Vector2(240, -190), game.ToggleVibration);

        var testingTitle = ScreenKit.Label(panel, "TestingTitle", "Testing", new Vector2(0, -320), new Vector2(800, 70), 40, Look.TextFaint);
        LevelInput = ScreenKit.NumberField(panel, "LevelInputField", new Vector2(-220, -420), new Vector2(300, 110));
        var chooseLevel = ScreenKit.Button(panel, "ChooseLevelButton", "GO TO LEVEL", new Vector2(180, -420), new Vector2(420, 110), ButtonStyle.Secondary, game.ChooseLevelButtonPressed);
        var testRefill = ScreenKit.Button(panel, "TestRefillButton", "REFILL ENERGY", new Vector2(0, -550), new Vector2(520, 100), ButtonStyle.Secondary, game.DebugRefillButtonPressed);
        ScreenKit.Button(panel, "SettingsBackButton", "BACK", new Vector2(0, -670), new Vector2(400, 110), ButtonStyle.Primary, game.SettingsBackButtonPressed);

        // The testing section is for the game's own testers: it shows only when the game is started with --testing.
        foreach (var o in new[] { testingTitle.Owner, LevelInput.Owner, chooseLevel.Owner, testRefill.Owner }) o.SetActive(testing);

        Handler = root.Add(new SettingsPopUpHandler { panel = panel });
        root.SetActive(false);
    }

    public SettingsPopUpHandler Handler { get; }
    public Slider RingSlider { get; }
    public Slider RingRotationSlider { get; }
    public Slider MusicSlider { get; }
    public Slider SoundsSlider { get; }
    public Toggle VibrationToggle { get; }
    public InputField LevelInput { get; }

    static Slider Row(SceneObject panel, string label, string name, float y, float min, float max)
    {
        ScreenKit.Label(panel, name + "Text", label, new Vector2(0, y + 60), new Vector2(800, 70), 44, Look.TextDim);
        return ScreenKit.Slider(panel, name, new Vector2(0, y - 20), 760, min, max);
    }
}
