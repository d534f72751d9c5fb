namespace Ringwire.Platform.Drawing;

/// <summary>How a material's pixels combine with what is already drawn.</summary>
public enum BlendMode
{
    Alpha = 0,
    Additive = 1,
}
