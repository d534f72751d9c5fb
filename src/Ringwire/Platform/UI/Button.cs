namespace Ringwire.Platform.UI;

/// <summary>A control that runs its click actions when pressed and released on it.</summary>
public sealed class Button : Control
{
    /// <summary>The click actions: bound in the scene first, then the ones added at run time.</summary>
    public UiEvent Clicked { get; } = new();

    UiKey? shortcut;

    /// <summary>
    /// A key that presses the button (a dialog's Y, N or Enter) when no focused or hovered control takes it,
    /// while the button is shown and a click on it would reach it. Set it once the button is on its object.
    /// </summary>
    public UiKey? Shortcut
    {
        get => shortcut;
        set
        {
            shortcut = value;
            if (value is not null) Engine.Ui.AddShortcut(this);
        }
    }

    protected internal override void OnClick() => Clicked.Invoke(Log);
}
