using Ringwire.Desktop.Audio;
using Ringwire.Platform;
using Ringwire.Platform.Audio;
using Ringwire.Platform.Audio.Synth;

namespace Ringwire.Measure;

/// <summary>Plays a one-shot and a loop on the sound device, pauses and resumes, and reports what the voices say (record the sink to hear it).</summary>
static class AudioCheck
{
    public static void Run()
    {
        var engine = new Engine();
        engine.Audio = AudioDevice.OpenOrSilent(() => RaylibAudioBackend.TryOpen(new ClipPreparer(null, engine.Log), engine.Log), engine.Time, engine.Log);
        Console.WriteLine($"audio: {(engine.Audio.IsSilent ? "silent (no device)" : "device open")}");
        var beep = new ClipBuilder(0.3f).Add(new Tone(Waveform.Sine, 880, 0.3f) { Gain = 0.8f, Envelope = Envelope.Pluck(0.28f) }).Build("Beep");
        var hum = new ClipBuilder(0.5f).Add(new Tone(Waveform.Triangle, 220, 0.5f) { Gain = 0.6f }).Build("Hum");
        var one = engine.CreateObject("One").Add(new AudioSource { Clip = beep, Volume = 1.4f, Pitch = 1.2f });
        var loop = engine.CreateObject("Loop").Add(new AudioSource { Clip = hum, Loop = true, Volume = 0.5f, Pitch = 9f });
        engine.Launch();
        one.Play();
        loop.Play();
        for (var i = 0; i < 120; i++)
        {
            engine.Frame(1 / 60.0);
            engine.Audio.Update();
            Thread.Sleep(16);
            if (i == 10) Console.WriteLine($"after 0.17 s: one-shot playing {one.IsPlaying}, loop playing {loop.IsPlaying}");
            if (i == 60) one.Play();
        }
        Console.WriteLine($"after 2 s: one-shot playing {one.IsPlaying}, loop playing {loop.IsPlaying} (a 0.5 s clip, looping)");
        // Paused as a minimized window pauses it: no frames, no feeding; the loop must hold silent, then go on.
        engine.SetPaused(true);
        Console.WriteLine("paused for 1 s (the recording should be silent)");
        Thread.Sleep(1000);
        engine.SetPaused(false);
        for (var i = 0; i < 60; i++)
        {
            engine.Frame(1 / 60.0);
            engine.Audio.Update();
            Thread.Sleep(16);
        }
        Console.WriteLine($"resumed for 1 s: loop playing {loop.IsPlaying}");
        loop.Stop();
        Console.WriteLine($"after stop: loop playing {loop.IsPlaying}");
        engine.Audio.Dispose();
    }
}
