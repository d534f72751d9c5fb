/*
 * Creates scene objects that carry a layout rectangle and, for the richer pieces, images, labels
 * and a control component wired to them. Rect is the base of every piece except Canvas: Place
 * narrows it to a fixed size around one anchor point, and Fill stretches it over the parent and
 * then applies insets. The larger builders lay out their root first, add graphics and named
 * children, and add the control last, because its initializer refers to those parts. Nothing is
 * kept here between calls, so the caller owns what is returned and finds inner parts by the fixed
 * child names.
 */
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene;

/// <summary>
/// Builds the UI pieces every screen uses, in the theme's look: canvases, placed and stretched rectangles,
/// panels, labels, buttons, icon buttons, sliders (with background, mask, fill, handle and shine parts), check
/// boxes and number fields. Positions are reference pixels from the anchor point, y up.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Anchor points are fractions of the parent's rectangle, with (0, 0) at the bottom left and
    /// (1, 1) at the top right. They go in as the anchor argument of Place, and some also serve as
    /// pivots.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static SceneObject Canvas(Engine engine, string name, int sortOrder)
    {
        // The canvas object is created without a parent, so it is the root that the other builders
        // take as their first parent.
        var o = engine.CreateObject(name);
        o.Add(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>A rectangle with every layout value given.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta)
    {
        // The child is created through the parent's own engine, so both live in the same scene.
        var o = parent.Engine.CreateObject(name, parent);
        // The size delta is added to the span between the anchors. With equal anchors that span is
        // zero and the delta is the whole size; with anchors 0 and 1 across, a delta of -6 gives
        // the parent's width less 6.
        o.Add(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = sizeDelta });
        o.Transform.LocalPosition = new Vector3(position, 0);
        return o;
    }

    /// <summary>A fixed-size rectangle whose centre sits <paramref name="position"/> from the parent's anchor point.</summary>
    public static SceneObject Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, Center, position, size);

    /// <summary>A rectangle filling the parent, inset on each side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        // Anchors on opposite corners with a zero size delta match the parent exactly; the offsets
        // set next pull the edges in from there.
        var o = Rect(parent, name, Vector2.Zero, Vector2.One, Center, Vector2.Zero, Vector2.Zero);
        var rt = o.GetComponent<RectTransform>()!;
        rt.OffsetMin = new Vector2(left, bottom);
        // Insets are given as positive distances inward, but the upper corner's offset runs right
        // and up, so both values are negated. Insets of 5 all round shrink a 78-pixel parent to
        // 68.
        rt.OffsetMax = new Vector2(-right, -top);
        return o;
    }

    /// <summary>The deep backdrop behind a screen: a full-canvas gradient that lets presses through.</summary>
    public static Image Backdrop(SceneObject canvas)
    {
        // The gradient is a base colour times a tint at the bottom, so the tint must be the wanted
        // bottom colour divided by the top one. For red that is 5/18, about 0.28, which times 18
        // gives 5 again.
        var o = Fill(canvas, "Backdrop");
        return o.Add(new Image
        {
            Color = Theme.BackdropTop,
            BottomTint = Divide(Theme.BackdropBottom, Theme.BackdropTop),
            CatchesPresses = false,
        });
    }

    /// <summary>A raised rounded panel with a soft shadow and a fine border.</summary>
    public static Image Panel(SceneObject o, float radius = Theme.PanelRadius) =>
        o.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = radius,
            Color = Theme.Panel,
            BottomTint = new Vector4(0.82f, 0.84f, 0.9f, 1f),
            OutlineWidth = 2,
            OutlineColor = Theme.PanelBorder with { W = 0.8f },
            ShadowColor = Theme.Shadow,
            ShadowOffset = Theme.ShadowOffset,
            ShadowSoftness = Theme.ShadowSoftness,
        });

    /// <summary>A label filling <paramref name="o"/>'s rectangle.</summary>
    public static Label Text(SceneObject o, string text, float size, Vector4 color, string font = Theme.FontRegular,
        TextAlign align = TextAlign.Center) =>
        o.Add(new Label { Text = text, FontSize = size, Color = color, Font = font, Align = align });

    /// <summary>A label in its own rectangle.</summary>
    public static Label TextAt(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Vector4 color, string font = Theme.FontRegular, TextAlign align = TextAlign.Center) =>
        Text(Place(parent, name, anchor, position, size), text, fontSize, color, font, align);

    public static Image Icon(SceneObject parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, float size, Vector4 color)
    {
        // One number sets both sides, so the icon's box is square. It does not catch presses,
        // which leaves them to the background image of the button or box it sits on.
        var o = Place(parent, name, anchor, position, new Vector2(size));
        return o.Add(new Image { Shape = ImageShape.Icon, Icon = icon, Color = color, CatchesPresses = false });
    }

    /// <summary>A button with a caption (and a leading icon when given): background image, "Label", "Icon".</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Primary, UiIcon? icon = null)
    {
        var o = Place(parent, name, anchor, position, size);
        // One row per style keeps the five colours together. Primary has no row of its own: it
        // takes the last arm, as would a style added without one.
        var (fill, bottom, rim, glow, text) = style switch
        {
            ButtonStyle.Secondary => (Theme.PanelRaised, new Vector4(0.8f, 0.82f, 0.9f, 1), Theme.PanelBorder, Theme.Shadow, Theme.TextPrimary),
            ButtonStyle.Danger => (Theme.Danger, new Vector4(0.78f, 0.62f, 0.7f, 1), new Vector4(1f, 0.62f, 0.7f, 0.55f),
                Theme.Danger with { W = 0.42f }, Theme.TextPrimary),
            _ => (Theme.Primary, new Vector4(0.7f, 0.66f, 0.95f, 1), new Vector4(0.62f, 0.78f, 1f, 0.55f), Theme.PrimaryGlow, Vector4.One),
        };
        // The corner radius stops at half the height, so a button 60 pixels high gets 30 instead
        // of the theme's 34 and its corners never overlap.
        var background = o.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = MathF.Min(Theme.ButtonRadius, size.Y / 2),
            Color = fill,
            BottomTint = bottom,
            OutlineWidth = style == ButtonStyle.Secondary ? 3 : 2,
            OutlineColor = rim,
            ShadowColor = glow,
            ShadowOffset = new Vector2(0, -12),
            ShadowSoftness = style == ButtonStyle.Secondary ? Theme.ShadowSoftness : 46,
        });
        var button = o.Add(new Button { TargetGraphic = background });
        var iconSpace = 0f;
        if (icon is { } i)
        {
            // Icon measures scale with the button's height. At 132 the icon is about 55 wide and
            // centred about 82 from the left edge, and the label is inset about 73 on the left and
            // 25 on the right, which moves the caption's centre some 24 pixels right.
            var side = size.Y * 0.42f;
            iconSpace = size.Y * 0.55f;
            Icon(o, "Icon", i, Left, new Vector2(size.Y * 0.62f, 0), side, text);
        }
        // Without an icon both insets are 0 and the caption is centred on the whole button.
        var label = Fill(o, "Label", left: iconSpace, right: iconSpace * 0.35f);
        // Text shrinks with buttons lower than the standard height but does not grow with taller
        // ones: 66 pixels high gives size 22, 200 still gives 44.
        Text(label, caption, Theme.ButtonTextSize * MathF.Min(1f, size.Y / Theme.ButtonHeight), text, Theme.FontBold)
            .CharacterSpacing = Theme.ButtonTracking;
        return button;
    }

    /// <summary>A round button holding one icon ("Icon").</summary>
    public static Button IconButton(SceneObject parent, string name, UiIcon icon, Vector2 anchor, Vector2 position,
        float size = Theme.IconButtonSize, Vector4? iconColor = null)
    {
        var o = Place(parent, name, anchor, position, new Vector2(size));
        var background = o.Add(new Image
        {
            Shape = ImageShape.Circle,
            Color = Theme.PanelRaised,
            BottomTint = new Vector4(0.78f, 0.8f, 0.88f, 1),
            OutlineWidth = 3,
            OutlineColor = Theme.PanelBorder,
            ShadowColor = Theme.Shadow,
            ShadowOffset = new Vector2(0, -10),
            ShadowSoftness = 30,
        });
        // The colour parameter is nullable because a theme colour is not a compile-time constant
        // and cannot be a default value; null falls back to the primary text colour here.
        Icon(o, "Icon", icon, Center, Vector2.Zero, size * 0.46f, iconColor ?? Theme.TextPrimary);
        return o.Add(new Button { TargetGraphic = background, PressedScale = 0.92f });
    }

    /// <summary>
    /// A slider: "Background" (the track, which also catches presses), "Mask" (the groove the fill runs in),
    /// "Mask/Fill" with its "Shine", and "Handle Area/Handle".
    /// </summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width,
        float min, float max, float value)
    {
        // The root is as tall as the whole touch area, 72 pixels, while the visible track inside
        // it is only 18.
        var o = Place(parent, name, anchor, position, new Vector2(width, Theme.SliderHeight));
        var track = Rect(o, "Background", new Vector2(0, 0.5f), new Vector2(1, 0.5f), Center, Vector2.Zero,
            new Vector2(0, Theme.TrackHeight));
        // Padding of (72 - 18) / 2 = 27 above and below widens the thin track's press area to the
        // slider's full height. Changing either height in the theme keeps the two in step.
        track.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = Theme.TrackHeight / 2,
            Color = Theme.Well,
            OutlineWidth = 2,
            OutlineColor = Theme.PanelBorder,
            PressPadding = (Theme.SliderHeight - Theme.TrackHeight) / 2,
        });
        // The groove is 6 smaller than the track both ways, which leaves a 3-pixel rim of track
        // visible all round.
        var mask = Rect(o, "Mask", new Vector2(0, 0.5f), new Vector2(1, 0.5f), Center, Vector2.Zero,
            new Vector2(-6, Theme.TrackHeight - 6));
        // Groove, fill and shine all let presses through, so a press on them reaches the
        // background track.
        mask.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = Theme.TrackHeight / 2,
            Color = Theme.Rgb(0x070A18),
            CatchesPresses = false,
        });
        // Both horizontal anchors start at 0 with no extra size, so the fill has no width yet. Its
        // rectangle is handed to the slider below as the part that shows the value.
        var fillObject = Rect(mask, "Fill", Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        fillObject.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = Theme.TrackHeight / 2,
            Color = Theme.Primary,
            BottomTint = new Vector4(0.72f, 0.62f, 1f, 1f),
            ShadowColor = Theme.PrimaryGlow,
            ShadowSoftness = 22,
            CatchesPresses = false,
        });
        // The shine hangs from the fill's top edge, 2 pixels down and 4 tall, and stops 5 short of
        // each end. Being anchored to the fill, it follows the fill's width.
        var shine = Rect(fillObject, "Shine", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -2),
            new Vector2(-10, 4));
        shine.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = 2,
            Color = new Vector4(0.66f, 0.8f, 1f, 1f),
            CatchesPresses = false,
        });
        var area = Fill(o, "Handle Area");
        // The handle is centred on its anchor, so at the left end half of its 58 pixels reaches
        // past the slider's edge; leave room for that when placing a slider.
        var handleObject = Rect(area, "Handle", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Center, Vector2.Zero,
            new Vector2(Theme.HandleSize));
        handleObject.Add(new Image
        {
            Shape = ImageShape.Circle,
            Color = Theme.TextPrimary,
            BottomTint = new Vector4(0.82f, 0.86f, 0.95f, 1),
            OutlineWidth = 7,
            OutlineColor = Theme.Primary,
            ShadowColor = Theme.Shadow,
            ShadowOffset = new Vector2(0, -6),
            ShadowSoftness = 22,
            PressPadding = 8,
        });
        // The handle, not the track, is the graphic that reacts to presses, and a pressed scale of
        // 1 keeps its size unchanged.
        var slider = o.Add(new Slider
        {
            FillRect = fillObject.GetComponent<RectTransform>(),
            HandleRect = handleObject.GetComponent<RectTransform>(),
            TargetGraphic = handleObject.GetComponent<Image>(),
            PressedScale = 1f,
        });
        // The range goes in before the value, so the value is set against the caller's limits and
        // not the control's initial ones.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueSilently(value);
        return slider;
    }

    /// <summary>A check box: the box, its "Checkmark" (a filled box) and the "Checkmark/Check" icon.</summary>
    public static Toggle CheckBox(SceneObject parent, string name, Vector2 anchor, Vector2 position, bool on)
    {
        var o = Place(parent, name, anchor, position, new Vector2(Theme.CheckBoxSize));
        var box = o.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = Theme.SmallRadius,
            Color = Theme.Well,
            OutlineWidth = 3,
            OutlineColor = Theme.PanelBorder,
        });
        // The inset of 5 matches the 5 taken off the corner radius below, so the inner corners run
        // parallel to the outer ones.
        var checkObject = Fill(o, "Checkmark", 5, 5, 5, 5);
        var check = checkObject.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = Theme.SmallRadius - 5,
            Color = Theme.Primary,
            BottomTint = new Vector4(0.72f, 0.66f, 0.95f, 1),
            ShadowColor = Theme.PrimaryGlow,
            ShadowSoftness = 24,
            CatchesPresses = false,
        });
        // The tick is about 48 pixels wide in a 68-pixel box, leaving about 10 on each side.
        Icon(checkObject, "Check", UiIcon.Check, Center, Vector2.Zero, Theme.CheckBoxSize * 0.62f, Vector4.One);
        var toggle = o.Add(new Toggle { TargetGraphic = box, Checkmark = check, PressedScale = 0.9f });
        // The starting state is set once the toggle already has its checkmark, so there is a
        // graphic for it to act on.
        toggle.SetOnSilently(on);
        return toggle;
    }

    /// <summary>A whole-number entry: the field, its "Text" and its "Placeholder".</summary>
    public static InputField NumberField(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string placeholder, int characterLimit)
    {
        var o = Place(parent, name, anchor, position, size);
        o.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = Theme.SmallRadius,
            Color = Theme.Well,
            OutlineWidth = 3,
            OutlineColor = Theme.PanelBorder,
        });
        // Text and placeholder share the same rectangle, inset 24 at the sides, so the hint sits
        // where the typed digits will appear.
        var text = Text(Fill(o, "Text", 24, 0, 24, 0), "", Theme.HeadingSize, Theme.TextPrimary, Theme.FontBold);
        var hint = Text(Fill(o, "Placeholder", 24, 0, 24, 0), placeholder, Theme.BodySize, Theme.TextMuted);
        return o.Add(new InputField
        {
            TextLabel = text,
            Placeholder = hint,
            CharacterLimit = characterLimit,
            FocusOutlineColor = Theme.Primary,
            PressedScale = 1f,
            HoverTint = new Vector4(1.15f, 1.15f, 1.2f, 1f),
        });
    }

    /// <summary>
    /// Divides component by component. A divisor of zero or less yields 1 instead of infinity or
    /// NaN, so that channel is left untinted.
    /// </summary>
    static Vector4 Divide(Vector4 a, Vector4 b) =>
        new(b.X > 0 ? a.X / b.X : 1, b.Y > 0 ? a.Y / b.Y : 1, b.Z > 0 ? a.Z / b.Z : 1, b.W > 0 ? a.W / b.W : 1);
}
