namespace Ringwire.Desktop.Drawing;

/// <summary>The shaders whose renderers are drawn many to a call, each with its own layout of the table.</summary>
public enum BatchKind
{
    None,
    Line,
    Shape,
}
