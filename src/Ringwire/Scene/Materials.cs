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
    public const string JointShader = "Ringwire/Joint";
    public const string MarkerShader = "Ringwire/Marker";
    public const string DarkenShader = "Ringwire/Darken";
    public const string UnlitShader = "Ringwire/Unlit";

    /// <summary>A glowing wire: its colour, a halo "_GlowWidth" times the core's width, and the two animated values.</summary>
    public static Material Wire(string name, Vector4 color, float glow = 3.2f)
    {
        var m = new Material(LineShader, name) { Blend = BlendMode.Alpha };
        m.SetColor("_Color", color);
        m.SetFloat("_GlowWidth", glow);
        m.SetFloat("_emmision", 0);
        m.SetFloat("_offset", 0);
        m.SetFloat("_SweepLength", 0);
        return m;
    }

    /// <summary>A joint half: a lit cap whose rim takes the emission colour.</summary>
    public static Material Joint()
    {
        var m = new Material(JointShader, "Joint");
        m.SetColor("_EmissionColor", new Vector4(0, 0, 0, 1));
        return m;
    }

    public static Material Marker(string name, Vector4 color)
    {
        var m = new Material(MarkerShader, name) { Blend = BlendMode.Additive };
        m.SetColor("_Color", color);
        m.SetFloat("Opacity", 0);
        return m;
    }

    public static Material Darken()
    {
        var m = new Material(DarkenShader, "Darken");
        m.SetColor("_BaseColor", new Vector4(1, 1, 1, 0));
        m.SetColor("_Color", new Vector4(0, 0, 0, 0.45f));
        return m;
    }

    public static Material Unlit(string name, BlendMode blend = BlendMode.Alpha) => new(UnlitShader, name) { Blend = blend };
}
