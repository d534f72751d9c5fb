namespace Ringwire.Platform.UI;

/// <summary>A control that runs its click actions when pressed and released on it.</summary>
public sealed class Button : Control
{
    /// <summary>The click actions: bound in the scene first, then the ones added at run time.</summary>
    public UiEvent Clicked { get; } = new();

    protected internal override void OnClick() => Clicked.Invoke(Log);
}
