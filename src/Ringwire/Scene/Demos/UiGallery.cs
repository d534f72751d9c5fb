/*
 * Builds one canvas of sample controls in a single pass, as a header, five cards stacked down the
 * page and a status line. Build adds the UiGalleryDemo component first, because the section
 * methods both bind their controls to it and fill its fields: the status text, the radial fill and
 * its number, the fading group and the badge's animator. Control handlers report through
 * demo.Status, so a press, drag or entry changes text on the page and nothing outside the gallery.
 * Positions are offsets from an anchor to an element's centre, with y negative going down, which
 * is why many are written as an inset plus half a size.
 */
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Demos;

/// <summary>
/// The UI gallery (--demo ui): every control, image kind and icon in the game's look, a canvas group fading,
/// and an animator that plays on Space. Presses, drags, arrow keys and typing all work.
/// </summary>
public static class UiGallery
{
    /// <summary>
    /// Leaves one margin on each side of a page 1080 units wide.
    /// </summary>
    const float CardWidth = 1080 - 2 * Theme.Margin;

    public static void Build(Engine engine)
    {
        var canvas = UiKit.Canvas(engine, "Gallery", 0);
        UiKit.Backdrop(canvas);
        Glow(canvas, "Glow Top", new Vector2(0.85f, 0.92f), 520, Theme.Primary);
        Glow(canvas, "Glow Bottom", new Vector2(0.1f, 0.18f), 460, Theme.Accent);

        // Has to exist before the sections are built, since each of them receives it. Its fields
        // are complete only after Motion has run, so its methods should not be called during
        // Build.
        var demo = canvas.Add(new UiGalleryDemo());
        Header(canvas, demo);
        Buttons(canvas, demo);
        Icons(canvas, demo);
        Energy(canvas, demo);
        Controls(canvas, demo);
        Motion(canvas, demo);
    }

    /// <summary>
    /// A soft circle whose blur grows with its size (520 gives 416). The anchor is a fraction of
    /// the canvas, so the glow keeps its relative place when the canvas changes shape.
    /// </summary>
    static void Glow(SceneObject canvas, string name, Vector2 anchor, float size, Vector4 color)
    {
        UiKit.Place(canvas, name, anchor, Vector2.Zero, new Vector2(size)).Add(new Image
        {
            Shape = ImageShape.Circle,
            Color = color with { W = 0.16f },
            Softness = size * 0.8f,
            CatchesPresses = false,
        });
    }

    /// <summary>
    /// Takes the distance from the page top to the card's upper edge and converts it to a centre:
    /// top 226 and height 350 give y = -401. The callers choose the tops by hand, each being the
    /// previous top plus its height and a gap of about 18 (226 + 350 + 18 = 594), so a change in
    /// one card's height means moving the cards below it.
    /// </summary>
    static SceneObject Card(SceneObject canvas, string name, string title, float top, float height)
    {
        var card = UiKit.Place(canvas, name, UiKit.Top, new Vector2(0, -top - height / 2), new Vector2(CardWidth, height));
        UiKit.Panel(card);
        // 44 is the inset of the text's left edge and 300 half the width of its box; the same sum
        // places the other left-aligned texts.
        var heading = UiKit.TextAt(card, "Heading", title, UiKit.TopLeft, new Vector2(44 + 300, -52), new Vector2(600, 40),
            28, Theme.TextMuted, Theme.FontBold, TextAlign.Left);
        heading.CharacterSpacing = 5;
        return card;
    }

