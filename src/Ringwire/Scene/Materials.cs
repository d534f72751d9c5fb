using System.Numerics;
using Ringwire.Platform.Drawing;

namespace Ringwire.Scene;

/// <summary>
/// The scene's materials. Each names the shader that draws it and sets the properties the game's code
/// animates, so the shaders see them from the first frame.
/// </summary>
public static class Materials
{
    public const string LineShader = "Ringwire/Line";
    public const string ShapeShader = "Ringwire/Shape";
    public const string MetalShader = "Ringwire/Metal";
    public const string SpriteShader = "Ringwire/Sprite";
    public const string ParticleShader = "Ringwire/Particle";
    public const string BackdropShader = "Ringwire/Backdrop";
    public const string DistortionShader = "Ringwire/Distortion";

    /// <summary>A glowing wire: its colour, a halo "_GlowWidth" times the core's width, and the two animated values.</summary>
    public static Material Wire(string name, Vector4 color, float glow = 3.4f)
    {
        var m = new Material(LineShader, name);
        m.SetColor("_Color", color);
        m.SetFloat("_GlowWidth", glow);
        m.SetFloat("_GlowStrength", 0.5f);
        m.SetFloat("_emmision", 0);
        return m;
    }

    /// <summary>A joint half: a cap whose colour glows out of it once the drawing gives it its wire's colour.</summary>
    public static Material Joint()
    {
        var m = new Material(ShapeShader, "Joint");
        m.SetColor("_Color", new Vector4(0.16f, 0.17f, 0.22f, 1));
        m.SetColor("_EmissionColor", new Vector4(0, 0, 0, 1));
        return m;
    }

    public static Material Marker(string name, Vector4 color)
    {
        var m = new Material(ShapeShader, name) { Blend = BlendMode.Additive };
        m.SetColor("_Color", color);
        m.SetFloat("Opacity", 0);
        return m;
    }

    /// <summary>The layer that darkens the night behind the wire while a level runs; "_BaseColor" fades it.</summary>
    public static Material Darken()
    {
        var m = new Material(ShapeShader, "Darken");
        m.SetColor("_BaseColor", new Vector4(1, 1, 1, 0));
        m.SetColor("_Color", new Vector4(0, 0, 0, 0.5f));
        return m;
    }

    public static Material Shape(string name, BlendMode blend = BlendMode.Alpha) => new(ShapeShader, name) { Blend = blend };

    public static Material Metal(string name) => new(MetalShader, name);

    public static Material Sprite(string name, BlendMode blend = BlendMode.Additive) => new(SpriteShader, name) { Blend = blend };

    public static Material Particle(string name) => new(ParticleShader, name) { Blend = BlendMode.Additive };

    public static Material Backdrop(Vector4 bottom, Vector4 top)
    {
        var m = new Material(BackdropShader, "Backdrop");
        m.SetColor("_BaseColor", bottom);
        m.SetColor("_Color", top);
        return m;
    }
}
