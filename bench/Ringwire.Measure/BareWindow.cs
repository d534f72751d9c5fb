using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Ringwire.Desktop;

namespace Ringwire.Measure;

/// <summary>
/// The floor every window figure is read against: a bare window of the game's size and flags (resizable,
/// 4× multisampling, vsync) with a render texture the size of the view, drawn into and scaled to the
/// screen as the game does, with nothing else loaded. It prints a line in the game's start-up format so the
/// two can be read side by side, and its memory after the last frame (the game's memory line too). With
/// <c>audio</c> it also opens the sound device as the game does and plays one short sound: the sound
/// server's client libraries and the device's thread and buffers, which any game with sound pays. Only the
/// device: it looks for no server first (start it where there is one) and loads none of the game's code.
/// </summary>
static class BareWindow
{
    public static int Run(int frames, bool msaa, bool audio = false)
    {
        var startup = new StartupTrace();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Ringwire bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare: the window could not be opened (is a display available?)");
            return 1;
        }
        startup.Mark("window");
        Sound beep = default;
        if (audio)
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Console.Error.WriteLine("bare: the sound device could not be opened");
                return 1;
            }
            Raylib.SetAudioStreamBufferSizeDefault(8192);
            beep = Beep();
            Raylib.PlaySound(beep);
        }
        var target = Raylib.LoadRenderTexture(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        for (var frame = 0; frame < Math.Max(1, frames); frame++)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(10, 12, 22, 255));
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
                new Rectangle(0, 0, DesktopHost.DefaultWidth, DesktopHost.DefaultHeight), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            if (frame == 0)
            {
                startup.Mark("present");
                Console.Error.WriteLine(startup.Summary());
            }
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare window{(msaa ? "" : " without multisampling")}{(audio ? " with sound" : "")}: {Math.Max(1, frames)} frames, peak {ProcessMemory.PeakMiB():0.0} MiB"));
        // The same memory line the game writes as its window closes, for the memory measurement.
        Console.Error.WriteLine(MemoryReport.Line(null));
        Raylib.UnloadRenderTexture(target);
        if (audio)
        {
            Raylib.UnloadSound(beep);
            Raylib.CloseAudioDevice();
        }
        Raylib.CloseWindow();
        return 0;
    }

    // A third of a second of 880 Hz, 16-bit mono, handed to the device as the game hands it a one-shot.
    static Sound Beep()
    {
        var pcm = new short[44100 / 3];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(8000 * Math.Sin(2 * Math.PI * 880 * i / 44100.0) * (1 - i / (double)pcm.Length));
        // The header is written here rather than by the game's sound files: the floor loads none of the game's code.
        var file = new byte[44 + pcm.Length * 2];
        using (var w = new BinaryWriter(new MemoryStream(file)))
        {
            w.Write("RIFF"u8);
            w.Write(36 + pcm.Length * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(44100);
            w.Write(44100 * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(pcm.Length * 2);
            foreach (var s in pcm) w.Write(s);
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", file);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}
