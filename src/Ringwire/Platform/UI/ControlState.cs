namespace Ringwire.Platform.UI;

/// <summary>The look a control shows.</summary>
public enum ControlState
{
    Normal = 0,
    Hovered = 1,
    Pressed = 2,
    Disabled = 3,
}
