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
/// two can be read side by side, and its memory after the last frame (the game's memory line too).
/// </summary>
static class BareWindow
{
    public static int Run(int frames, bool msaa)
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
            $"bare window{(msaa ? "" : " without multisampling")}: {Math.Max(1, frames)} frames, peak {ProcessMemory.PeakMiB():0.0} MiB"));
        // The same memory line the game writes as its window closes, for the memory measurement.
        Console.Error.WriteLine(MemoryReport.Line(null));
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }
}
