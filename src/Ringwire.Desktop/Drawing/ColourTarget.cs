using Raylib_cs;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// A render target with a colour texture only. Everything is drawn in order, over what is there, and
/// nothing tests depth, so the depth buffer the library would attach (as many bytes again as the colour)
/// is left out; only where the driver refuses a colour-only target is the library's own made.
/// </summary>
public static unsafe class ColourTarget
{
    public static RenderTexture2D Load(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer != 0)
        {
            var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (colour != 0 && Rlgl.FramebufferComplete(framebuffer))
                return new RenderTexture2D
                {
                    Id = framebuffer,
                    Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
            if (colour != 0) Rlgl.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(framebuffer);
        }
        return Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>The colour, and a depth buffer of four bytes a pixel where the library's own target was made.</summary>
    public static long Bytes(RenderTexture2D t) =>
        MemoryTally.TextureBytes(t.Texture) + (t.Depth.Id != 0 ? (long)t.Texture.Width * t.Texture.Height * 4 : 0);
}
