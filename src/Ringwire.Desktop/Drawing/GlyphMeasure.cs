using Ringwire.Platform.UI;

namespace Ringwire.Desktop.Drawing;

/// <summary>Character widths in reference pixels for one label: a rasterised font and its scale to the label's size.</summary>
public sealed class GlyphMeasure : IGlyphMetrics
{
    UiFont font = null!;
    float scale;

    public void Set(UiFont font, float referencePixelsPerFontPixel)
    {
        this.font = font;
        scale = referencePixelsPerFontPixel;
    }

    public float Advance(char c) => font.Advance(c) * scale;
}
