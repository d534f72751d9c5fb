using Raylib_cs;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

/// <summary>
/// Character advances of one of the game's font files at one size, read from the file itself (no window is
/// needed to read a font's glyph metrics), so a test can lay text out as the window will draw it.
/// </summary>
public sealed unsafe class FontFileMetrics : IGlyphMetrics
{
    readonly Dictionary<char, float> advances = new();

    public FontFileMetrics(string font, float size, string characters)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", font + ".ttf"));
        var codepoints = characters.Distinct().Select(c => (int)c).ToArray();
        var pixels = (int)MathF.Round(size);
        GlyphInfo* glyphs;
        fixed (byte* file = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(file, bytes.Length, pixels, cps, codepoints.Length, FontType.Default);
        Assert.True(glyphs is not null, $"{font} could not be read");
        for (var i = 0; i < codepoints.Length; i++)
            advances[(char)glyphs[i].Value] = glyphs[i].AdvanceX * size / pixels;
        Raylib.UnloadFontData(glyphs, codepoints.Length);
    }

    public float Advance(char c) => advances[c];
}
