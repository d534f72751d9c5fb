using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;

namespace Ringwire.Platform.UI;

/// <summary>
/// Something drawn in a canvas: a colour (RGBA 0..1) whose alpha tweens can animate, multiplied when drawn
/// by the alpha of every canvas group above it. A graphic that catches presses takes them for the nearest
/// control at or above its object, and blocks whatever lies below it.
/// </summary>
public abstract class Graphic : Component, IAlphaTarget
{
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Whether presses stop at this graphic (and go to the control it belongs to).</summary>
    public bool CatchesPresses { get; set; } = true;

    /// <summary>Widens the area that catches presses on every side, in reference pixels (a thin slider track).</summary>
    public float PressPadding { get; set; }

    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>The control's state colour (hover, pressed, disabled), multiplied in when drawn.</summary>
    public Vector4 Tint { get; internal set; } = Vector4.One;

    /// <summary>A control's show/hide factor for parts it owns (a toggle's check mark), multiplied into alpha.</summary>
    public float Visibility { get; internal set; } = 1f;

    /// <summary>The colour as drawn, before canvas-group alpha.</summary>
    public Vector4 DrawColor
    {
        get
        {
            var c = Color * Tint;
            c.W *= Visibility;
            return c;
        }
    }
}
