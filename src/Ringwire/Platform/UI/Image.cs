using System.Numerics;
using Ringwire.Platform.Drawing;

namespace Ringwire.Platform.UI;

/// <summary>
/// A filled shape, icon or picture in its object's rectangle. Colour is the top colour; a
/// <see cref="BottomTint"/> other than white shades it towards the bottom. Outline and shadow fade with the
/// colour's alpha. A fill method cuts the image to <see cref="FillAmount"/> (0 nothing, 1 all).
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in reference pixels (rounded rectangles and sprites), clamped to half the short side.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of a ring's band in reference pixels.</summary>
    public float Thickness { get; set; } = 8;

    public UiIcon Icon { get; set; }

    /// <summary>
    /// The picture <see cref="ImageShape.Sprite"/> draws: a PNG under the assets folder ("ui/emblem.png") and
    /// the part of it shown (<see cref="Drawing.Sprite.UvRect"/>, v down). The UI draws PNGs only; a name it
    /// cannot load (a "builtin/…" one included) leaves the plain shape.
    /// </summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the colour at the bottom edge; the colour blends to it from the top.</summary>
    public Vector4 BottomTint { get; set; } = Vector4.One;

    /// <summary>A border inside the edge, in reference pixels (0 = none), drawn in <see cref="OutlineColor"/>.</summary>
    public float OutlineWidth { get; set; }

    public Vector4 OutlineColor { get; set; } = Vector4.One;

    /// <summary>How far the shape's own edge fades out, in reference pixels (0 = crisp; large values make glows).</summary>
    public float Softness { get; set; }

    /// <summary>A soft copy of the shape drawn behind it (alpha 0 = none): drop shadows and glows.</summary>
    public Vector4 ShadowColor { get; set; } = Vector4.Zero;

    /// <summary>The shadow's offset in reference pixels (y up, so a drop shadow has a negative y).</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>How far the shadow's edge fades, in reference pixels.</summary>
    public float ShadowSoftness { get; set; } = 24;

    /// <summary>How much larger than the shape the shadow is, in reference pixels.</summary>
    public float ShadowSpread { get; set; }

    /// <summary>
    /// An optional material whose values the UI reads when drawing the image: "_Color" multiplies its colour,
    /// "_DistortionStrength", "_DistortionTreshold" and "_OpacityTreshhold" give it a moving heat shimmer.
    /// </summary>
    public Material? Material { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise from their origin unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of the image a fill method shows, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}
