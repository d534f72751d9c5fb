namespace Ringwire.Platform.UI;

/// <summary>
/// Text in a canvas: a font from assets/fonts by name, a size in reference pixels (the height of a line
/// box), alignment, colour, and word wrapping at the rectangle's width. Lines advance by
/// <see cref="FontSize"/> × <see cref="LineSpacing"/>. Text that does not fit is drawn past the rectangle.
/// </summary>
public sealed class Label : Graphic
{
    public const string DefaultFont = "Roboto-Regular";

    string text = "";
    string font = DefaultFont;
    float fontSize = 40;
    float characterSpacing;
    bool wrap;

    public Label()
    {
        // Text seldom should swallow presses meant for the control or panel under it.
        CatchesPresses = false;
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            Version++;
        }
    }

    /// <summary>A font file name under assets/fonts without ".ttf"; an unknown name falls back to the default.</summary>
    public string Font
    {
        get => font;
        set
        {
            value = string.IsNullOrEmpty(value) ? DefaultFont : value;
            if (value == font) return;
            font = value;
            Version++;
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            value = float.IsFinite(value) ? Math.Max(1, value) : 40;
            if (value == fontSize) return;
            fontSize = value;
            Version++;
        }
    }

    /// <summary>Extra space after each character, in reference pixels (letter-spaced titles).</summary>
    public float CharacterSpacing
    {
        get => characterSpacing;
        set
        {
            if (value == characterSpacing) return;
            characterSpacing = value;
            Version++;
        }
    }

    public bool Wrap
    {
        get => wrap;
        set
        {
            if (value == wrap) return;
            wrap = value;
            Version++;
        }
    }

    public float LineSpacing { get; set; } = 1.15f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Set by a focused input field: the drawing shows a caret after the text.</summary>
    public bool ShowCaret { get; internal set; }

    /// <summary>Changes whenever something that affects the line breaks changes.</summary>
    public int Version { get; private set; }

    /// <summary>The line breaks, kept until the text, font, size, spacing, wrapping or width change.</summary>
    public TextLayout Layout { get; } = new();
}
