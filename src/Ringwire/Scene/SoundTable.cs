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

    // Loudness of each sound as it plays with full sliders (its clip times its base level), in dBFS over its
    // loudest 0.4 s, and the peak none may pass. The music and any one-shot peaking together stay under
    // -1 dBFS with room to spare. At the default music volume (0.3) the music sits some 7 dB under the effects.
    const float EffectLoudness = -21f, EffectPeak = -10f;
    const float LoopLoudness = -23f, LoopPeak = -12f;
    const float MusicLoudness = -18f, MusicPeak = -8f;

    static AudioClip[] BuildClips()
    {
        Func<AudioClip>[] makers =
        [
            Theme,
            () => Blip("PlayButtonClick", 1, 660, 990),
            Hum,
            Glide,
            () => Chime("LevelPassed", 4, [72, 76, 79, 84], 0.11f),
            Touch,
            Denied,
            () => Chime("EnergyRefill", 7, [67, 72, 76, 79, 84], 0.07f),
            () => Blip("RestartButtonClick", 8, 520, 780),
            Tick,
            () => Blip("MainMenuClicked", 10, 440, 660),
            () => Blip("LeaderboardClick", 11, 880, 1320),
        ];
        var clips = new AudioClip[makers.Length];
        for (var i = 0; i < makers.Length; i++) clips[i] = makers[i]();
        return clips;
    }

    /// <summary>The level a clip is made at so that, played at its entry's base level, it sounds at <paramref name="db"/>.</summary>
    static float AtBase(int entry, float db) => db - 20 * MathF.Log10(AudioManager.BaseLevel(entry));

    static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    readonly record struct Chord(int Root, int[] Pad, int[] Arp);

    readonly record struct Note(float Beat, int Midi, float Beats);

    /// <summary>
    /// The music: 64 s in A minor at 60 beats a minute, in four phrases of four bars (an opening, a first
    /// tune, the opening again with a second tune over it, a turn that leads home), so it plays a minute
    /// before repeating. A soft pad, a gentle sine bass, a plucked arpeggio whose figure changes with the
    /// phrase, and a bell-like lead with echoes; everything that rings past the end comes in at the start.
    /// </summary>
    static AudioClip Theme()
    {
        const int rate = 22050;
        const float bar = 4f;
        Chord am = new(45, [57, 60, 64], [69, 72, 76, 81]), f = new(41, [57, 60, 65], [65, 69, 72, 77]),
            c = new(36, [55, 60, 64], [67, 72, 76, 79]), g = new(43, [55, 59, 62], [67, 71, 74, 79]),
            dm = new(38, [57, 62, 65], [69, 74, 77, 81]), em = new(40, [55, 59, 64], [67, 71, 76, 79]),
            e = new(40, [56, 59, 64], [68, 71, 76, 80]);
        Chord[] bars = [am, f, c, g, f, g, em, am, am, f, c, g, dm, em, f, e];
        int[][] figures = [[0, 2, 1, 3, 0, 2, 1, 3], [0, 1, 2, 3, 3, 2, 1, 0], [0, 2, 3, 2, 1, 2, 3, 2], [3, 2, 1, 0, 1, 2, 3, 1]];
        Note[][] tune =
        [
            [], [], [], [],
            [new(0, 72, 1.5f), new(1.5f, 74, 0.5f), new(2, 76, 2)],
            [new(0, 74, 1), new(1, 71, 1), new(2, 67, 2)],
            [new(0, 71, 1.5f), new(1.5f, 72, 0.5f), new(2, 74, 1), new(3, 71, 1)],
            [new(0, 69, 3)],
            [new(0, 76, 1), new(1, 77, 0.5f), new(1.5f, 76, 0.5f), new(2, 72, 2)],
            [new(0, 77, 1.5f), new(1.5f, 76, 0.5f), new(2, 72, 1), new(3, 69, 1)],
            [new(0, 72, 1), new(1, 74, 1), new(2, 76, 1), new(3, 79, 1)],
            [new(0, 79, 2), new(2, 74, 2)],
            [new(0, 77, 2), new(2, 74, 1), new(3, 72, 1)],
            [new(0, 71, 2), new(2, 72, 1), new(3, 74, 1)],
            [new(0, 76, 1.5f), new(1.5f, 77, 0.5f), new(2, 76, 1), new(3, 72, 1)],
            [new(0, 71, 2), new(2, 68, 2)],
        ];

        var length = bar * bars.Length;
        var lead = new ClipBuilder(length, rate).Looping();
        var b = new ClipBuilder(length, rate).Looping();
        for (var i = 0; i < bars.Length; i++)
        {
            var at = i * bar;
            var chord = bars[i];
            var phrase = i / 4;
            // Pad: two slightly detuned soft triangles per note, swelling in and ringing over the next bar's start.
            foreach (var n in chord.Pad)
            {
                foreach (var detune in new[] { 0.997f, 1.003f })
                {
                    b.Add(new Tone(Waveform.Triangle, Hz(n) * detune, bar + 1.5f)
                    {
                        Gain = 0.05f,
                        Envelope = new Envelope(1.4f, 0.8f, 0.75f, 1.6f),
                        Filter = FilterKind.LowPass,
                        Cutoff = 1200,
                    }, at);
                }
            }
            // Bass: a round sine with a touch of triangle, on the first and third beats (the turn walks in quarters).
            var beats = phrase == 3 ? new[] { 0f, 1, 2, 3 } : new[] { 0f, 2 };
            for (var k = 0; k < beats.Length; k++)
            {
                var note = chord.Root + (phrase == 1 && k == 1 || phrase == 3 && k == 2 ? 7 : 0);
                var len = (phrase == 3 ? 1f : 2f) - 0.05f;
                b.Add(new Tone(Waveform.Sine, Hz(note), len) { Gain = 0.14f, Envelope = new Envelope(0.03f, 0.6f, 0.6f, 0.35f) }, at + beats[k]);
                b.Add(new Tone(Waveform.Triangle, Hz(note), len)
                {
                    Gain = 0.04f,
                    Envelope = new Envelope(0.03f, 0.4f, 0.4f, 0.35f),
                    Filter = FilterKind.LowPass,
                    Cutoff = 500,
                }, at + beats[k]);
            }
            // Arpeggio in eighths, the first of each beat a little stronger.
            var figure = figures[phrase];
            for (var k = 0; k < 8; k++)
            {
                var n = chord.Arp[figure[k]];
                lead.Add(new Tone(Waveform.Triangle, Hz(n), 0.6f)
                {
                    Gain = k % 2 == 0 ? 0.075f : 0.055f,
                    Envelope = new Envelope(0.004f, 0.5f, 0, 0.05f),
                    Filter = FilterKind.LowPass,
                    Cutoff = 3600,
                }, at + k * 0.5f);
            }
            // The lead: a bell of three partials.
            foreach (var note in tune[i])
            {
                var len = note.Beats + 0.8f;
                var start = at + note.Beat;
                lead.Add(new Tone(Waveform.Sine, Hz(note.Midi), len) { Gain = 0.16f, Envelope = new Envelope(0.01f, 0.9f, 0.35f, 0.6f), VibratoHz = 5, VibratoDepth = 0.002f }, start);
                lead.Add(new Tone(Waveform.Sine, Hz(note.Midi) * 2, len * 0.5f) { Gain = 0.06f, Envelope = new Envelope(0.005f, 0.4f, 0, 0.1f) }, start);
                lead.Add(new Tone(Waveform.Sine, Hz(note.Midi) * 3.01f, len * 0.3f) { Gain = 0.025f, Envelope = new Envelope(0.003f, 0.25f, 0, 0.05f) }, start);
            }
        }
        var echoed = lead.Echo(0.75f, 0.35f, 0.3f, 3500).Build("ThemeLead");
        return b.Mix(echoed).Filter(FilterKind.LowPass, 7000).Loudness(MusicLoudness, MusicPeak).Build("Theme");
    }

    /// <summary>A button's soft rising blip, a quick glide that rings out briefly.</summary>
    static AudioClip Blip(string name, int entry, float from, float to) =>
        new ClipBuilder(0.3f)
            .Add(new Tone(Waveform.Sine, from, 0.05f) { EndFrequency = to, Gain = 0.5f, Envelope = new Envelope(0.003f, 0, 1, 0) })
            .Add(new Tone(Waveform.Sine, to, 0.25f) { Gain = 0.5f, Envelope = new Envelope(0, 0.24f, 0, 0.01f) }, 0.05f)
            .Add(new Tone(Waveform.Sine, to * 2, 0.12f) { Gain = 0.06f, Envelope = new Envelope(0.003f, 0.11f, 0, 0.005f) }, 0.03f)
            .Loudness(AtBase(entry, EffectLoudness), AtBase(entry, EffectPeak)).Build(name);

    /// <summary>The warm electric hum while the wire is drawn: harmonics of 110 Hz with a slow beat, a faint crackle.
    /// Every partial makes whole cycles in the loop's 4 s.</summary>
    static AudioClip Hum() =>
        new ClipBuilder(4f).Looping()
            .Add(new Tone(Waveform.Sine, 110, 4f) { Gain = 0.35f, Envelope = Envelope.Hold })
            .Add(new Tone(Waveform.Sine, 110.5f, 4f) { Gain = 0.2f, Envelope = Envelope.Hold })
            .Add(new Tone(Waveform.Sine, 220, 4f) { Gain = 0.18f, Envelope = Envelope.Hold, VibratoHz = 0.5f, VibratoDepth = 0.002f })
            .Add(new Tone(Waveform.Triangle, 330, 4f) { Gain = 0.06f, Envelope = Envelope.Hold })
            .Add(new Tone(Waveform.Noise, 1, 4f) { Gain = 0.02f, Envelope = Envelope.Hold })
            .Filter(FilterKind.LowPass, 1800)
            .Loudness(AtBase(2, LoopLoudness), AtBase(2, LoopPeak)).Build("DrawingLevel");

    /// <summary>The ring moving: a soft, breathy band of noise (how loud it plays follows the ring's speed).</summary>
    static AudioClip Glide() =>
        new ClipBuilder(3f).Looping()
            .Add(new Tone(Waveform.Noise, 1, 3f) { Gain = 1, Envelope = Envelope.Hold })
            .Filter(FilterKind.BandPass, 520, 0.8f)
            .Filter(FilterKind.LowPass, 1400)
            .Loudness(AtBase(3, LoopLoudness), AtBase(3, LoopPeak)).Build("RingMovement");

    /// <summary>A rising chime of bells with a short echo.</summary>
    static AudioClip Chime(string name, int entry, int[] notes, float gap)
    {
        var b = new ClipBuilder(gap * notes.Length + 1.1f);
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Hz(notes[i]);
            b.Add(new Tone(Waveform.Sine, f, 0.7f) { Gain = 0.4f, Envelope = new Envelope(0.004f, 0.65f, 0, 0.05f) }, i * gap);
            b.Add(new Tone(Waveform.Triangle, f, 0.4f) { Gain = 0.12f, Envelope = new Envelope(0.004f, 0.35f, 0, 0.05f), Filter = FilterKind.LowPass, Cutoff = 3000 }, i * gap);
            b.Add(new Tone(Waveform.Sine, f * 2, 0.3f) { Gain = 0.08f, Envelope = new Envelope(0.003f, 0.25f, 0, 0.05f) }, i * gap);
        }
        return b.Echo(0.16f, 0.3f, 0.25f, 3500).Loudness(AtBase(entry, EffectLoudness), AtBase(entry, EffectPeak)).Build(name);
    }

    /// <summary>
    /// Touching the wire: a short bright snap with a metallic ring, then a falling tone. The snap is band-limited
    /// (no hiss above 5 kHz, no thump below 1 kHz) and brief, so it is sharp without stinging.
    /// </summary>
    static AudioClip Touch()
    {
        var b = new ClipBuilder(0.9f)
            .Add(new Tone(Waveform.Noise, 1, 0.035f) { Gain = 0.7f, Envelope = new Envelope(0.002f, 0.032f, 0, 0.001f), Filter = FilterKind.BandPass, Cutoff = 2600, Resonance = 0.9f })
            .Add(new Tone(Waveform.Triangle, 900, 0.14f) { EndFrequency = 220, Gain = 0.3f, Envelope = new Envelope(0.002f, 0.13f, 0, 0.01f), Filter = FilterKind.LowPass, Cutoff = 2200 })
            .Add(new Tone(Waveform.Sine, 1318, 0.35f) { Gain = 0.1f, Envelope = new Envelope(0.002f, 0.33f, 0, 0.02f) })
            .Add(new Tone(Waveform.Sine, 1976, 0.25f) { Gain = 0.06f, Envelope = new Envelope(0.002f, 0.23f, 0, 0.02f) })
            .Add(new Tone(Waveform.Triangle, 392, 0.7f) { EndFrequency = 185, Gain = 0.35f, Envelope = new Envelope(0.02f, 0.6f, 0.2f, 0.1f), Filter = FilterKind.LowPass, Cutoff = 1500 }, 0.08f)
            .Add(new Tone(Waveform.Sine, 196, 0.7f) { EndFrequency = 92.5f, Gain = 0.2f, Envelope = new Envelope(0.02f, 0.6f, 0.2f, 0.1f) }, 0.08f);
        return b.Loudness(AtBase(5, EffectLoudness), AtBase(5, EffectPeak)).Build("GameOver");
    }

    /// <summary>Out of energy: two soft low notes, falling.</summary>
    static AudioClip Denied() =>
        new ClipBuilder(0.45f)
            .Add(new Tone(Waveform.Triangle, 247, 0.16f) { Gain = 0.4f, Envelope = new Envelope(0.005f, 0.15f, 0.2f, 0.03f), Filter = FilterKind.LowPass, Cutoff = 1200 })
            .Add(new Tone(Waveform.Sine, 494, 0.12f) { Gain = 0.08f, Envelope = Envelope.Pluck(0.11f) })
            .Add(new Tone(Waveform.Triangle, 196, 0.22f) { Gain = 0.4f, Envelope = new Envelope(0.005f, 0.2f, 0.2f, 0.05f), Filter = FilterKind.LowPass, Cutoff = 1200 }, 0.18f)
            .Add(new Tone(Waveform.Sine, 392, 0.16f) { Gain = 0.08f, Envelope = Envelope.Pluck(0.15f) }, 0.18f)
            .Loudness(AtBase(6, EffectLoudness), AtBase(6, EffectPeak)).Build("NoEnergy");

    /// <summary>The countdown's tick: a small wooden knock with a short hollow body.</summary>
    static AudioClip Tick() =>
        new ClipBuilder(0.25f)
            .Add(new Tone(Waveform.Sine, 1600, 0.05f) { Gain = 0.16f, Envelope = new Envelope(0.001f, 0.045f, 0, 0.004f) })
            .Add(new Tone(Waveform.Sine, 2450, 0.025f) { Gain = 0.05f, Envelope = new Envelope(0.001f, 0.022f, 0, 0.002f) })
            .Add(new Tone(Waveform.Sine, 800, 0.24f) { Gain = 0.35f, Envelope = new Envelope(0.004f, 0.05f, 0.5f, 0.18f) })
            .Loudness(AtBase(9, EffectLoudness), AtBase(9, EffectPeak)).Build("Tick");
}
