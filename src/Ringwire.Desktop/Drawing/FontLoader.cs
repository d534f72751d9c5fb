using Raylib_cs;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Rasterises a TTF file at one pixel size into an atlas texture. Mipmaps, where asked for, are made on the
/// CPU before the upload: on a software GL the first mipmap generation on the GPU compiles a pipeline of its
/// own and costs a tenth of a second. The per-glyph images are freed once the atlas is built, as drawing
/// reads only the atlas and the glyph rectangles (unloading the font later frees null images, harmlessly).
/// </summary>
static unsafe class FontLoader
{
    const int Padding = 4;

    /// <summary>The font, or null when the file cannot be read or holds no glyphs.</summary>
    public static Font? Load(string path, int pixels, int[] codepoints, bool mipmaps)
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
        if (bytes.Length == 0) return null;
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
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return font;
    }
}
