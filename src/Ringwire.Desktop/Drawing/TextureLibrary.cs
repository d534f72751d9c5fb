using Raylib_cs;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop.Drawing;

/// <summary>Sprite textures by name: PNGs under the assets folder, and "builtin/…" ones drawn here.</summary>
public sealed class TextureLibrary(string assetsRoot, Log log) : IDisposable
{
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public Texture2D Get(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        t = Load(name);
        textures[name] = t;
        return t;
    }

    Texture2D Load(string name)
    {
        Image image;
        if (name == "builtin/soft-dot")
        {
            image = Raylib.GenImageGradientRadial(128, 128, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        }
        else
        {
            var path = Path.GetFullPath(Path.Combine(assetsRoot, name));
            if (!path.StartsWith(Path.GetFullPath(assetsRoot), StringComparison.Ordinal) || !File.Exists(path))
            {
                log.Warning($"Sprite texture {name} not found; drawing it white");
                image = Raylib.GenImageColor(4, 4, Color.White);
            }
            else image = Raylib.LoadImage(path);
        }
        // The mipmaps are made here rather than by the GPU: on a software GL the first mipmap generation
        // compiles a pipeline of its own, which cost a tenth of a second of the first frame.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Tally(MemoryTally tally)
    {
        foreach (var t in textures.Values) tally.Textures += MemoryTally.TextureBytes(t);
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
