using Ringwire.Platform.Audio;
using Ringwire.Platform.Audio.Synth;
using Ringwire.Services;

namespace Ringwire.Scene;

/// <summary>
/// The game's sound table, made once per process (clips are immutable and shared by every scene built).
/// Making it only writes down how each clip sounds; the rendering waits until a sound device asks, which
/// it does off the main thread, and a game without one renders nothing. Entry 0 is the music and entry 9
/// the countdown tick; the audio manager relies on both places.
/// </summary>
public static class SoundTable
{
    static readonly Lazy<AudioClip[]> Clips = new(BuildClips, LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly (string Name, bool Loop)[] Entries =
    [
        ("Theme", true),
        ("PlayButtonClick", false),
        ("DrawingLevel", true),
        ("RingMovement", true),
        ("LevelPassed", false),
        ("GameOver", false),
        ("NoEnergy", false),
        ("EnergyRefill", false),
        ("RestartButtonClick", false),
        ("Tick", false),
        ("MainMenuClicked", false),
        ("LeaderboardClick", false),
    ];

    public static Sound[] Create()
    {
        var clips = Clips.Value;
        var sounds = new Sound[Entries.Length];
        for (var i = 0; i < Entries.Length; i++)
            sounds[i] = new Sound { name = Entries[i].Name, clip = clips[i], loop = Entries[i].Loop, pitch = 1, volume = 1 };
        return sounds;
    }

    static AudioClip[] BuildClips()
    {
        Func<AudioClip>[] makers =
        [
            Theme,
            () => Blip("PlayButtonClick", 660, 990),
            Hum,
            Whoosh,
            () => Arpeggio("LevelPassed", [523.25f, 659.25f, 783.99f, 1046.5f], 0.09f),
            Fall,
            Buzz,
            () => Arpeggio("EnergyRefill", [392f, 523.25f, 659.25f, 783.99f, 1046.5f], 0.06f),
            () => Blip("RestartButtonClick", 520, 780),
            Tick,
            () => Blip("MainMenuClicked", 440, 660),
            () => Blip("LeaderboardClick", 880, 1320),
        ];
        var clips = new AudioClip[makers.Length];
        for (var i = 0; i < makers.Length; i++) clips[i] = makers[i]();
        return clips;
    }

    /// <summary>A slow, dark pad over four chords with a soft plucked figure; loops every 16 s.</summary>
    static AudioClip Theme()
    {
        const int rate = 22050;
        const float bar = 4f;
        float[][] chords =
        [
            [110.00f, 164.81f, 220.00f, 261.63f], // A minor
            [87.31f, 130.81f, 174.61f, 220.00f], // F
            [98.00f, 146.83f, 196.00f, 246.94f], // G
            [82.41f, 123.47f, 164.81f, 207.65f], // E
        ];
        var b = new ClipBuilder(bar * chords.Length, rate);
        for (var c = 0; c < chords.Length; c++)
        {
            var at = c * bar;
            foreach (var f in chords[c])
            {
                b.Add(new Tone(Waveform.Triangle, f, bar + 0.3f)
                {
                    Gain = 0.16f,
                    Envelope = new Envelope(1.2f, 0.5f, 0.8f, 1.4f),
                    VibratoHz = 0.3f + f / 1000f,
                    VibratoDepth = 0.002f,
                }, at);
            }
            b.Add(new Tone(Waveform.Sine, chords[c][0] / 2, bar) { Gain = 0.22f, Envelope = new Envelope(0.4f, 1, 0.6f, 1) }, at);
            for (var n = 0; n < 8; n++)
            {
                var f = chords[c][(n * 3) % 4] * 4;
                b.Add(new Tone(Waveform.Sine, f, 0.45f) { Gain = 0.05f, Envelope = Envelope.Pluck(0.4f) }, at + n * 0.5f + 0.25f);
            }
        }
        return b.Filter(FilterKind.LowPass, 2600).Normalize(0.7f).Build("Theme");
    }

    static AudioClip Blip(string name, float from, float to) =>
        new ClipBuilder(0.12f)
            .Add(new Tone(Waveform.Sine, from, 0.1f) { EndFrequency = to, Gain = 0.6f, Envelope = Envelope.Pluck(0.09f) })
            .Add(new Tone(Waveform.Triangle, to * 2, 0.05f) { Gain = 0.15f, Envelope = Envelope.Pluck(0.04f) }, 0.01f)
            .Normalize(0.8f).Build(name);

    /// <summary>The electric hum that runs while the wire is drawn; loops cleanly at whole cycles.</summary>
    static AudioClip Hum() =>
        new ClipBuilder(2f)
            .Add(new Tone(Waveform.Saw, 110, 2f) { Gain = 0.4f, Filter = FilterKind.LowPass, Cutoff = 700, VibratoHz = 6, VibratoDepth = 0.004f })
            .Add(new Tone(Waveform.Sine, 220, 2f) { Gain = 0.25f })
            .Add(new Tone(Waveform.Noise, 1, 2f) { Gain = 0.06f, Filter = FilterKind.BandPass, Cutoff = 3000, Resonance = 2 })
            .Normalize(0.5f).Build("DrawingLevel");

    static AudioClip Whoosh() =>
        new ClipBuilder(1f)
            .Add(new Tone(Waveform.Noise, 1, 1f) { Gain = 0.5f, Filter = FilterKind.BandPass, Cutoff = 900, Resonance = 1.2f })
            .Add(new Tone(Waveform.Sine, 330, 1f) { Gain = 0.05f, VibratoHz = 3, VibratoDepth = 0.01f })
            .Normalize(0.35f).Build("RingMovement");

    static AudioClip Arpeggio(string name, float[] notes, float gap)
    {
        var b = new ClipBuilder(gap * notes.Length + 0.6f);
        for (var i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone(Waveform.Triangle, notes[i], 0.5f) { Gain = 0.4f, Envelope = Envelope.Pluck(0.45f) }, i * gap);
            b.Add(new Tone(Waveform.Sine, notes[i] * 2, 0.3f) { Gain = 0.12f, Envelope = Envelope.Pluck(0.25f) }, i * gap);
        }
        return b.Normalize(0.8f).Build(name);
    }

