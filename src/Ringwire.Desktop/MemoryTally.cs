using Raylib_cs;

namespace Ringwire.Desktop;

/// <summary>
/// Bytes held outside the managed heap, by kind, as the window's parts add them up (the memory
/// measurement reads it). Textures count their mipmap chain; a font counts its atlas and the glyph images
/// the window library keeps beside it.
/// </summary>
public sealed class MemoryTally
{
    public long RenderTargets;
    public long FontAtlases;
    public long Textures;
    public long Meshes;
    public long AudioBuffers;

    public long Total => RenderTargets + FontAtlases + Textures + Meshes + AudioBuffers;

    public static long TextureBytes(Texture2D t)
    {
        long bytes = (long)t.Width * t.Height * PixelBytes(t.Format);
        return t.Mipmaps > 1 ? bytes * 4 / 3 : bytes;
    }

    public static unsafe long FontBytes(Font f)
    {
        if (f.Glyphs is null) return TextureBytes(f.Texture);
        long glyphs = 0;
        for (var i = 0; i < f.GlyphCount; i++) glyphs += (long)f.Glyphs[i].Image.Width * f.Glyphs[i].Image.Height;
        return TextureBytes(f.Texture) + glyphs;
    }

    static int PixelBytes(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedR5G6B5 or PixelFormat.UncompressedR5G5B5A1 or PixelFormat.UncompressedR4G4B4A4 => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR32 => 4,
        PixelFormat.UncompressedR32G32B32 => 12,
        PixelFormat.UncompressedR32G32B32A32 => 16,
        _ => 4,
    };
}
