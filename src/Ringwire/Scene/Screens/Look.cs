using System.Numerics;

namespace Ringwire.Scene.Screens;

/// <summary>The screens' colours and fonts: deep blue-violet cards, a cyan accent, soft white text.</summary>
public static class Look
{
    public const string Font = "Roboto-Regular";
    public const string BoldFont = "Roboto-Bold";

    public static readonly Vector4 Text = new(0.95f, 0.96f, 1f, 1);
    public static readonly Vector4 TextDim = new(0.7f, 0.74f, 0.88f, 1);
    public static readonly Vector4 TextFaint = new(0.5f, 0.54f, 0.7f, 0.8f);
    public static readonly Vector4 OnAccent = new(0.03f, 0.05f, 0.12f, 1);
    public static readonly Vector4 Accent = new(0.33f, 0.86f, 1f, 1);
    public static readonly Vector4 Surface = new(0.2f, 0.23f, 0.38f, 1);
    public static readonly Vector4 Card = new(0.09f, 0.1f, 0.2f, 0.96f);
    public static readonly Vector4 CardRim = new(0.35f, 0.42f, 0.75f, 0.45f);
    public static readonly Vector4 Track = new(0.14f, 0.16f, 0.28f, 1);
    public static readonly Vector4 Danger = new(1f, 0.36f, 0.42f, 1);
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.35f, 1);
    public static readonly Vector4 Energy = new(0.45f, 1f, 0.6f, 1);
    public static readonly Vector4 Wire = new(1f, 0.3f, 0.38f, 1);
    public static readonly Vector4 Steel = new(0.78f, 0.82f, 0.92f, 1);
}
