namespace Ringwire.Desktop;

/// <summary>Fits the 9:16 portrait view inside a window of any size, centred, with bars on the long side.</summary>
public static class Letterbox
{
    public const float Aspect = 9f / 16f;

    public static (float X, float Y, float Width, float Height) Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (0, 0, 0, 0);
        float w = windowWidth, h = windowHeight;
        if (w / h > Aspect) w = h * Aspect;
        else h = w / Aspect;
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
