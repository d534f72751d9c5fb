using System.Numerics;

namespace Ringwire.Scene;

/// <summary>
/// The look shared by every screen: a deep night-blue backdrop, raised panels a few shades lighter, one
/// electric blue for what can be pressed, the wire colours for accents, and generous rounded shapes.
/// Sizes are reference pixels of the 1080 × 1920 canvas.
/// </summary>
public static class Theme
{
    // Surfaces, from the backdrop up.
    public static readonly Vector4 BackdropTop = Rgb(0x121A3A);
    public static readonly Vector4 BackdropBottom = Rgb(0x05070F);
    public static readonly Vector4 Panel = Rgb(0x141B36);
    public static readonly Vector4 PanelRaised = Rgb(0x1E2750);
    public static readonly Vector4 PanelBorder = Rgb(0x2E3A70);
    public static readonly Vector4 Well = Rgb(0x0A0F22);
    public static readonly Vector4 Scrim = new(0.01f, 0.02f, 0.06f, 0.72f);

    // Actions and states.
    public static readonly Vector4 Primary = Rgb(0x4C86FF);
    public static readonly Vector4 PrimaryDeep = Rgb(0x3552E8);
    public static readonly Vector4 PrimaryGlow = new(0.30f, 0.52f, 1f, 0.45f);
    public static readonly Vector4 Accent = Rgb(0x9D6BFF);
    public static readonly Vector4 Success = Rgb(0x2FD68A);
    public static readonly Vector4 Warning = Rgb(0xFFC548);
    public static readonly Vector4 Danger = Rgb(0xFF4F6D);

    // Text.
    public static readonly Vector4 TextPrimary = Rgb(0xF1F4FF);
    public static readonly Vector4 TextSecondary = Rgb(0xA3ADD6);
    public static readonly Vector4 TextMuted = Rgb(0x65709C);

    // The wire kinds, for accents that name them.
    public static readonly Vector4 WireRed = Rgb(0xFF3B55);
    public static readonly Vector4 WireBlue = Rgb(0x3B8BFF);
    public static readonly Vector4 WireGreen = Rgb(0x35E07A);
    public static readonly Vector4 WireYellow = Rgb(0xFFD43B);

    // Energy cells run from red through yellow to green as they fill.
    public static readonly Vector4 EnergyEmpty = new(1f, 0f, 0.125f, 1f);
    public static readonly Vector4 EnergyMiddle = new(1f, 1f, 0.125f, 1f);
    public static readonly Vector4 EnergyFull = new(0f, 0.625f, 0.125f, 1f);

    public static readonly Vector4 Shadow = new(0f, 0f, 0.02f, 0.55f);
    public static readonly Vector2 ShadowOffset = new(0, -14);
    public const float ShadowSoftness = 44;

    public const string FontRegular = "Roboto-Regular";
    public const string FontBold = "Roboto-Bold";

    public const float TitleSize = 92;
    public const float HeadingSize = 46;
    public const float BodySize = 40;
    public const float CaptionSize = 32;
    public const float ButtonTextSize = 44;
    public const float ButtonTracking = 2.5f;

    public const float PanelRadius = 44;
    public const float ButtonRadius = 34;
    public const float SmallRadius = 20;

    public const float Margin = 48;
    public const float Gap = 28;
    public const float ButtonHeight = 132;
    public const float IconButtonSize = 120;
    public const float SliderHeight = 72;
    public const float TrackHeight = 18;
    public const float HandleSize = 58;
    public const float CheckBoxSize = 78;
    public const float FieldHeight = 112;

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Vector4 Rgb(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
