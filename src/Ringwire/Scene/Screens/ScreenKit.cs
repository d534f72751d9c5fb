using System.Numerics;
using Ringwire.Energy;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The screens' builders on top of the theme's kit: elements that fade on their own, cards, labels,
/// buttons bound to the game, sliders, check boxes, number fields, and animators whose clips are one track. Positions are reference
/// pixels (1080 × 1920, y up) from the element's anchor in its parent.
/// </summary>
public static class ScreenKit
{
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
        o.AddComponent<CanvasGroup>();
        return o;
    }

    /// <summary>A layer over the whole of <paramref name="parent"/> that fits itself to the screen's safe area; what must stay clear of notches goes under it.</summary>
    public static SceneObject SafeArea(SceneObject parent)
    {
        var o = UiKit.Fill(parent, "SafeArea");
        o.AddComponent<Ringwire.UI.SafeArea>();
        return o;
    }

    /// <summary>A point to refer to (no size, nothing drawn).</summary>
    public static SceneObject Anchor(SceneObject parent, string name, Vector2 anchor, Vector2 position) =>
        Place(parent, name, anchor, position, Vector2.Zero);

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
            CatchesPresses = false,
        });
    }

    /// <summary>A full-screen layer that catches presses so nothing below a pop-up can be pressed.</summary>
    public static void PressBlocker(SceneObject o) =>
        o.Add(new Image { Color = Vector4.Zero, CatchesPresses = true });

    /// <summary>A raised card that stops presses reaching what lies below, with its own opacity.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = Place(parent, name, new Vector2(0.5f, 0.5f), position, size);
        o.AddComponent<CanvasGroup>();
        return UiKit.Panel(o, Theme.PanelRadius + 16);
    }

    /// <summary>An outline ring of <paramref name="size"/>.</summary>
    public static Image Ring(SceneObject parent, string name, Vector2 size, float thickness, Vector4 color)
    {
        var o = Place(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return o.Add(new Image { Shape = ImageShape.Ring, Thickness = thickness, Color = color, CatchesPresses = false });
    }

    /// <summary>
    /// A glowing band along the whole screen's edge (the tension frame): solid at the edge, fading out over
    /// <paramref name="glow"/> toward the middle, which stays clear so the play field shows through. The
    /// rectangle reaches past the screen by the glow so only the inner edge is soft.
    /// </summary>
    public static Image Frame(SceneObject parent, string name, Vector4 color, float thickness, float glow)
    {
        var o = parent.Engine.CreateObject(name, parent);
        var rect = o.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(2 * glow) });
        rect.AnchoredPosition = Vector2.Zero;
        return o.Add(new Image
        {
            Shape = ImageShape.Frame,
            CornerRadius = 90 + glow,
            Thickness = thickness + glow,
            Softness = glow,
            Color = color,
            CatchesPresses = false,
        });
    }

    public static Label Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Vector4 color, bool bold = false)
    {
        var o = Place(parent, name, new Vector2(0.5f, 0.5f), position, size);
        return o.Add(new Label
        {
            Text = text,
            FontSize = fontSize,
            Color = color,
            Font = bold ? Theme.FontBold : Theme.FontRegular,
            CharacterSpacing = bold ? fontSize * 0.04f : 0,
            Wrap = true,
        });
    }

    /// <summary>A themed button centred at <paramref name="position"/>; <paramref name="bound"/> is its click action as bound in the scene.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size,
        ButtonStyle style, Action? bound, UiIcon? icon = null) =>
        Button(parent, name, caption, UiKit.Center, position, size, style, bound, icon);

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style, Action? bound, UiIcon? icon = null)
    {
        var button = UiKit.Button(parent, name, caption, anchor, position, size, style, icon);
        button.Owner.AddComponent<CanvasGroup>();
        // Big buttons get a caption to match their size.
        if (size.Y > Theme.ButtonHeight && button.Owner.Child("Label")?.GetComponent<Label>() is { } label)
            label.FontSize = Theme.ButtonTextSize * size.Y / Theme.ButtonHeight * 1.1f;
        if (bound is not null) button.Clicked.Bind(bound);
        return button;
    }

    public static Button IconButton(SceneObject parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, Action? bound,
        float size = Theme.IconButtonSize)
    {
        var button = UiKit.IconButton(parent, name, icon, anchor, position, size);
        button.Owner.AddComponent<CanvasGroup>();
        if (bound is not null) button.Clicked.Bind(bound);
        return button;
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 position, float width, float min, float max) =>
        UiKit.Slider(parent, name, UiKit.Center, position, width, min, max, min);

    public static Toggle Toggle(SceneObject parent, string name, Vector2 position, Action? bound)
    {
        var toggle = UiKit.CheckBox(parent, name, UiKit.Center, position, true);
        if (bound is not null) toggle.ValueChanged.Bind(_ => bound());
        return toggle;
    }

    public static InputField NumberField(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        UiKit.NumberField(parent, name, UiKit.Center, position, size, "level", 4);

    /// <summary>A row of five energy cells, each a fillable bar over a dark well with a glow for its flash.</summary>
    public static EnergyCellHandler[] EnergyBar(SceneObject parent, string name, Vector2 position)
    {
        var row = Element(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(540, 70));
        var cells = new EnergyCellHandler[5];
        for (var i = 0; i < 5; i++)
        {
            var x = -216 + i * 108;
            var well = Panel(row, name + "Well" + i, new Vector2(x, 0), new Vector2(92, 44), Theme.Well, 16);
            well.OutlineWidth = 2;
            well.OutlineColor = Theme.PanelBorder;
            var cellObject = Place(row, name + "Cell" + i, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(84, 36));
            var glowObject = Place(cellObject, "Lighting", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 40));
            var glow = glowObject.Add(new Image { Shape = ImageShape.Circle, CatchesPresses = false, ShadowColor = new Vector4(1, 1, 1, 0.5f), ShadowSoftness = 30 });
            cellObject.Add(new Image
            {
                Shape = ImageShape.RoundedRectangle,
                CornerRadius = 12,
                FillMethod = FillMethod.Horizontal,
                FillOrigin = FillOrigin.Left,
                Color = Theme.EnergyFull,
                CatchesPresses = false,
            });
            cells[i] = cellObject.Add(new EnergyCellHandler { lighting = glow });
        }
        return cells;
    }

    /// <summary>The line under an energy row that says when the next cell comes (empty while the row is full).</summary>
    public static Label NextCellText(EnergyCellHandler[] bar) =>
        Label(bar[0].Owner.Parent!, bar[0].Owner.Parent!.Name + "NextCell", "", new Vector2(0, -62), new Vector2(540, 50), 34, Look.TextDim);

    public static CanvasGroup Group(SceneObject o) => o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();

    /// <summary>An animator on <paramref name="o"/> with the given clips, each started by the trigger of its name.</summary>
    public static Animator Animator(SceneObject o, params AnimationClip[] clips)
    {
        var animator = o.AddComponent<Animator>();
        foreach (var c in clips)
        {
            animator.AddClip(c);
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
        clip.Custom("", (_, t) => apply(t), Curve.Linear(0, 0, length, 1));
        if (begin is not null) clip.Event(0, _ => begin());
        return clip;
    }

    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        var u = t - 1;
        return 1 + c3 * u * u * u + c1 * u * u;
    }

    public static float OutExpo(float t) => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
}
