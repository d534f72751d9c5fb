using System.Numerics;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// What the game may ask of the renderer: the render scale (the fraction of the view's resolution the scene
/// is drawn at before it is scaled up) and the target frame rate. The host applies both every frame and
/// reports the view's size in pixels.
/// </summary>
public sealed class RenderSettings
{
    public const float MinRenderScale = 0.1f;
    float renderScale = 1;

    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsNaN(value) ? 1 : Math.Clamp(value, MinRenderScale, 2);
    }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The player's own frame rate (the command line's --fps); when set it wins over <see cref="TargetFrameRate"/>.</summary>
    public int? FrameRateOverride { get; set; }

    /// <summary>The frame rate the host aims for: the player's override, else the game's target.</summary>
    public int EffectiveFrameRate => FrameRateOverride ?? TargetFrameRate;

    /// <summary>
    /// The game is about to show the looks of a level for the first time: a window draws them once off screen
    /// before its next frame, so their shaders are ready when they appear. Asked again, it does nothing.
    /// </summary>
    public void AskForRehearsal() => rehearsalAsked = true;

    bool rehearsalAsked;

    /// <summary>The host's side: true once for each ask.</summary>
    public bool TakeRehearsal()
    {
        var asked = rehearsalAsked;
        rehearsalAsked = false;
        return asked;
    }

    /// <summary>Size of the portrait view in window pixels, as the host last drew it.</summary>
    public Vector2 ScreenPixelSize { get; set; } = new(1080, 1920);
}
