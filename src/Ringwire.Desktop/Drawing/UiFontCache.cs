using Raylib_cs;
using Ringwire.Platform.Core;
using Ringwire.Platform.UI;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// The UI's fonts from assets/fonts, rasterised at the pixel size each label needs in the current render
/// target so text is drawn one texel per pixel. A size is loaded on first use. When the target's scale changes
/// (a window resize, a render-scale step), the sizes of the old scale that the first frame at the new one did
/// not draw are superseded and let go before the next frame, so a resize sweep holds one scale's atlases at a
/// time; a size of the current scale that is not drawn (a screen not shown now) is let go after a few seconds.
/// Most text is plain ASCII, so a size first holds only
/// those glyphs; text with any other letter gets the size with the whole Latin set, which is four times the
/// atlas.
/// An unknown or unreadable font falls back to the default one after one log line; if that fails too, to the
/// backend's built-in font.
/// </summary>
public sealed class UiFontCache : IDisposable
{
    const int MinPixels = 6;
    const int MaxPixels = 200;
    const long EvictAfterFrames = 300;
    const char LastAscii = '~';
    static readonly int[] Ascii = BuildCodepoints(extended: false);
    static readonly int[] Extended = BuildCodepoints(extended: true);

    readonly Dictionary<(string Font, int Pixels, bool Extended), UiFont> fonts = new();
    readonly HashSet<string> missing = new(StringComparer.Ordinal);
    readonly List<(string, int, bool)> evict = new();
    readonly string folder;
    readonly Log log;
    UiFont? builtin;
    long frame;
    float scale = float.NaN;
    long scaleSince;

    readonly Func<string, int, int[], UiFont?> load;

    /// <param name="load">Rasterises a font file at a pixel size with the given codepoints (by default into
    /// GPU atlases; tests give one that needs no window).</param>
    public UiFontCache(Log log, string? folder = null, Func<string, int, int[], UiFont?>? load = null)
    {
        this.log = log;
        this.folder = folder ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        this.load = load ?? LoadAtlas;
    }

    static UiFont? LoadAtlas(string path, int px, int[] codepoints) =>
        FontLoader.Load(path, px, codepoints, mipmaps: false) is { } font ? new UiFont(font, owned: true) : null;

    /// <summary>Call before each frame's text with the target's pixels per reference pixel.</summary>
    public void BeginFrame(float pixelsPerUnit)
    {
        frame++;
        evict.Clear();
        // Sizes that no frame since the scale changed has drawn from belong to an old scale: the frame at the
        // new one took its text from other sizes, and that frame is drawn, so nothing reads their atlases now.
        foreach (var (key, font) in fonts)
            if (font.LastUsedFrame < scaleSince || (frame % 60 == 0 && frame - font.LastUsedFrame > EvictAfterFrames))
                evict.Add(key);
        if (pixelsPerUnit != scale)
        {
            scale = pixelsPerUnit;
            scaleSince = frame;
        }
        if (evict.Count == 0) return;
        foreach (var key in evict)
        {
            fonts[key].Dispose();
            fonts.Remove(key);
        }
        // The atlases' pixels go back to the system, not only to the C library's heap.
        NativeHeap.Trim();
    }

    /// <summary>The font rasterised for <paramref name="text"/> <paramref name="pixels"/> high in the render target.</summary>
    public UiFont Get(string name, float pixels, string? text = null)
    {
        var px = Math.Clamp((int)MathF.Round(pixels), MinPixels, MaxPixels);
        var extended = NeedsExtended(text);
        if (missing.Contains(name)) name = Label.DefaultFont;
        if (!fonts.TryGetValue((name, px, extended), out var font))
        {
            font = Load(name, px, extended ? Extended : Ascii);
            if (font is null)
            {
                if (name != Label.DefaultFont) return Get(Label.DefaultFont, pixels, text);
                return Builtin();
            }
            fonts[(name, px, extended)] = font;
        }
        font.LastUsedFrame = frame;
        return font;
    }

    static bool NeedsExtended(string? text)
    {
        if (text is null) return false;
        foreach (var c in text)
            if (c > LastAscii) return true;
        return false;
    }

    /// <summary>Sizes rasterised now (each font, pixel size and glyph set once).</summary>
    public int Count => fonts.Count;

    UiFont? Load(string name, int px, int[] codepoints)
    {
        var path = Path.Combine(folder, name + ".ttf");
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || !File.Exists(path))
        {
            if (missing.Add(name)) log.Warning($"Font \"{name}\" not found in {folder}; using {Label.DefaultFont}");
            return null;
        }
        if (load(path, px, codepoints) is not { } font)
        {
            if (missing.Add(name)) log.Warning($"Font \"{name}\" could not be read; using {Label.DefaultFont}");
            return null;
        }
        return font;
    }

    public void Tally(MemoryTally tally)
    {
        foreach (var f in fonts.Values) tally.FontAtlases += MemoryTally.FontBytes(f.Font);
    }

    UiFont Builtin() => builtin ??= new UiFont(Raylib.GetFontDefault(), owned: false);

    // Printable ASCII; extended: also Latin-1 and Latin Extended-A (Serbian and most European letters), and a
    // few marks.
    static int[] BuildCodepoints(bool extended)
    {
        var list = new List<int>();
        for (var c = 32; c <= LastAscii; c++) list.Add(c);
        if (!extended) return list.ToArray();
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