    static AudioClip Fall() =>
        new ClipBuilder(0.9f)
            .Add(new Tone(Waveform.Saw, 330, 0.8f) { EndFrequency = 70, Gain = 0.5f, Filter = FilterKind.LowPass, Cutoff = 1400, Envelope = new Envelope(0.005f, 0.7f, 0.1f, 0.1f) })
            .Add(new Tone(Waveform.Noise, 1, 0.25f) { Gain = 0.4f, Filter = FilterKind.HighPass, Cutoff = 2500, Envelope = Envelope.Pluck(0.2f) })
            .Normalize(0.85f).Build("GameOver");

    static AudioClip Buzz() =>
        new ClipBuilder(0.35f)
            .Add(new Tone(Waveform.Square, 140, 0.14f) { Gain = 0.4f, Filter = FilterKind.LowPass, Cutoff = 900, Envelope = Envelope.Pluck(0.13f) })
            .Add(new Tone(Waveform.Square, 120, 0.16f) { Gain = 0.4f, Filter = FilterKind.LowPass, Cutoff = 900, Envelope = Envelope.Pluck(0.15f) }, 0.17f)
            .Normalize(0.75f).Build("NoEnergy");

    static AudioClip Tick() =>
        new ClipBuilder(0.08f)
            .Add(new Tone(Waveform.Square, 1400, 0.04f) { Gain = 0.4f, Filter = FilterKind.BandPass, Cutoff = 2000, Envelope = Envelope.Pluck(0.035f) })
            .Add(new Tone(Waveform.Noise, 1, 0.02f) { Gain = 0.2f, Filter = FilterKind.HighPass, Cutoff = 4000, Envelope = Envelope.Pluck(0.015f) })
            .Normalize(0.8f).Build("Tick");
}
