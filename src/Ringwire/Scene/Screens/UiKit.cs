/*
 * Builds the screens' interface in code, out of scene objects and the components hung on them.
 * Builders for elements of a fixed size go through Place, which creates the object under its
 * parent and gives it its rect; parts that follow their parent's size get stretched anchors
 * instead. Most builders return the component a screen works with later, whose Owner leads back to
 * the object. Clip makes the timed tracks that Animator attaches, and OutBack and OutExpo are
 * curves for shaping a progress value. The class holds no state, so a caller keeps whatever
 * references it needs.
 */
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// Small builders for the screens: canvases, placed elements, rounded panels, labels, buttons, sliders,
/// toggles, number fields and animators whose clips are a single eased track. Positions are reference
/// pixels (1080 × 1920, y up) from the element's anchor in its parent.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// No parent is passed on, so the canvas is the top of its own tree and is handed to the other
    /// builders as their parent.
    /// </summary>
    public static SceneObject Canvas(Engine engine, string name, int order)
    {
        var o = engine.CreateObject(name);
        o.Add(new Canvas { SortOrder = order });
        return o;
    }

    /// <summary>An empty element of a fixed size at <paramref name="position"/> from <paramref name="anchor"/>, with its own opacity.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Place(parent, name, anchor, position, size);
        // Group finds this component later instead of adding another, so a fade set through it
        // works on the same opacity.
        o.AddComponent<CanvasGroup>();
        return o;
    }

    /// <summary>A point to refer to (no size, nothing drawn).</summary>
    public static SceneObject Anchor(SceneObject parent, string name, Vector2 anchor, Vector2 position) =>
        Place(parent, name, anchor, position, Vector2.Zero);

    /// <summary>
    /// The anchor is a fraction of the parent, (0.5, 0.5) being its centre, and the position is an
    /// offset from that point with y up: (0, -330) on the centre anchor lies 330 pixels below the
    /// middle.
    /// </summary>
    static SceneObject Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Engine.CreateObject(name, parent);
        var rect = o.Add(new RectTransform { SizeDelta = size });
        rect.SetAnchors(anchor);
        rect.AnchoredPosition = position;
        return o;
    }

    /// <summary>A rounded panel centred at <paramref name="position"/> in its parent.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Vector4 color, float cornerRadius)
    {
        var o = Place(parent, name, new Vector2(0.5f, 0.5f), position, size);
        return o.Add(new Image
        {
            Shape = cornerRadius > 0 ? ImageShape.RoundedRectangle : ImageShape.Rectangle,
            CornerRadius = cornerRadius,
            Color = color,
            RaycastTarget = false,
        });
    }

    /// <summary>A card: a panel with a soft drop shadow and a faint rim, that stops presses reaching what lies below.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        // Starts from a plain panel and overrides its looks; the radius of 64 is above zero, so
        // Panel picks the rounded shape.
        var card = Panel(parent, name, position, size, Look.Card, 64);
        card.BottomTint = new Vector4(0.82f, 0.84f, 0.92f, 1);
        card.OutlineWidth = 3;
        card.OutlineColor = Look.CardRim;
        card.ShadowColor = new Vector4(0, 0, 0, 0.55f);
        // With y up, the negative offset drops the shadow below the card.
        card.ShadowOffset = new Vector2(0, -18);
        card.ShadowSoftness = 60;
        // Panel switches this off so that decoration lets presses through; a card has to turn it
        // on again to block them.
        card.RaycastTarget = true;
        card.Owner.AddComponent<CanvasGroup>();
        return card;
    }

    /// <summary>An outline ring of <paramref name="size"/>.</summary>
    public static Image Ring(SceneObject parent, string name, Vector2 size, float thickness, Vector4 color)
    {
        var o = Place(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return o.Add(new Image { Shape = ImageShape.Ring, Thickness = thickness, Color = color, RaycastTarget = false });
    }

    /// <summary>A band around the whole screen's edge (the tension frame).</summary>
    public static Image Frame(SceneObject parent, string name, Vector4 color, float thickness)
    {
        // Place is not used because the frame has no size of its own: anchors at opposite corners
        // with a zero SizeDelta make it exactly as large as its parent, whatever that is.
        var o = parent.Engine.CreateObject(name, parent);
        var rect = o.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        rect.AnchoredPosition = Vector2.Zero;
        // Only the red, green and blue of the given colour count, since its alpha is replaced each
        // time: 0 for the fill, so the middle stays clear, 1 for the outline and 0.8 for the glow.
        // The glow scales with the band: a thickness of 20 gives a spread of -20 and a softness of
        // 32.
        return o.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = 40,
            Color = color with { W = 0 },
            OutlineWidth = thickness,
            OutlineColor = color with { W = 1 },
            ShadowColor = color with { W = 0.8f },
            ShadowSpread = -thickness,
            ShadowSoftness = thickness * 1.6f,
            RaycastTarget = false,
        });
    }

    /// <summary>
    /// Text centred on the parent's middle plus the position, wrapped within the given size. Bold
    /// also spaces the letters in proportion to the font, so size 60 gets 2.4 of extra spacing.
    /// </summary>
    public static Label Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Vector4 color, bool bold = false)
    {
        var o = Place(parent, name, new Vector2(0.5f, 0.5f), position, size);
        return o.Add(new Label
        {
            Text = text,
            FontSize = fontSize,
            Color = color,
            Font = bold ? Look.BoldFont : Look.Font,
            CharacterSpacing = bold ? fontSize * 0.04f : 0,
            Wrap = true,
        });
    }

    /// <summary>A pill button with a caption; <paramref name="bound"/> is its click action as bound in the scene.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchorOrPosition, Vector2 size,
        Vector4 color, Action? bound, float fontSize = 56) =>
        Button(parent, name, caption, new Vector2(0.5f, 0.5f), anchorOrPosition, size, color, bound, fontSize);

    /// <summary>
    /// The form with a free anchor, for buttons pinned to an edge or corner; the shorter overload
    /// calls it with the parent's centre. The face lies on the button's own object and the caption
    /// on a child.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Vector4 color, Action? bound, float fontSize = 56)
    {
        var o = Place(parent, name, anchor, position, size);
        o.AddComponent<CanvasGroup>();
        // Half the height as radius turns the short sides into half circles: a button 110 high
        // gets a radius of 55.
        var face = o.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = size.Y / 2,
            Color = color,
            BottomTint = new Vector4(0.78f, 0.8f, 0.88f, 1),
            ShadowColor = color with { W = 0.35f },
            ShadowOffset = new Vector2(0, -10),
            ShadowSoftness = 34,
        });
        var button = o.Add(new Button { TargetGraphic = face });
        // A null action leaves the button without a click handler, and the caller can still bind
        // one on the returned button.
        if (bound is not null) button.Clicked.Bind(bound);
        var label = parent.Engine.CreateObject(name + "Label", o);
        // Stretched over the whole button, so the caption follows when the button is resized.
        label.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        label.Add(new Label { Text = caption, FontSize = fontSize, Color = Look.OnAccent, Font = Look.BoldFont, CharacterSpacing = fontSize * 0.06f });
        return button;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(SceneObject parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, float size,
        Vector4 color, Action? bound)
    {
        var o = Place(parent, name, anchor, position, new Vector2(size, size));
        o.AddComponent<CanvasGroup>();
        var face = o.Add(new Image { Shape = ImageShape.Circle, Color = color, ShadowColor = new Vector4(0, 0, 0, 0.4f), ShadowOffset = new Vector2(0, -8), ShadowSoftness = 26 });
        var button = o.Add(new Button { TargetGraphic = face });
        if (bound is not null) button.Clicked.Bind(bound);
        var glyph = parent.Engine.CreateObject(name + "Icon", o);
        // The icon takes half the button's diameter, 60 for a button of 120, which leaves a margin
        // inside the circle.
        glyph.Add(new RectTransform { SizeDelta = new Vector2(size * 0.5f, size * 0.5f) });
        // Takes no presses itself, so the icon does not cover the face that the button uses as its
        // target.
        glyph.Add(new Image { Shape = ImageShape.Icon, Icon = icon, Color = Look.Text, RaycastTarget = false });
        return button;
    }

    /// <summary>
    /// The track, the fill area and the handle area are children of the slider's object, and the
    /// fill and handle sit inside their areas. The slider gets the two inner rects to move. Only
    /// the range is set here, so a caller with a stored value has to assign it afterwards.
    /// </summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 position, Vector2 size, float min, float max)
    {
        var o = Place(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var track = Panel(o, name + "Background", Vector2.Zero, new Vector2(size.X, 18), Look.Track, 9);
        // Panel leaves this off; with it on, a press on the bare track counts too, not just one on
        // the knob.
        track.RaycastTarget = true;
        var fillArea = parent.Engine.CreateObject(name + "FillArea", o);
        // As wide as the slider but fixed at 18 high around the middle, which lines it up with the
        // track drawn beneath.
        fillArea.Add(new RectTransform { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(1, 0.5f), SizeDelta = new Vector2(0, 18) });
        var fill = parent.Engine.CreateObject(name + "Fill", fillArea);
        // Both X anchors are 0 and there is no extra size, so the fill begins with no width at the
        // left end, at the full height of its area.
        var fillRect = fill.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero });
        fill.Add(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 9, Color = Look.Accent, RaycastTarget = false });
        var handleArea = parent.Engine.CreateObject(name + "HandleArea", o);
        handleArea.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var handle = parent.Engine.CreateObject(name + "Handle", handleArea);
        // The knob keeps this fixed size and stands out well over the 18 pixel track, which makes
        // it easier to grab.
        var handleRect = handle.Add(new RectTransform { SizeDelta = new Vector2(58, 58) });
        var knob = handle.Add(new Image { Shape = ImageShape.Circle, Color = Look.Text, ShadowColor = new Vector4(0, 0, 0, 0.5f), ShadowOffset = new Vector2(0, -6), ShadowSoftness = 18 });
        return o.Add(new Slider { MinValue = min, MaxValue = max, FillRect = fillRect, HandleRect = handleRect, TargetGraphic = knob });
    }

    /// <summary>
    /// The box is drawn on the toggle's own object and the tick on a child, which the toggle
    /// receives as its Checkmark.
    /// </summary>
    public static Toggle Toggle(SceneObject parent, string name, Vector2 position, Action? bound)
    {
        var o = Place(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(96, 96));
        var box = o.Add(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 24, Color = Look.Track, OutlineWidth = 4, OutlineColor = Look.Accent });
        var mark = parent.Engine.CreateObject(name + "Checkmark", o);
        mark.Add(new RectTransform { SizeDelta = new Vector2(60, 60) });
        var check = mark.Add(new Image { Shape = ImageShape.Icon, Icon = UiIcon.Check, Color = Look.Accent, RaycastTarget = false });
        var toggle = o.Add(new Toggle { Checkmark = check, TargetGraphic = box });
        // The new value is dropped because the action takes no argument; a handler that needs the
        // state reads it from the returned toggle.
        if (bound is not null) toggle.ValueChanged.Bind(_ => bound());
        return toggle;
    }

    /// <summary>
    /// The typed text and the placeholder are sibling labels, both stretched over the box, so they
    /// share the same area. The limit of four characters makes 9999 the largest number that fits.
    /// </summary>
    public static InputField NumberField(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = Place(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var box = o.Add(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 24, Color = Look.Track, OutlineWidth = 3, OutlineColor = Look.CardRim });
        var text = parent.Engine.CreateObject(name + "Text", o);
        text.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var label = text.Add(new Label { FontSize = 50, Color = Look.Text, Font = Look.BoldFont });
        var hint = parent.Engine.CreateObject(name + "Placeholder", o);
        hint.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var placeholder = hint.Add(new Label { Text = "level", FontSize = 44, Color = Look.TextFaint });
        return o.Add(new InputField { TextLabel = label, Placeholder = placeholder, CharacterLimit = 4, TargetGraphic = box });
    }

    /// <summary>
    /// Returns the object's existing group or adds one, so repeated calls give the same component
    /// and it also works on objects whose builder made none.
    /// </summary>
    public static CanvasGroup Group(SceneObject o) => o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();

    /// <summary>An animator on <paramref name="o"/> with the given clips, each started by the trigger of its name.</summary>
    public static Animator Animator(SceneObject o, params AnimationClip[] clips)
    {
        // Adds a new animator on each call, so an object's clips belong together in a single call.
        var animator = o.AddComponent<Animator>();
        foreach (var c in clips)
        {
            animator.AddClip(c);
            // The match is exact, capital included. Without a clip of this name EntryClip is left
            // alone and the clips wait for their triggers.
            if (c.Name == "Idle") animator.EntryClip = c.Name;
        }
        return animator;
    }

    /// <summary>
    /// A clip of <paramref name="length"/> seconds that hands its progress (0 to 1) to <paramref name="apply"/> each
    /// frame; <paramref name="begin"/> runs as it starts. A clip named "Idle" plays from the animator's first frame.
    /// </summary>
    public static AnimationClip Clip(string name, float length, Action<float> apply, Action? begin = null, bool loop = false)
    {
        var clip = new AnimationClip(name) { Loop = loop };
        // The curve runs straight from 0 at the start to 1 at the clip's length, so a 0.5 second
        // clip passes 0.5 after 0.25 seconds. Any easing is up to the callback.
        clip.Custom("", (_, t) => apply(t), Curve.Linear(0, 0, length, 1));
        if (begin is not null) clip.Event(0, _ => begin());
        return clip;
    }

    /// <summary>
    /// Eases out with an overshoot: 0 at t = 0, about 1.1 near t = 0.58, then back to 1 at t = 1.
    /// It suits scales and positions, but a value that must not pass 1 needs clamping.
    /// </summary>
    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        var u = t - 1;
        return 1 + c3 * u * u * u + c1 * u * u;
    }

    /// <summary>
    /// Rises fast and settles slowly: t = 0.5 already gives about 0.97. The formula only reaches
    /// about 0.999 at t = 1, so the end is returned as exactly 1 to avoid stopping short.
    /// </summary>
    public static float OutExpo(float t) => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
}
