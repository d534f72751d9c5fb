using Raylib_cs;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Rasterises a TTF file at one pixel size into an atlas texture. Mipmaps, where asked for, are made on the
/// CPU before the upload: on a software GL the first mipmap generation on the GPU compiles a pipeline of its
/// own and costs a tenth of a second. The per-glyph images are freed once the atlas is built, as drawing
/// reads only the atlas and the glyph rectangles (unloading the font later frees null images, harmlessly).
/// The CPU half (<see cref="Rasterise"/>) touches no GL state, so a large font can be made on a worker and
/// only its upload left to the drawing thread.
/// </summary>
public static unsafe class FontLoader
{
    const int Padding = 4;

    /// <summary>The font, or null when the file cannot be read or holds no glyphs.</summary>
    public static Font? Load(string path, int pixels, int[] codepoints, bool mipmaps) =>
        Rasterise(path, pixels, codepoints, mipmaps) is { } r ? Upload(r) : null;

    /// <summary>The glyphs and the atlas image, or null when the file cannot be read or holds no glyphs. Any thread.</summary>
    public static RasterisedFont? Rasterise(string path, int pixels, int[] codepoints, bool mipmaps)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (!FontFileCheck.LooksWhole(bytes)) return null;
        GlyphInfo* glyphs;
        fixed (byte* file = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(file, bytes.Length, pixels, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;

        var font = new Font { BaseSize = pixels, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs };
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, font.GlyphCount, pixels, Padding, 0);
        font.Recs = recs;
        if (mipmaps) Raylib.ImageMipmaps(ref atlas);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new RasterisedFont(font, atlas, mipmaps);
    }

    /// <summary>The rasterised font on the GPU, or null (everything freed) when the upload fails. Drawing thread only.</summary>
    public static Font? Upload(RasterisedFont rasterised)
    {
        var font = rasterised.Font;
        font.Texture = Raylib.LoadTextureFromImage(rasterised.Atlas);
        Raylib.UnloadImage(rasterised.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, rasterised.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return font;
    }
}
