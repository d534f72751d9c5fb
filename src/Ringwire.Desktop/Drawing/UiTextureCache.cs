using Raylib_cs;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Pictures for sprite images, loaded once from the assets folder by relative path. A path that leaves the
/// assets folder, or a file that is missing or unreadable, is logged once and drawn as a plain shape.
/// </summary>
public sealed class UiTextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    readonly string root;
    readonly Log log;

    public UiTextureCache(Log log, string? root = null)
    {
        this.log = log;
        this.root = Path.GetFullPath(root ?? Path.Combine(AppContext.BaseDirectory, "assets"));
    }

    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var found)) return found;
        var texture = Load(path);
        textures[path] = texture;
        return texture;
    }

    Texture2D? Load(string path)
    {
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            log.Warning($"Sprite \"{path}\" is outside the assets folder; drawn as a plain shape");
            return null;
        }
        if (!File.Exists(full))
        {
            log.Warning($"Sprite \"{path}\" not found; drawn as a plain shape");
            return null;
        }
        var image = Raylib.LoadImage(full);
        if (!Raylib.IsImageValid(image))
        {
            log.Warning($"Sprite \"{path}\" could not be read; drawn as a plain shape");
            return null;
        }
        // Mipmaps made on the CPU: the GPU's first mipmap generation is slow on a software GL.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            log.Warning($"Sprite \"{path}\" could not be read; drawn as a plain shape");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Tally(MemoryTally tally)
    {
        foreach (var t in textures.Values)
            if (t is { } texture) tally.Textures += MemoryTally.TextureBytes(texture);
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
