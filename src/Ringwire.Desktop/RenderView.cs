namespace Ringwire.Desktop;

/// <summary>
/// The portrait view being drawn: the render target's size in pixels. UI is laid out in a 1080 × 1920
/// reference space; <see cref="ReferenceScale"/> turns reference pixels into target pixels.
/// </summary>
public readonly record struct RenderView(int Width, int Height)
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public float ReferenceScale => Width / (float)ReferenceWidth;
}
