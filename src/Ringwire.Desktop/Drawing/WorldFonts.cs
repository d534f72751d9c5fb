using Raylib_cs;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// The world labels' two fonts (regular and bold) at one pixel size, with mipmaps since labels are drawn
/// at any scale. The wire's labels are countdown digits, so each font first holds only ASCII; a label with
/// any other letter gets an atlas with the whole Latin set, four times the size. Rasterising is done on
/// workers from <see cref="Prepare"/> on, as it takes a few milliseconds a font; the drawing thread only
/// uploads an atlas, on the frame that first draws from it. A font that cannot be read falls back to the
/// built-in one after one log line.
/// </summary>
public sealed class WorldFonts(string folder, Log log) : IDisposable
{
    public const int Pixels = 64;
    static readonly string[] Files = ["Roboto-Regular.ttf", "Roboto-Bold.ttf"];
    static readonly int[] Ascii = Codepoints(extended: false);
    static readonly int[] Extended = Codepoints(extended: true);

    sealed class Slot
    {
        public Task<RasterisedFont?>? Coming;
        public Font Font;
        public bool Ready;
    }

    // Regular ASCII, bold ASCII, regular extended, bold extended.
    readonly Slot[] slots = [new(), new(), new(), new()];

    /// <summary>Starts rasterising the ASCII fonts, when the world is about to show labels.</summary>
    public void Prepare()
    {
        Start(0);
        Start(1);
    }

    /// <summary>Whether any font has been asked for (the menu never asks).</summary>
    public bool Started { get; private set; }

    /// <summary>The font for a label's UTF-8 text (with its terminating zero); drawing thread only.</summary>
    public Font For(ReadOnlySpan<byte> utf8, bool bold)
    {
        var index = (bold ? 1 : 0) + (IsAscii(utf8) ? 0 : 2);
        var slot = slots[index];
        if (slot.Ready) return slot.Font;
        Start(index);
        var coming = slot.Coming!;
        slot.Coming = null;
        slot.Ready = true;
        slot.Font = Upload(coming, Files[index % 2]);
        return slot.Font;
    }

    static bool IsAscii(ReadOnlySpan<byte> utf8)
    {
        foreach (var b in utf8)
            if (b >= 0x80)
                return false;
        return true;
    }

    void Start(int index)
    {
        var slot = slots[index];
        if (slot.Coming is not null || slot.Ready) return;
        Started = true;
        var path = Path.Combine(folder, Files[index % 2]);
        var codepoints = index < 2 ? Ascii : Extended;
        slot.Coming = Task.Run(() => File.Exists(path) ? FontLoader.Rasterise(path, Pixels, codepoints, mipmaps: true) : null);
    }

    Font Upload(Task<RasterisedFont?> coming, string file)
    {
        var rasterised = Finished(coming, file);
        if (rasterised is null)
        {
            log.Warning(File.Exists(Path.Combine(folder, file))
                ? $"Font {file} could not be read; world labels use the built-in font"
                : $"Font {file} not found; world labels use the built-in font");
            return Raylib.GetFontDefault();
        }
        if (FontLoader.Upload(rasterised.Value) is { } font) return font;
        log.Warning($"Font {file} could not be uploaded; world labels use the built-in font");
        return Raylib.GetFontDefault();
    }

    // A worker that failed is a font that could not be read, told once like any other.
    RasterisedFont? Finished(Task<RasterisedFont?> coming, string file)
    {
        try
        {
            return coming.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            log.Warning($"Font {file} could not be rasterised: {e.Message}");
            return null;
        }
    }

    // ASCII; with it, Latin-1 and Latin Extended-A (the game's languages), and the dashes, bullets and ellipsis.
    static int[] Codepoints(bool extended)
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        if (!extended) return list.ToArray();
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x2212]);
        return list.ToArray();
    }

    public void Tally(MemoryTally tally)
    {
        var builtin = Raylib.GetFontDefault().Texture.Id;
        foreach (var slot in slots)
            if (slot.Ready && slot.Font.Texture.Id != builtin)
                tally.FontAtlases += MemoryTally.FontBytes(slot.Font);
    }

    public void Dispose()
    {
        var builtin = Raylib.GetFontDefault().Texture.Id;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.Coming is { } coming && Finished(coming, Files[i % 2]) is { } unused) unused.Free();
            if (slot.Ready && slot.Font.Texture.Id != builtin) Raylib.UnloadFont(slot.Font);
            slots[i] = new Slot();
        }
        Started = false;
    }
}
