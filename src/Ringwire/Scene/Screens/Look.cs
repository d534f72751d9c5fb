/*
 * Gives the screens colour names by role, copied from the theme once when the type is initialised.
 * Vector4 is a value type, so callers can use "with" to change the alpha without touching these
 * fields.
 */
using System.Numerics;

namespace Ringwire.Scene.Screens;

/// <summary>The screens' colours, taken from the shared theme.</summary>
public static class Look
{
    public static readonly Vector4 Text = Theme.TextPrimary;
    public static readonly Vector4 TextDim = Theme.TextSecondary;
    public static readonly Vector4 TextFaint = Theme.TextMuted;
    public static readonly Vector4 Accent = Theme.Primary;
    public static readonly Vector4 Surface = Theme.PanelRaised;
    public static readonly Vector4 Danger = Theme.Danger;
    public static readonly Vector4 Gold = Theme.Warning;
    public static readonly Vector4 Energy = Theme.EnergyFull;
    public static readonly Vector4 Wire = Theme.WireRed;
    /// <summary>
    /// Defined here rather than taken from the theme.
    /// </summary>
    public static readonly Vector4 Steel = new(0.82f, 0.86f, 0.95f, 1);
}
