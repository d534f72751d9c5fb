/*
 * Lays out the settings card from top to bottom in the constructor, then hands the placed elements
 * to a SettingsPopUpHandler on the panel's root. Row builds each labelled slider and attaches a
 * SliderValueText that keeps the shown value current, while Times and Percent turn raw values into
 * text. The toggles and buttons call the game controller directly; the sliders get no game action
 * here and are exposed as properties for binding later. The testing flag changes the card's height
 * and whether the testing controls are active, but they are built either way.
 */
using System.Globalization;
using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The settings panel: ring speed and rotation, music and sounds (each slider with its value beside its
/// label), vibration, the testing area when the game runs with --testing, and the back button. Every element
/// is handed to the panel's handler, which brings them in and out one by one.
/// </summary>
public sealed class SettingsPanel
{
    /// <summary>The ring's speed factor when nothing is stored; the slider runs from half to four times it.</summary>
    public const float DefaultRingSpeed = 0.003f;

    /// <summary>
    /// With the default of 0.003 the slider runs from 0.0015 to 0.012, which its label shows as
    /// 0.5× to 4.0×.
    /// </summary>
    public const float MinRingSpeed = DefaultRingSpeed / 2;
    public const float MaxRingSpeed = DefaultRingSpeed * 4;

    /// <summary>The rotation sensitivity when nothing is stored (its slider shows values against it).</summary>
    const float DefaultRingRotation = 2f;

    /// <summary>
    /// Distance between the centres of two rows. It has to hold the 70-high text line and the
    /// slider, which Row sets 75 below it.
    /// </summary>
    const float RowSpacing = 170;

    public SettingsPanel(Engine engine, GameManager game, bool testing)
    {
        var canvas = ScreenKit.Canvas(engine, "SettingsCanvas", 45);
        var root = ScreenKit.Element(canvas, "SettingsPanel", Vector2.One * 0.5f, Vector2.Zero, new Vector2(1080, 1920));
        // Goes on the full 1080 by 1920 root and not on the card, so that the area around the card
        // is covered too.
        ScreenKit.PressBlocker(root);
        // Positions are measured from the card's centre, so the title's height follows from the
        // card's. At 1700 the title sits at 740 and the four rows at 570, 400, 230 and 60; at 1400
        // the title sits at 590 and the rows start at 420.
        var height = testing ? 1700f : 1400f;
        var top = height / 2 - 110;
        var card = ScreenKit.Card(ScreenKit.SafeArea(root), "SettingsCard", Vector2.Zero, new Vector2(920, height)).Owner;
        var title = ScreenKit.Label(card, "SettingsTitle", "SETTINGS", new Vector2(0, top), new Vector2(860, 110), 84, Look.Text, bold: true);

        var y = top - RowSpacing;
        var ring = Row(card, "Ring speed", "RingSlider", y, MinRingSpeed, MaxRingSpeed, v => Times(v / DefaultRingSpeed));
        // The slider holds the sensitivity itself and the label shows it against the default of 2,
        // so a value of 3 reads 1.5×.
        var rotation = Row(card, "Ring rotation", "RingRotationSlider", y - RowSpacing, 0.5f, 4f, v => Times(v / DefaultRingRotation));
        var music = Row(card, "Music", "MusicSlider", y - 2 * RowSpacing, 0, 1, Percent);
        var sounds = Row(card, "Sounds", "SoundsSlider", y - 3 * RowSpacing, 0, 1, Percent);
        RingSlider = ring.Slider;
        RingRotationSlider = rotation.Slider;
        MusicSlider = music.Slider;
        SoundsSlider = sounds.Slider;

        var vibrationY = y - 4 * RowSpacing;
        var vibrationTitle = UiKit.TextAt(card, "VibrationTitle", "Vibration", UiKit.Center, new Vector2(-180, vibrationY), new Vector2(400, 80),
            44, Look.TextDim, align: TextAlign.Left);
        VibrationToggle = ScreenKit.Toggle(card, "VibrationCheckBox", new Vector2(340, vibrationY), game.ToggleVibration);
        // Gives the toggle an opacity of its own, as the slider rows' texts have, so the handler
        // can bring it in separately from its title.
        VibrationToggle.Owner.AddComponent<CanvasGroup>();

        var patternsY = vibrationY - 140;
        var patternsTitle = UiKit.TextAt(card, "WirePatternsTitle", "Wire patterns", UiKit.Center, new Vector2(-180, patternsY), new Vector2(400, 80),
            44, Look.TextDim, align: TextAlign.Left);
        WirePatternsToggle = ScreenKit.Toggle(card, "WirePatternsCheckBox", new Vector2(340, patternsY), game.ToggleWirePatterns);
        WirePatternsToggle.Owner.AddComponent<CanvasGroup>();

        // On the short card this section would run into the back button and past the lower edge:
        // the refill button would sit at -770 while the card ends at -700. That is harmless only
        // because these controls are inactive there, so the height and the SetActive call below
        // must follow the same flag.
        var testingY = patternsY - 140;
        var testingTitle = ScreenKit.Label(card, "TestingTitle", "Testing", new Vector2(0, testingY), new Vector2(800, 70), 40, Look.TextFaint);
        LevelInput = ScreenKit.NumberField(card, "LevelInputField", new Vector2(-220, testingY - 100), new Vector2(300, 110));
        LevelInput.Owner.AddComponent<CanvasGroup>();
        var chooseLevel = ScreenKit.Button(card, "ChooseLevelButton", "GO TO LEVEL", new Vector2(180, testingY - 100), new Vector2(420, 110),
            ButtonStyle.Secondary, game.ChooseLevelButtonPressed);
        var testRefill = ScreenKit.Button(card, "TestRefillButton", "REFILL ENERGY", new Vector2(0, testingY - 230), new Vector2(520, 100),
            ButtonStyle.Secondary, game.DebugRefillButtonPressed);
        // Placed from the bottom edge, unlike the rows above, so it lands at -590 on the short
        // card and at -740 on the tall one, just below the refill button.
        var back = ScreenKit.Button(card, "SettingsBackButton", "BACK", new Vector2(0, -height / 2 + 110), new Vector2(400, 110),
            ButtonStyle.Primary, game.SettingsBackButtonPressed);

        // The testing section is for the game's own testers: it shows only when the game is started with --testing.
        foreach (var o in new[] { testingTitle.Owner, LevelInput.Owner, chooseLevel.Owner, testRefill.Owner }) o.SetActive(testing);

        // The names passed to Part are the child objects' names inside the slider that ScreenKit
        // builds. Renaming one there still compiles, but the lookup here no longer finds it.
        Handler = root.Add(new SettingsPopUpHandler
        {
            panel = Rect(card),
            titleText = Rect(title.Owner),
            ringText = Rect(ring.Text),
            ringSlider = Rect(ring.Slider.Owner),
            rsBackground = ring.Part("Background"),
            rsMask = ring.Part("Mask"),
            rsFill = ring.Part("Mask/Fill"),
            rsHandle = ring.Part("Handle Area/Handle"),
            rsShine = ring.Part("Mask/Fill/Shine"),
            ringRotationText = Rect(rotation.Text),
            ringRotationSlider = Rect(rotation.Slider.Owner),
            rsRotationBackground = rotation.Part("Background"),
            rsRotationMask = rotation.Part("Mask"),
            rsRotationFill = rotation.Part("Mask/Fill"),
            rsRotationHandle = rotation.Part("Handle Area/Handle"),
            rsRotationShine = rotation.Part("Mask/Fill/Shine"),
            musicText = Rect(music.Text),
            musicSlider = Rect(music.Slider.Owner),
            msBackground = music.Part("Background"),
            msMask = music.Part("Mask"),
            msFill = music.Part("Mask/Fill"),
            msHandle = music.Part("Handle Area/Handle"),
            msShine = music.Part("Mask/Fill/Shine"),
            soundsText = Rect(sounds.Text),
            soundsSlider = Rect(sounds.Slider.Owner),
            ssBackground = sounds.Part("Background"),
            ssMask = sounds.Part("Mask"),
            ssFill = sounds.Part("Mask/Fill"),
            ssHandle = sounds.Part("Handle Area/Handle"),
            ssShine = sounds.Part("Mask/Fill/Shine"),
            vibrationTitle = Rect(vibrationTitle.Owner),
            vibrationCheckBox = Rect(VibrationToggle.Owner),
            wirePatternsTitle = Rect(patternsTitle.Owner),
            wirePatternsCheckBox = Rect(WirePatternsToggle.Owner),
            testingTitle = Rect(testingTitle.Owner),
            inputField = Rect(LevelInput.Owner),
            chooseLevelButton = Rect(chooseLevel.Owner),
            refillButton = Rect(testRefill.Owner),
            backButton = Rect(back.Owner),
        });
        // Hides only the root, after everything has been looked up and wired; the canvas above it
        // is left as it was.
        root.SetActive(false);
    }

    public SettingsPopUpHandler Handler { get; }
    public Slider RingSlider { get; }
    public Slider RingRotationSlider { get; }
    public Slider MusicSlider { get; }
    public Slider SoundsSlider { get; }
    public Toggle VibrationToggle { get; }
    public Toggle WirePatternsToggle { get; }
    public InputField LevelInput { get; }

    /// <summary>A labelled slider: its name on the left, its value on the right, the slider under both.</summary>
    readonly record struct SliderRow(SceneObject Text, Slider Slider)
    {
        /// <summary>
        /// Walks down from the slider one child name at a time, so "Mask/Fill" is the child Fill of
        /// the child Mask. Once a step yields null the rest are skipped and the result is null,
        /// with no exception.
        /// </summary>
        public RectTransform? Part(string path)
        {
            var o = Slider.Owner;
            foreach (var name in path.Split('/')) o = o?.Child(name)!;
            return o?.GetComponent<RectTransform>();
        }
    }

    static SliderRow Row(SceneObject card, string label, string name, float y, float min, float max, Func<float, string> format)
    {
        // The name and the value share one element with its own opacity, so they come and go together.
        var text = ScreenKit.Element(card, name + "Text", UiKit.Center, new Vector2(0, y), new Vector2(760, 70));
        // The name's box spans -380 to 20 and the value's 20 to 380, so together they fill the 760
        // width without overlapping.
        UiKit.TextAt(text, name + "Name", label, UiKit.Center, new Vector2(-180, 0), new Vector2(400, 70), 44, Look.TextDim,
            align: TextAlign.Left);
        var value = UiKit.TextAt(text, name + "Value", "", UiKit.Center, new Vector2(200, 0), new Vector2(360, 70), 44, Look.Text,
            Theme.FontBold, TextAlign.Right);
        var slider = ScreenKit.Slider(card, name, new Vector2(0, y - 75), 760, min, max);
        // Fills the value label, which is created empty, and rewrites it whenever the slider's
        // value changes.
        slider.Owner.Add(new SliderValueText { slider = slider, label = value, format = format });
        return new SliderRow(text, slider);
    }

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: an object without a RectTransform would
    /// hand null on to the handler.
    /// </summary>
    static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>()!;

    static string Times(float factor) => factor.ToString("0.0", CultureInfo.InvariantCulture) + "×";

    /// <summary>
    /// Rounds to a whole percent, so 0.804 gives "80%". An exact half goes to the even number:
    /// 0.125 gives "12%".
    /// </summary>
    static string Percent(float v) => MathF.Round(v * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}
