namespace Ringwire.Platform.UI;

/// <summary>How wide characters are in a font at a size, in reference pixels (the backend measures; tests fake it).</summary>
public interface IGlyphMetrics
{
    float Advance(char c);
}
