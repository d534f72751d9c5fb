using Raylib_cs;
using Ringwire.Desktop.Drawing;

namespace Ringwire.Tests.Drawing;

/// <summary>
/// The CPU half of loading a font, which the world drawer runs on workers: it needs no window, leaves a glyph
/// table whose places all lie in the atlas, holds no per-glyph images afterwards, and refuses what is not a
/// font without failing.
/// </summary>
public sealed class FontRasteriseTests : IDisposable
{
    static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    readonly string folder = Directory.CreateTempSubdirectory("ringwire-raster-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("Roboto-Regular.ttf", false)]
    [InlineData("Roboto-Bold.ttf", true)]
    public async Task TheGamesFontsRasteriseOnAWorkerIntoOneAtlasWithEveryGlyphInside(string file, bool mipmaps)
    {
        int[] codepoints = [.. Enumerable.Range(32, 95), 0xE9, 0x2026];
        var made = await Task.Run(() => FontLoader.Rasterise(Path.Combine(Fonts, file), 64, codepoints, mipmaps));
        Assert.NotNull(made);
        Inspect(made.Value, codepoints, mipmaps);
    }

    static unsafe void Inspect(RasterisedFont r, int[] codepoints, bool mipmaps)
    {
        try
        {
            Assert.Equal(codepoints.Length, r.Font.GlyphCount);
            Assert.True(r.Atlas.Width > 64 && r.Atlas.Height > 64);
            Assert.Equal(mipmaps, r.Atlas.Mipmaps > 1);
            Assert.Equal(0u, r.Font.Texture.Id);
            for (var i = 0; i < codepoints.Length; i++)
            {
                Assert.Equal(codepoints[i], r.Font.Glyphs[i].Value);
                Assert.True(r.Font.Glyphs[i].Image.Data is null, "the glyph's own image is freed once it is in the atlas");
                var place = r.Font.Recs[i];
                Assert.InRange(place.X, 0, r.Atlas.Width - place.Width);
                Assert.InRange(place.Y, 0, r.Atlas.Height - place.Height);
            }
            // A letter with ink has ink in its place of the atlas (grey and alpha per pixel).
            var a = Array.IndexOf(codepoints, 'A');
            var rec = r.Font.Recs[a];
            var pixels = (byte*)r.Atlas.Data;
            var inked = 0;
            for (var y = (int)rec.Y; y < rec.Y + rec.Height; y++)
                for (var x = (int)rec.X; x < rec.X + rec.Width; x++)
                    if (pixels[(y * r.Atlas.Width + x) * 2 + 1] > 128) inked++;
            Assert.True(inked > 50, $"'A' has {inked} inked pixels");
        }
        finally
        {
            r.Free();
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("not a font")]
    [InlineData("a folder")]
    [InlineData("cut off")]
    [InlineData("a table past the end")]
    public void WhatIsNotAFontGivesNothing(string kind)
    {
        var path = Path.Combine(folder, "Label.ttf");
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "not a font": File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11))]); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "cut off": File.WriteAllBytes(path, File.ReadAllBytes(Path.Combine(Fonts, "Roboto-Regular.ttf"))[..60000]); break;
            case "a table past the end":
                var font = File.ReadAllBytes(Path.Combine(Fonts, "Roboto-Regular.ttf"));
                font[12 + 8] = 0x7F; // the first table's offset, far beyond the file
                File.WriteAllBytes(path, font);
                break;
        }
        Assert.Null(FontLoader.Rasterise(path, 64, [48, 49, 50], mipmaps: true));
    }
}
