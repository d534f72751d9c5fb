/*
 * Checks when clips are rendered, which key stands for their content, and how ClipPreparer keeps
 * the results in memory or in a folder. Chord builds a new clip from the same recipe on each call,
 * so samples rendered directly can be compared with those that went through a preparer. Each run
 * of the program is played by a new preparer on the same folder. SamplesOf and Write go to the
 * sound files directly, which lets a test plant a marked or damaged one and see what the next
 * preparer makes of it.
 */
using Ringwire.Platform.Audio;
using Ringwire.Platform.Audio.Synth;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Scene;
using Ringwire.Services;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Audio;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps this class apart from
/// others that use the game scene.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class ClipRenderingTests
{
    /// <summary>
    /// The parameter changes one tone's frequency and nothing else, giving the key test the
    /// smallest difference to detect.
    /// </summary>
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
        var renders = 0;
        // The render callback counts instead of filling samples, so a render of this clip would
        // show. 11025 samples at 44100 a second make 0.25 s, a length known without rendering, and
        // the half second run below goes past the clip's end.
        var counted = new AudioClip("Counted", 11025, 44100, (into, _) => renders++, () => "counted");
        var source = host.Engine.CreateObject("Extra").Add(new AudioSource { Clip = counted });
        source.Play();
        host.Run(0.5);
        Assert.Equal(0, renders);
        Assert.Equal(0.25f, counted.Length, 3);
    }

    [Fact]
    public async Task APreparedClipHoldsTheDevicesSamplesOfTheSameRendering()
    {
        // Rendered from a separate but equal clip, so the comparison also needs rendering to be
        // repeatable to the last sample.
        var here = DevicePcm.From(Chord().Samples);
        var clip = Chord();
        var preparer = new ClipPreparer(null, new Log());
        await preparer.Prepare(clip);
        Assert.Equal(here, preparer.Prepared(clip)!.Pcm);
        // Two bytes for each 16-bit sample; the floats are not counted as held.
        Assert.Equal(clip.SampleCount * 2L, preparer.HeldBytes());
        // A clip given its samples is made ready from them.
        var given = new AudioClip("Given", [0.5f, -2f, 1f]);
        await preparer.Prepare(given);
        // Samples are limited to -1..1, scaled by 32767 and cut towards zero: 0.5 gives 16383.5
        // and so 16383, and -2 counts as -1 and gives -32767.
        Assert.Equal([16383, -32767, 32767], preparer.Prepared(given)!.Pcm!);
    }

    [Fact]
    public void EqualRecipesShareAKeyAndAnyChangeMakesANewOne()
    {
        Assert.Equal(Chord().ContentKey, Chord().ContentKey);
        Assert.NotEqual(Chord().ContentKey, Chord(top: 661).ContentKey);
        // Tone and name are the same in both, so the clip's length alone must change the key.
        var longer = new ClipBuilder(0.3f).Add(new Tone(Waveform.Sine, 440, 0.2f)).Build("a");
        var shorter = new ClipBuilder(0.2f).Add(new Tone(Waveform.Sine, 440, 0.2f)).Build("a");
        Assert.NotEqual(longer.ContentKey, shorter.ContentKey);
        // Mixing the finished chord into an empty builder is another recipe, though name and
        // length agree.
        Assert.NotEqual(Chord().ContentKey, new ClipBuilder(0.25f).Mix(Chord()).Build("Chord").ContentKey);
    }

    [Theory]
    [InlineData(ClipPreparer.DefaultStreamSeconds)] // a short clip: read back into memory
    [InlineData(0.1f)]                             // a long one: left in its file for the device
    public async Task TheCacheServesTheNextRunAndAFileThatDoesNotCheckOutIsRenderedAgain(float streamSeconds)
    {
        using var folder = new TempFolder();
        var log = new Log();
        var first = Chord();
        var rendered = DevicePcm.From(first.Samples);
        var preparer = new ClipPreparer(folder.Path, log, streamSeconds);
        await preparer.Prepare(first);
        var file = Path.Combine(folder.Path, first.ContentKey + ".wav");
        Assert.Equal(rendered, SamplesOf(file));
        // The chord lasts 0.25 s. With a limit of 0.1 it is over and is handed on as a file; with
        // the default limit it is expected in memory and File is null.
        Assert.Equal(streamSeconds < first.Length ? file : null, preparer.Prepared(first)!.File);

        // The next run takes the file: a marked copy, written whole, shows it was read, not rendered.
        var marked = (short[])rendered.Clone();
        // The mark sits in a file whose header and hash fit it, so the preparer has no ground to
        // reject it.
        marked[0] = 1234;
        Write(file, marked);
        var second = Chord();
        var next = new ClipPreparer(folder.Path, log, streamSeconds);
        await next.Prepare(second);
        // A prepared clip holds either samples or a file path, hence the fallback to reading the
        // file.
        Assert.Equal(marked, next.Prepared(second)!.Pcm ?? SamplesOf(next.Prepared(second)!.File!));
        Assert.False(log.Contains("rendered again"));

        // A cut file, a sample changed behind the hash's back, or another rate in the header: rendered again
        // with a line in the log, and the file written whole.
        var bytes = File.ReadAllBytes(file);
        var altered = (byte[])bytes.Clone();
        // The low byte of sample 50 changes by one. The file's length stays right, so this can be
        // noticed by the hash but not by size.
        altered[SoundFile.HeaderBytes + 100] ^= 1;
        var otherRate = (byte[])bytes.Clone();
        // Byte 24 is where a WAV header's sample rate begins, low byte first; flipping its last
        // bit turns 44100 into 44101.
        otherRate[24] ^= 1;
        foreach (var bad in new[] { bytes[..^2], altered, otherRate })
        {
            File.WriteAllBytes(file, bad);
            var log2 = new Log();
            var again = Chord();
            var fresh = new ClipPreparer(folder.Path, log2, streamSeconds);
            await fresh.Prepare(again);
            Assert.True(log2.Contains("rendered again"), "the log says the file was not taken");
            // The bad files all derive from the marked copy, so getting the unmarked samples back
            // proves a new rendering rather than a repaired read.
            Assert.Equal(rendered, fresh.Prepared(again)!.Pcm ?? SamplesOf(fresh.Prepared(again)!.File!));
            Assert.Equal(rendered, SamplesOf(file));
        }
        // Temporary files must not outlive the writes, including those that replaced a bad file.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public async Task TheFloatsEarlierBuildsKeptAreClearedWhenTheCacheIsWritten()
    {
        using var folder = new TempFolder();
        var old = Path.Combine(folder.Path, "0123.f32");
        File.WriteAllBytes(old, new byte[16]);
        // The folder starts without a sound file for this clip, so preparing it has to write one,
        // and that write is what triggers the clearing.
        await new ClipPreparer(folder.Path, new Log()).Prepare(Chord());
        Assert.False(File.Exists(old));
        Assert.Single(Directory.GetFiles(folder.Path, "*.wav"));
    }

    /// <summary>
    /// Takes everything after the header as 16-bit samples. BlockCopy counts in bytes, hence the
    /// doubled length.
    /// </summary>
    static short[] SamplesOf(string file)
    {
        var bytes = File.ReadAllBytes(file);
        var pcm = new short[(bytes.Length - SoundFile.HeaderBytes) / 2];
        Buffer.BlockCopy(bytes, SoundFile.HeaderBytes, pcm, 0, pcm.Length * 2);
        return pcm;
    }

    /// <summary>
    /// Goes through SoundFile so that header and hash match the given samples; an existing file is
    /// replaced.
    /// </summary>
    static void Write(string file, short[] pcm)
    {
        using var stream = File.Create(file);
        SoundFile.Write(stream, AudioClip.DefaultSampleRate, pcm);
    }
}
