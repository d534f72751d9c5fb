using Ringwire.Platform.Audio;
using Ringwire.Platform.Audio.Synth;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Scene;
using Ringwire.Services;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Audio;

[Collection(GameSceneCollection.Name)]
public class ClipRenderingTests
{
    static AudioClip Chord(float top = 660) =>
        new ClipBuilder(0.25f)
            .Add(new Tone(Waveform.Triangle, 440, 0.2f) { Envelope = Envelope.Pluck(0.18f) })
            .Add(new Tone(Waveform.Sine, top, 0.2f) { Gain = 0.3f }, 0.05f)
            .Filter(FilterKind.LowPass, 3000)
            .Normalize(0.8f)
            .Build("Chord");

    [Fact]
    public void WithoutASoundDeviceTheGameRendersNoClip()
    {
        // The game's own table, held and played by the audio manager through the real frame loop.
        var host = new HeadlessHost(GameScene.Build);
        host.Launch();
        host.Run(2);
        var audio = host.Engine.FindComponent<AudioManager>(true)!;
        audio.Play("PlayButtonClick");
        host.Run(1);
        Assert.True(audio.sounds[0].source!.IsPlaying, "the silent theme still counts as playing");
        var fresh = Chord();
        var source = host.Engine.CreateObject("Extra").Add(new AudioSource { Clip = fresh });
        source.Play();
        host.Run(0.5);
        Assert.False(fresh.IsReady);
        Assert.Equal(0.25f, fresh.Length, 3);
    }

    [Fact]
    public async Task ARenderedClipIsTheSameWhicheverThreadRendersIt()
    {
        var here = Chord().Samples;
        var clip = Chord();
        await new ClipPreparer(null, new Log()).Prepare(clip);
        Assert.True(clip.IsReady);
        Assert.Equal(here, clip.Samples);
        Assert.Equal(clip.SampleCount, here.Length);
    }

    [Fact]
    public void EqualRecipesShareAKeyAndAnyChangeMakesANewOne()
    {
        Assert.Equal(Chord().ContentKey, Chord().ContentKey);
        Assert.NotEqual(Chord().ContentKey, Chord(top: 661).ContentKey);
        var longer = new ClipBuilder(0.3f).Add(new Tone(Waveform.Sine, 440, 0.2f)).Build("a");
        var shorter = new ClipBuilder(0.2f).Add(new Tone(Waveform.Sine, 440, 0.2f)).Build("a");
        Assert.NotEqual(longer.ContentKey, shorter.ContentKey);
        Assert.NotEqual(Chord().ContentKey, new ClipBuilder(0.25f).Mix(Chord()).Build("Chord").ContentKey);
    }

    [Fact]
    public async Task TheCacheServesTheNextRunAndAnUnusableFileIsRenderedAgain()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var first = Chord();
        await new ClipPreparer(folder.Path, log).Prepare(first);
        var file = Path.Combine(folder.Path, first.ContentKey + ".f32");
        Assert.Equal(first.SampleCount * 4L, new FileInfo(file).Length);

        // The next run reads the file back: a marked copy shows it was read, not rendered.
        var marked = (float[])first.Samples.Clone();
        marked[0] = 0.5f;
        WriteFloats(file, marked);
        var second = Chord();
        await new ClipPreparer(folder.Path, log).Prepare(second);
        Assert.Equal(0.5f, second.Samples[0]);

        // A short file, or one with values no clip holds, is rendered again and written whole.
        foreach (var bad in new[] { marked[..100], Enumerable.Repeat(float.NaN, marked.Length).ToArray() })
        {
            WriteFloats(file, bad);
            var again = Chord();
            await new ClipPreparer(folder.Path, log).Prepare(again);
            Assert.Equal(first.Samples, again.Samples);
            Assert.Equal(first.SampleCount * 4L, new FileInfo(file).Length);
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    static void WriteFloats(string file, float[] values)
    {
        var bytes = new byte[values.Length * 4];
        Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
        File.WriteAllBytes(file, bytes);
    }
}
