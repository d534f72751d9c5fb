using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>
/// A whole-number entry. A press gives it the focus; while focused it takes typed digits (anything else is
/// refused), Backspace removes the last character and Enter submits and lets go of the focus. Its
/// <see cref="Text"/> is what code reads. The text label shows the text with a blinking caret while focused;
/// the placeholder shows while the text is empty and the field is not focused.
/// </summary>
public sealed class InputField : Control
{
    const float BlinkSeconds = 0.53f;
    string text = "";
    double focusTime;
    Vector4? restingOutline;

    public Label? TextLabel { get; set; }

    public Label? Placeholder { get; set; }

    /// <summary>While focused, the outline of the field's image takes this colour (null keeps it).</summary>
    public Vector4? FocusOutlineColor { get; set; }

    /// <summary>The most characters the text may hold (0 = no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Runs after every change of the text, typed or set by code.</summary>
    public UiEvent<string> ValueChanged { get; } = new();

    /// <summary>Runs when Enter is pressed in the field, with its text.</summary>
    public UiEvent<string> Submitted { get; } = new();

    public string Text
    {
        get => text;
        set => Set(value, notify: true);
    }

    public void SetTextSilently(string value) => Set(value, notify: false);

    void Set(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return;
        text = value;
        ShowText();
        if (notify && Owner is not null) ValueChanged.Invoke(text, Log);
    }

    void ShowText()
    {
        if (TextLabel is { } label) label.Text = text;
        // The placeholder steps aside while the field is focused, so the caret does not sit on it.
        if (Placeholder is { } placeholder) placeholder.Visibility = text.Length == 0 && !IsFocused ? 1 : 0;
    }

    protected internal override void Awake() => ShowText();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (TextLabel is { } label) label.ShowCaret = false;
    }

    protected internal override void OnFocusChanged(bool focused)
    {
        focusTime = Time.UnscaledTimeSinceLaunch;
        if (!focused && TextLabel is { } label) label.ShowCaret = false;
        ShowText();
        if (FocusOutlineColor is { } focusColor && (TargetGraphic ?? GetComponent<Graphic>()) is Image image)
        {
            if (focused)
            {
                restingOutline = image.OutlineColor;
                image.OutlineColor = focusColor;
            }
            else if (restingOutline is { } resting)
            {
                image.OutlineColor = resting;
            }
        }
    }

    protected internal override bool OnCharacter(char c)
    {
        if (!char.IsAsciiDigit(c)) return true;
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return true;
        Text = text + c;
        return true;
    }

    protected internal override bool OnKey(UiKey key)
    {
        switch (key)
        {
            case UiKey.Backspace:
                if (text.Length > 0) Text = text[..^1];
                return true;
            case UiKey.Enter:
                Engine.Ui.Focus(null);
                Submitted.Invoke(text, Log);
                return true;
            default:
                return false;
        }
    }

    protected override void UpdateControl()
    {
        if (TextLabel is not { } label) return;
        var since = Time.UnscaledTimeSinceLaunch - focusTime;
        label.ShowCaret = IsFocused && since % (2 * BlinkSeconds) < BlinkSeconds;
    }
}
