using Raylib_cs;
using Ringwire.Desktop.Drawing;
using Ringwire.Platform.Core;

namespace Ringwire.Tests.Drawing;

/// <summary>
/// The UI's font sizes frame by frame, as the UI drawer asks for them (a size per label at the target's scale),
/// with a loader that needs no window: which sizes a window resize leaves held, and which it loads again.
/// </summary>
public sealed class UiFontCacheTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ringwire-fonts-").FullName;
    readonly List<int> loads = new();
    readonly UiFontCache cache;

    public UiFontCacheTests()
    {
        File.WriteAllText(Path.Combine(folder, "Body.ttf"), "");
        cache = new UiFontCache(new Log(), folder, (_, px, _) =>
        {
            loads.Add(px);
            return new UiFont(default(Font), owned: false);
        });
    }

    public void Dispose()
    {
        cache.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // One frame of text: each label's reference size at the target's pixels per reference pixel.
    void Frame(float scale, params float[] labelSizes)
    {
        cache.BeginFrame(scale);
        foreach (var size in labelSizes)
            if (size > 0) cache.Get("Body", size * scale, "TEXT");
    }

    [Fact]
    public void AResizeLetsTheOldScalesSizesGoAfterTheFirstFrameAtTheNewOneAndKeepsTheSizesBothShare()
    {
        for (var i = 0; i < 30; i++) Frame(0.5f, 56, 40, i < 5 ? 30 : 0);
        Assert.Equal([28, 20, 15], loads);

        // 0.51: the title rounds to 29, the body still to 20, which is kept, not loaded again.
        Frame(0.51f, 56, 40);
        Frame(0.51f, 56, 40);
        Assert.Equal(2, cache.Count);
        Assert.Equal([28, 20, 15, 29], loads);

        // A size of the current scale that a screen stops drawing stays a while: it shows again without a load.
        Frame(0.51f, 56, 40, 30);
        for (var i = 0; i < 100; i++) Frame(0.51f, 56, 40);
        Frame(0.51f, 56, 40, 30);
        Assert.Equal([28, 20, 15, 29, 15], loads);
        Assert.Equal(3, cache.Count);
        for (var i = 0; i < 400; i++) Frame(0.51f, 56, 40);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void ADraggedWindowCornerHoldsNoMoreThanTheLastTwoScalesSizes()
    {
        for (var i = 0; i < 120; i++)
        {
            Frame(0.5f + i * 0.004f, 56, 40);
            Assert.True(cache.Count <= 4, $"frame {i}: {cache.Count} sizes held");
        }
        Frame(0.98f, 56, 40);
        Frame(0.98f, 56, 40);
        Assert.Equal(2, cache.Count);
    }
}
