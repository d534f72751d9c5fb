/*
 * Holds the scene's shared colours as red, green, blue and alpha, each from 0 to 1. They are fixed
 * once loaded, and a "with" expression on one gives a changed copy.
 */
using System.Numerics;

namespace Ringwire.Scene;

/// <summary>The game's colours: a deep night background, wires that glow in their kinds, a steel ring.</summary>
public static class Palette
{
    public static readonly Vector4 Background = new(0.02f, 0.025f, 0.06f, 1);
    public static readonly Vector4 BackdropBottom = new(0.015f, 0.02f, 0.05f, 1);
    public static readonly Vector4 BackdropTop = new(0.05f, 0.04f, 0.12f, 1);
    /// <summary>
    /// The nebula tints keep a low alpha, 0.22 and 0.14, so what lies behind them shows through.
    /// </summary>
    public static readonly Vector4 Nebula = new(0.18f, 0.12f, 0.45f, 0.22f);
    public static readonly Vector4 NebulaWarm = new(0.45f, 0.1f, 0.3f, 0.14f);
    public static readonly Vector4 Star = new(0.75f, 0.8f, 1f, 0.5f);

    /// <summary>
    /// WireTemplates passes these four to the wire materials as their base colour, so one change
    /// recolours every line of that kind.
    /// </summary>
    public static readonly Vector4 RedWire = new(1f, 0.24f, 0.32f, 1);
    public static readonly Vector4 BlueWire = new(0.26f, 0.56f, 1f, 1);
    public static readonly Vector4 GreenWire = new(0.3f, 1f, 0.5f, 1);
    public static readonly Vector4 YellowWire = new(1f, 0.86f, 0.2f, 1);

    public static readonly Vector4 Steel = new(0.86f, 0.89f, 0.96f, 1);
    public static readonly Vector4 SteelDark = new(0.5f, 0.54f, 0.66f, 1);
    public static readonly Vector4 SteelShine = new(0.97f, 0.98f, 1f, 1);

    public static readonly Vector4 Pen = new(1f, 0.95f, 0.8f, 1);
    public static readonly Vector4 StartMarker = new(0.45f, 0.9f, 1f, 1);
    public static readonly Vector4 EndMarker = new(1f, 0.85f, 0.35f, 1);
}