    static void Header(SceneObject canvas, UiGalleryDemo demo)
    {
        UiKit.Place(canvas, "Emblem", UiKit.TopLeft, new Vector2(Theme.Margin + 72, -112), new Vector2(144)).Add(new Image
        {
            Shape = ImageShape.Sprite,
            Sprite = new Sprite("ui/emblem.png"),
            CornerRadius = 36,
            OutlineWidth = 2,
            OutlineColor = Theme.PanelBorder,
            ShadowColor = Theme.PrimaryGlow,
            ShadowSoftness = 40,
            CatchesPresses = false,
        });
        var title = UiKit.TextAt(canvas, "Title", "Ringwire", UiKit.TopLeft, new Vector2(236 + 350, -86), new Vector2(700, 100),
            Theme.TitleSize, Theme.TextPrimary, Theme.FontBold, TextAlign.Left);
        title.CharacterSpacing = 3;
        UiKit.TextAt(canvas, "Subtitle", "UI toolkit gallery \u00b7 press SPACE to animate", UiKit.TopLeft,
            new Vector2(240 + 350, -160), new Vector2(700, 44), 34, Theme.TextSecondary, Theme.FontRegular, TextAlign.Left);

        // Centred 50 above the bottom edge and 60 high, so it covers 20 to 80, below the last
        // card's end at 1828 from the top.
        var status = UiKit.Place(canvas, "Status", UiKit.Bottom, new Vector2(0, 50), new Vector2(640, 60));
        status.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = 32,
            Color = Theme.Well with { W = 0.9f },
            OutlineWidth = 2,
            OutlineColor = Theme.PanelBorder,
            CatchesPresses = false,
        });
        // The handlers bound in the later sections write their messages here through demo.Status.
        demo.statusText = UiKit.Text(UiKit.Fill(status, "Text"), "Press, drag, type: the result shows here", 30,
            Theme.TextSecondary);
    }

    static void Buttons(SceneObject canvas, UiGalleryDemo demo)
    {
        var card = Card(canvas, "Buttons", "BUTTONS", 226, 350);
        var play = UiKit.Button(card, "Play", "PLAY", UiKit.Top, new Vector2(-226, -152), new Vector2(428, Theme.ButtonHeight),
            ButtonStyle.Primary, UiIcon.Play);
        // Two handlers share this click, one for the animation and one for the message. The
        // animator that PlayBadge needs is assigned later, in Motion, which works because the
        // handler runs only on a press.
        play.Clicked.Bind(demo.PlayBadge);
        play.Clicked.Bind(() => demo.Status("PLAY clicked: the badge animates"));
        var settings = UiKit.Button(card, "Settings", "SETTINGS", UiKit.Top, new Vector2(226, -152),
            new Vector2(428, Theme.ButtonHeight), ButtonStyle.Secondary, UiIcon.Gear);
        settings.Clicked.Bind(() => demo.Status("SETTINGS clicked"));

        // Runs parallel to states: the same index supplies the caption and the look, so the two
        // arrays and the loop bound change together.
        string[] names = ["NORMAL", "HOVER", "PRESSED", "DISABLED"];
        ControlState[] states = [ControlState.Normal, ControlState.Hovered, ControlState.Pressed, ControlState.Disabled];
        for (var i = 0; i < 4; i++)
        {
            // Steps of 226 with a width of 204 leave gaps of 22. The centres run from -339 to 339,
            // so the row is symmetric and about as wide as the two large buttons above.
            var b = UiKit.Button(card, "State " + names[i], names[i], UiKit.Top, new Vector2(-339 + i * 226, -284),
                new Vector2(204, 88), i == 3 ? ButtonStyle.Danger : ButtonStyle.Primary);
            // Pins the look so that the four states can be compared side by side. The last button
            // is also made non-interactive, to agree with its caption.
            b.ForcedState = states[i];
            b.Interactable = i != 3;
            // Depends on UiKit.Button naming its text child "Label"; under another name this
            // lookup would fail.
            b.Owner.Child("Label")!.GetComponent<Label>()!.FontSize = 30;
        }
    }

    static void Icons(SceneObject canvas, UiGalleryDemo demo)
    {
        var card = Card(canvas, "Icons", "ICONS", 594, 294);
        // Reads the enum itself, so a new icon appears here without further work, as long as there
        // is room for it.
        var icons = Enum.GetValues<UiIcon>();
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = icons[i];
            // Eight icons to a row, centred from -406 to 406. Index 9 falls in column 1 of row 1,
            // at x = -290 and y = -232. The second row ends at -279 in a card 294 high, so a
            // seventeenth icon would start a row outside the card.
            var x = -406 + (i % 8) * 116;
            var y = -124 - (i / 8) * 108;
            var color = icon switch
            {
                UiIcon.Bolt => Theme.WireYellow,
                UiIcon.Trophy or UiIcon.Star => Theme.Warning,
                UiIcon.Close => Theme.Danger,
                UiIcon.Check => Theme.Success,
                _ => Theme.TextPrimary,
            };
            var b = UiKit.IconButton(card, icon.ToString(), icon, UiKit.Top, new Vector2(x, y), 94, color);
            // Declared inside the loop, so each handler captures its own name and not the last
            // one.
            var name = icon.ToString();
            b.Clicked.Bind(() => demo.Status(name + " icon pressed"));
        }
    }

    static void Energy(SceneObject canvas, UiGalleryDemo demo)
    {
        var card = Card(canvas, "Energy", "ENERGY \u00b7 FILLS", 906, 226);
        UiKit.Icon(card, "Bolt", UiIcon.Bolt, UiKit.Top, new Vector2(-420, -128), 76, Theme.WireYellow).ShadowColor =
            Theme.WireYellow with { W = 0.5f };
        // One value per cell, used for both the width of the fill and its colour. The caption "3
        // of 5 cells" is fixed text that counts the full ones, so it has to be edited along with
        // this list.
        float[] fills = [1, 1, 1, 0.55f, 0.2f];
        for (var i = 0; i < fills.Length; i++)
        {
            var slot = UiKit.Place(card, "Cell " + (i + 1), UiKit.Top, new Vector2(-318 + i * 112, -128), new Vector2(98, 60));
            slot.Add(new Image
            {
                Shape = ImageShape.RoundedRectangle,
                CornerRadius = 16,
                Color = Theme.Well,
                OutlineWidth = 2,
                OutlineColor = Theme.PanelBorder,
                CatchesPresses = false,
            });
            // Inset by 6 on each side, so the slot stays visible as a frame. For 0.55 the colour
            // is a tenth of the way from middle to full (2 * 0.55 - 1); for 0.2 it is two fifths
            // of the way from empty to middle.
            UiKit.Fill(slot, "Fill", 6, 6, 6, 6).Add(new Image
            {
                Shape = ImageShape.RoundedRectangle,
                CornerRadius = 11,
                Color = CellColor(fills[i]),
                BottomTint = new Vector4(0.78f, 0.78f, 0.78f, 1),
                FillMethod = FillMethod.Horizontal,
                FillAmount = fills[i],
                CatchesPresses = false,
            });
        }
        UiKit.TextAt(card, "Caption", "3 of 5 cells \u00b7 horizontal and radial fill", UiKit.Top, new Vector2(-96, -186),
            new Vector2(640, 36), 28, Theme.TextSecondary);

        var timer = UiKit.Place(card, "Timer", UiKit.Top, new Vector2(372, -118), new Vector2(150));
        // The unfilled track. The sweep placed over it has the same size and thickness, so it
        // covers the track exactly where it is filled.
        timer.Add(new Image { Shape = ImageShape.Ring, Thickness = 14, Color = Theme.Well, CatchesPresses = false });
        demo.radialFill = UiKit.Fill(timer, "Sweep").Add(new Image
        {
            Shape = ImageShape.Ring,
            Thickness = 14,
            Color = Theme.WireBlue,
            ShadowColor = Theme.PrimaryGlow,
            ShadowSoftness = 26,
            FillMethod = FillMethod.Radial,
            FillOrigin = FillOrigin.Top,
            CatchesPresses = false,
        });
        // Only the starting text; the label is kept in demo so that it can be changed later.
        demo.timerText = UiKit.Text(UiKit.Fill(timer, "Seconds"), "30", 52, Theme.TextPrimary, Theme.FontBold);
    }

    // The energy cell's colour: red to yellow over the first half of its fill, yellow to green over the second.
    static Vector4 CellColor(float fill) => fill <= 0.5f
        ? Vector4.Lerp(Theme.EnergyEmpty, Theme.EnergyMiddle, Math.Clamp(2 * fill, 0, 1))
        : Vector4.Lerp(Theme.EnergyMiddle, Theme.EnergyFull, Math.Clamp(2 * fill - 1, 0, 1));

    static void Controls(SceneObject canvas, UiGalleryDemo demo)
    {
        var card = Card(canvas, "Controls", "SLIDERS \u00b7 TOGGLE \u00b7 ENTRY", 1150, 446);
        // The second row lies 118 below the first, which leaves room for each slider 58 under its
        // title.
        SliderRow(card, demo, "Ring speed", -106, 0.2f, 2f, 1.1f);
        SliderRow(card, demo, "Music volume", -224, 0, 1, 0.65f);

        var vibration = UiKit.CheckBox(card, "Vibration", UiKit.TopLeft, new Vector2(44 + 39, -376), true);
        UiKit.TextAt(card, "Vibration Label", "Vibration", UiKit.TopLeft, new Vector2(150 + 150, -376), new Vector2(300, 60),
            Theme.BodySize, Theme.TextPrimary, Theme.FontRegular, TextAlign.Left);
        vibration.ValueChanged.Bind(on => demo.Status(on ? "Vibration on" : "Vibration off"));

        // Counted from the right edge: inset 44, the GO button's 150, a gap of 24, then half of
        // the field's own 220. Changing the button's width therefore means changing this sum too.
        var field = UiKit.NumberField(card, "Level Entry", UiKit.TopRight, new Vector2(-44 - 150 - 24 - 110, -376),
            new Vector2(220, Theme.FieldHeight), "Level", 3);
        var go = UiKit.Button(card, "Go", "GO", UiKit.TopRight, new Vector2(-44 - 75, -376), new Vector2(150, Theme.FieldHeight),
            ButtonStyle.Secondary);
        // Submitting passes the text along, whereas GO reads the field at the moment of the click.
        // Each checks for an empty entry itself and words its answer differently.
        field.Submitted.Bind(text => demo.Status(text.Length == 0 ? "No level typed" : "Level " + text + " chosen"));
        go.Clicked.Bind(() => demo.Status(field.Text.Length == 0 ? "Type a level number first" : "Level " + field.Text + " chosen"));
    }

    /// <summary>
    /// The readout gets its first text from value directly, because the handlers are bound only
    /// after the slider has been created with it. After that, each change updates the readout and
    /// the status line.
    /// </summary>
    static void SliderRow(SceneObject card, UiGalleryDemo demo, string title, float y, float min, float max, float value)
    {
        UiKit.TextAt(card, title + " Label", title, UiKit.TopLeft, new Vector2(44 + 250, y), new Vector2(500, 50),
            Theme.BodySize, Theme.TextPrimary, Theme.FontRegular, TextAlign.Left);
        var readout = UiKit.TextAt(card, title + " Value", Format(value), UiKit.TopRight, new Vector2(-44 - 100, y),
            new Vector2(200, 50), Theme.BodySize, Theme.Primary, Theme.FontBold, TextAlign.Right);
        var slider = UiKit.Slider(card, title, UiKit.Top, new Vector2(0, y - 58), CardWidth - 120, min, max, value);
        slider.ValueChanged.Bind(v => readout.Text = Format(v));
        slider.ValueChanged.Bind(v => demo.Status(title + " " + Format(v)));
    }

    /// <summary>
    /// The invariant culture keeps a point as decimal separator on every system, and two decimals
    /// are always shown: 1.1 gives "1.10".
    /// </summary>
    static string Format(float v) => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    static void Motion(SceneObject canvas, UiGalleryDemo demo)
    {
        var card = Card(canvas, "Motion", "CANVAS GROUP \u00b7 ANIMATOR", 1616, 212);

        var fading = UiKit.Place(card, "Fading Group", UiKit.TopLeft, new Vector2(44 + 210, -134), new Vector2(420, 104));
        // This group covers the panel, the star and the text together, and demo keeps it as the
        // handle for fading them.
        demo.fadingGroup = fading.Add(new CanvasGroup());
        fading.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = 28,
            Color = Theme.PanelRaised,
            OutlineWidth = 2,
            OutlineColor = Theme.Accent with { W = 0.7f },
            ShadowColor = Theme.Accent with { W = 0.35f },
            ShadowSoftness = 36,
            CatchesPresses = false,
        });
        UiKit.Icon(fading, "Star", UiIcon.Star, UiKit.Left, new Vector2(58, 0), 56, Theme.Warning);
        var inner = UiKit.Place(fading, "Inner", UiKit.Left, new Vector2(100 + 140, 0), new Vector2(280, 80));
        // A nested group with an alpha of its own, holding the text but not the star or the panel.
        inner.Add(new CanvasGroup { Alpha = 0.85f });
        UiKit.Text(UiKit.Fill(inner, "Text"), "Fading group", 36, Theme.TextPrimary, Theme.FontBold, TextAlign.Left);

        var badge = UiKit.Place(card, "Badge", UiKit.TopRight, new Vector2(-44 - 330, -134), new Vector2(112));
        // The clip below finds this child and "Disc" by name, so renaming either means changing
        // the clip as well.
        var glow = UiKit.Fill(badge, "Glow").Add(new Image
        {
            Shape = ImageShape.Circle,
            Color = Theme.Warning with { W = 0.15f },
            ShadowColor = Theme.Warning,
            ShadowSoftness = 60,
            ShadowSpread = 8,
            CatchesPresses = false,
        });
        // Hidden until the clip first runs, as its "Glow" curve is what raises the alpha.
        glow.Alpha = 0;
        UiKit.Fill(badge, "Disc").Add(new Image
        {
            Shape = ImageShape.Circle,
            Color = Theme.Accent,
            BottomTint = new Vector4(0.72f, 0.7f, 0.8f, 1),
            OutlineWidth = 4,
            OutlineColor = new Vector4(1, 1, 1, 0.35f),
            CatchesPresses = false,
        });
        UiKit.Icon(badge, "Trophy", UiIcon.Trophy, UiKit.Center, new Vector2(0, 2), 60, Vector4.One);
        UiKit.TextAt(card, "Animator Caption", "Animator: SPACE", UiKit.TopRight, new Vector2(-44 - 130, -116),
            new Vector2(260, 44), 32, Theme.TextPrimary, Theme.FontBold, TextAlign.Left);
        // Created before the clip because the clip's event handlers capture it.
        var eventText = UiKit.TextAt(card, "Event Caption", "waiting for an event", UiKit.TopRight,
            new Vector2(-44 - 130, -160), new Vector2(260, 40), 26, Theme.TextSecondary, Theme.FontRegular, TextAlign.Left);

        // The empty path targets the badge itself, so the trophy moves along with it. The scale
        // grows from 0.3 past full size to 1.16, dips to 0.95 and settles at 1 by 0.56 seconds,
        // together with the rotation; the glow goes on until 1.2 and stays at 0.45. The event at 0
        // puts the caption back, so a replay shows it waiting again until the second event at
        // 0.35.
        var pop = new AnimationClip("Pop")
            .Scale("", new Curve(CurveMode.Smooth, (0f, 0.3f), (0.26f, 1.16f), (0.42f, 0.95f), (0.56f, 1f)))
            .Rotation("", new Curve(CurveMode.Smooth, (0f, -30f), (0.34f, 8f), (0.56f, 0f)))
            .Alpha("Glow", new Curve(CurveMode.Smooth, (0f, 0f), (0.22f, 1f), (1.2f, 0.45f)))
            .Color("Disc", new ColorCurve(CurveMode.Smooth,
                new ColorKey(0, Theme.Accent), new ColorKey(0.3f, Theme.Danger), new ColorKey(0.7f, Theme.Warning)))
            .Event(0, _ => eventText.Text = "waiting for an event")
            .Event(0.35f, _ => eventText.Text = "event fired at 0.35 s");
        demo.badgeAnimator = badge.Add(new Animator()).AddClip(pop);
    }
}
