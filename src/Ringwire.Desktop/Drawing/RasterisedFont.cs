using Raylib_cs;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// A font rasterised on the CPU and not yet on the GPU: its glyph table, the glyphs' places in the atlas and
/// the atlas image (with its mipmaps where asked for). Made on any thread; <see cref="FontLoader.Upload"/>
/// turns it into a font on the drawing thread, and <see cref="Free"/> lets it go when it is never uploaded.
/// </summary>
public readonly unsafe struct RasterisedFont
{
    public readonly Font Font;
    public readonly Image Atlas;
    public readonly bool Mipmaps;

    public RasterisedFont(Font font, Image atlas, bool mipmaps)
    {
        Font = font;
        Atlas = atlas;
        Mipmaps = mipmaps;
    }

    public void Free()
    {
        Raylib.UnloadImage(Atlas);
        Raylib.MemFree(Font.Glyphs);
        Raylib.MemFree(Font.Recs);
    }
}
