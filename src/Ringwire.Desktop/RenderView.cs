namespace Ringwire.Desktop;

/// <summary>
/// The portrait view being drawn: the render target's size in pixels, and its framebuffer (0 when the
/// drawer is not told, and may not switch targets). UI is laid out in a 1080 × 1920 reference space;
/// <see cref="ReferenceScale"/> turns reference pixels into target pixels.
/// </summary>
public readonly record struct RenderView(int Width, int Height, uint Framebuffer = 0)
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public float ReferenceScale => Width / (float)ReferenceWidth;
}
