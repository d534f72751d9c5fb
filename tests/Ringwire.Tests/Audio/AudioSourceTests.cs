/*
 * Checks what an AudioSource sends to the sound device when it is played, changed, paused,
 * deactivated or destroyed. RecordingBackend and its voices write their calls as text into one
 * list, and the tests compare that list whole, so an extra, missing or reordered call fails.
 * Fixture builds a host with one source and puts the recording backend in before the first step.
 * The last two tests do without the recorder and look at silent playback, where time moves by the
 * host's steps.
 */
using Ringwire.Platform.Audio;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;

namespace Ringwire.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A device that remembers what reached it.</summary>
    sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Shared by the backend and its voices, so the order of calls between them is kept as
        /// well. Creating a voice is not recorded.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool IsSilent => false;
        public IAudioVoice CreateVoice(AudioClip clip) => new Voice(this, clip.Name);
        public void Update() { }
        public void SetPaused(bool paused) => Calls.Add(paused ? "pause" : "resume");
        public void Dispose() { }

        sealed class Voice(RecordingBackend owner, string name) : IAudioVoice
        {
            /// <summary>
            /// Stays true until Stop, since this voice has no clock and never reaches the end of
            /// its clip.
            /// </summary>
            public bool IsPlaying { get; private set; }
            /// <summary>
            /// Three decimals at most: float noise in a product such as 0.85 * 0.5 is rounded away
            /// and reads as 0.425.
            /// </summary>
            public void Play(float volume, float pitch, bool loop) { IsPlaying = true; owner.Calls.Add($"{name} play {volume:0.###} {pitch:0.###} {loop}"); }
            public void Stop() { IsPlaying = false; owner.Calls.Add($"{name} stop"); }
            public void SetVolume(float volume) => owner.Calls.Add($"{name} volume {volume:0.###}");
            public void SetPitch(float pitch) => owner.Calls.Add($"{name} pitch {pitch:0.###}");
            public void SetLoop(bool loop) => owner.Calls.Add($"{name} loop {loop}");
            public void Dispose() => owner.Calls.Add($"{name} dispose");
        }
    }

    static readonly AudioClip Beep = new("Beep", new float[4410]);

    /// <summary>
    /// The source variable is filled by the scene callback, which must have run by the time the
    /// tuple is returned. The backend is swapped in before anything plays, so the source's voice
    /// comes from the recorder.
    /// </summary>
    static (HeadlessHost, AudioSource, RecordingBackend) Fixture()
    {
        var backend = new RecordingBackend();
        AudioSource source = null!;
        var host = new HeadlessHost(e => source = e.CreateObject("Audio").Add(new AudioSource { Clip = Beep }));
        host.Engine.Audio = backend;
        host.Step();
        return (host, source, backend);
    }

    /// <summary>
    /// Volume is held to 0..1 and pitch to 0.1..3, so 1.5 becomes 1 and -2 becomes 0.1. NaN has no
    /// nearest bound: as a volume it turns into 0, silence, and as a pitch into 1, the normal
    /// speed.
    /// </summary>
    [Theory]
    [InlineData(0.47f, 1f, "Beep play 0.47 1 False")]
    [InlineData(1.5f, 1f, "Beep play 1 1 False")]
    [InlineData(-0.2f, 1f, "Beep play 0 1 False")]
    [InlineData(float.NaN, 1f, "Beep play 0 1 False")]
    [InlineData(0.5f, 7f, "Beep play 0.5 3 False")]
    [InlineData(0.5f, 0f, "Beep play 0.5 0.1 False")]
    [InlineData(0.5f, -2f, "Beep play 0.5 0.1 False")]
    [InlineData(0.5f, float.NaN, "Beep play 0.5 1 False")]
    public void VolumeAndPitchAreClampedWhereTheyReachTheDevice(float volume, float pitch, string expected)
    {
        var (_, source, backend) = Fixture();
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
        // Single also fails if setting volume or pitch before Play had sent something of its own.
        Assert.Equal(expected, backend.Calls.Single());
        // The source keeps what it was given; only the device sees the clamp.
        Assert.Equal(volume, source.Volume);
        // Assert.Equal goes by Equals, under which NaN equals NaN, so the NaN rows hold here too.
        Assert.Equal(pitch, source.Pitch);
    }

    [Fact]
    public void ChangesWhilePlayingReachTheDeviceAtOnceAndPlayRestarts()
    {
        var (_, source, backend) = Fixture();
        source.Loop = true;
        source.Play();
        source.Volume = 2;
        source.Pitch = 1.2f;
        // Playing again sends a fresh play with the current values and no stop before it. Volume 2
        // arrives as 1 both times, while pitch 1.2 is within range and passes unchanged.
        source.Play();
        source.Stop();
        Assert.Equal(["Beep play 1 1 True", "Beep volume 1", "Beep pitch 1.2", "Beep play 1 1.2 True", "Beep stop"], backend.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void IntensityAndPitchScaleShapeWhatReachesTheDeviceAndLeaveTheSettingsAlone()
    {
        var (_, source, backend) = Fixture();
        source.Volume = 0.85f;
        source.Play();
        // Factors multiply the settings on their way out: 0.85 * 0.5 gives 0.425, and the later
        // volume 0.4 gives 0.2 because the intensity still applies. Pitch 1 * 1.1 gives 1.1.
        source.Intensity = 0.5f;
        source.PitchScale = 1.1f;
        source.Volume = 0.4f;
        Assert.Equal(["Beep play 0.85 1 False", "Beep volume 0.425", "Beep pitch 1.1", "Beep volume 0.2"], backend.Calls);
        Assert.Equal(0.4f, source.Volume);
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void PausingTheAppHoldsTheSoundsAndResumingLetsThemGoOn()
    {
        var (host, source, backend) = Fixture();
        source.Play();
        host.Engine.SetPaused(true);
        // Pausing twice must reach the device once, and a single resume must be enough to undo it.
        host.Engine.SetPaused(true);
        host.Engine.SetPaused(false);
        Assert.Equal(["Beep play 1 1 False", "pause", "resume"], backend.Calls);
    }

    [Fact]
    public void DeactivatingStopsAndDestroyingFreesTheVoice()
    {
        var (host, source, backend) = Fixture();
        source.Play();
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // inactive: nothing
        // Reactivating starts nothing: neither the sound that was cut off nor the Play asked for
        // while inactive is made up for, which is why the list holds one play.
        source.Owner.SetActive(true);
        // The stop is sent again although the voice is already silent, so a voice has to accept
        // Stop when it is not playing.
        host.Engine.Destroy(source.Owner);
        host.Step();
        // Destruction deactivates first (a stop), then frees the voice.
        Assert.Equal(["Beep play 1 1 False", "Beep stop", "Beep stop", "Beep dispose"], backend.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutADeviceEverythingIsSilentAfterOneLogLine(bool throws)
    {
        var log = new Log();
        var host = new HeadlessHost(log: log);
        // Both ways of having no device are covered: the opener gives null, or it throws. Either
        // must end in a silent device, and the exception's message is logged in the second case.
        host.Engine.Audio = AudioDevice.OpenOrSilent(
            () => throws ? throw new InvalidOperationException("no sound card") : null, host.Engine.Time, log);
        // Out-of-range settings are used on purpose, as the silent path must take them as calmly
        // as a real device does.
        var a = host.Engine.CreateObject("A").Add(new AudioSource { Clip = Beep, Volume = 3, Pitch = -1 });
        var b = host.Engine.CreateObject("B").Add(new AudioSource { Clip = Beep, Loop = true });
        host.Step();
        a.Play();
        b.Play();
        b.Volume = 0.3f;
        host.Step(3);
        a.Stop();
        b.Stop();
        a.Play();

        Assert.True(host.Engine.Audio.IsSilent);
        // One line in total, however many sources play afterwards.
        Assert.Single(log.RecentLines(), l => l.Contains(AudioDevice.NoDeviceMessage));
        Assert.Equal(throws, log.Contains("no sound card"));
        Assert.Equal(0, host.Engine.HookFailures);
    }

    [Fact]
    public void SilentVoicesKeepTimeLikeRealOnes()
    {
        var host = new HeadlessHost(frameSeconds: 0.01);
        var shortClip = new AudioClip("Short", new float[4410]); // 0.1 s
        // With frames of 0.01 s, 15 steps make 0.15 s, short of the 0.2 s this source needs at
        // half pitch; 10 more make 0.25 s, past its end. The looped source has by then gone
        // through its 0.1 s clip twice and must still play.
        var once = host.Engine.CreateObject("Once").Add(new AudioSource { Clip = shortClip, Pitch = 0.5f });
        var looped = host.Engine.CreateObject("Loop").Add(new AudioSource { Clip = shortClip, Loop = true });
        host.Step();
        // Being added and stepped does not start a source; it waits for Play.
        Assert.False(once.IsPlaying);
        once.Play();
        looped.Play();
        host.Step(15);
        Assert.True(once.IsPlaying); // half pitch: 0.2 s long
        host.Step(10);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        looped.Stop();
        Assert.False(looped.IsPlaying);
    }
}
