namespace Ringwire.Platform.UI;

/// <summary>Horizontal placement of each line of a label inside its rectangle.</summary>
public enum TextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}
