namespace Ringwire.Platform.UI;

/// <summary>Vertical placement of a label's block of lines inside its rectangle.</summary>
public enum TextVerticalAlign
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
