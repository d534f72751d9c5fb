using Raylib_cs;
using Ringwire.Platform.Core;
using Ringwire.Platform.UI;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// The UI's fonts from assets/fonts, rasterised at the pixel size each label needs in the current render
/// target so text is drawn one texel per pixel. A size is loaded on first use and let go once it has not been
/// drawn for a few seconds (after a window resize, say). An unknown or unreadable font falls back to the
/// default one after one log line; if that fails too, to the backend's built-in font.
/// </summary>
public sealed class UiFontCache : IDisposable
{
    const int MinPixels = 6;
    const int MaxPixels = 200;
    const long EvictAfterFrames = 300;
    static readonly int[] Codepoints = BuildCodepoints();

    readonly Dictionary<(string Font, int Pixels), UiFont> fonts = new();
    readonly HashSet<string> missing = new(StringComparer.Ordinal);
    readonly List<(string, int)> evict = new();
    readonly string folder;
    readonly Log log;
    UiFont? builtin;
    long frame;

    public UiFontCache(Log log, string? folder = null)
    {
        this.log = log;
        this.folder = folder ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    }

    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        evict.Clear();
        foreach (var (key, font) in fonts)
            if (frame - font.LastUsedFrame > EvictAfterFrames) evict.Add(key);
        foreach (var key in evict)
        {
            fonts[key].Dispose();
            fonts.Remove(key);
        }
    }

    /// <summary>The font rasterised for text <paramref name="pixels"/> high in the render target.</summary>
    public UiFont Get(string name, float pixels)
    {
        var px = Math.Clamp((int)MathF.Round(pixels), MinPixels, MaxPixels);
        if (missing.Contains(name)) name = Label.DefaultFont;
        if (!fonts.TryGetValue((name, px), out var font))
        {
            font = Load(name, px);
            if (font is null)
            {
                if (name != Label.DefaultFont) return Get(Label.DefaultFont, pixels);
                return Builtin();
            }
            fonts[(name, px)] = font;
        }
        font.LastUsedFrame = frame;
        return font;
    }

    UiFont? Load(string name, int px)
    {
        var path = Path.Combine(folder, name + ".ttf");
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || !File.Exists(path))
        {
            if (missing.Add(name)) log.Warning($"Font \"{name}\" not found in {folder}; using {Label.DefaultFont}");
            return null;
        }
        var font = Raylib.LoadFontEx(path, px, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            if (missing.Add(name)) log.Warning($"Font \"{name}\" could not be read; using {Label.DefaultFont}");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, owned: true);
    }

    public void Tally(MemoryTally tally)
    {
        foreach (var f in fonts.Values) tally.FontAtlases += MemoryTally.FontBytes(f.Font);
    }

    UiFont Builtin() => builtin ??= new UiFont(Raylib.GetFontDefault(), owned: false);

    // Printable ASCII, Latin-1 and Latin Extended-A (Serbian and most European letters), and a few marks.
    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2191, 0x2193, 0x2190, 0x2192]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) f.Dispose();
        fonts.Clear();
    }
}
