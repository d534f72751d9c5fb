using Raylib_cs;

namespace Ringwire.Desktop.Drawing;

/// <summary>A font's glyphs rasterised at one pixel size, with a quick codepoint-to-glyph lookup.</summary>
public sealed unsafe class UiFont : IDisposable
{
    const int DirectRange = 512;
    readonly int[] direct = new int[DirectRange];
    readonly Dictionary<int, int> others = new();
    readonly bool owned;
    readonly int fallback;

    public UiFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        Array.Fill(direct, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < DirectRange) direct[cp] = i;
            else others[cp] = i;
        }
        fallback = Index('?') is var q and >= 0 ? q : 0;
    }

    public Font Font { get; }

    /// <summary>The size the glyphs were rasterised at, in pixels.</summary>
    public int BaseSize => Font.BaseSize;

    public long LastUsedFrame { get; set; }

    int Index(int codepoint)
    {
        if (codepoint >= 0 && codepoint < DirectRange) return direct[codepoint];
        return others.TryGetValue(codepoint, out var i) ? i : -1;
    }

    /// <summary>The glyph index for a character, or the question mark's when the font lacks it.</summary>
    public int GlyphIndex(char c)
    {
        var i = Index(c);
        return i >= 0 ? i : fallback;
    }

    /// <summary>The pen advance of a character, in font pixels.</summary>
    public float Advance(char c)
    {
        var i = GlyphIndex(c);
        var g = Font.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
