using System.Numerics;

namespace Ringwire.Desktop.Drawing;

/// <summary>A material property a shader may declare, with the value it gets when a material lacks it.</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyKind Kind, Vector4 Default)
{
    /// <summary>Every property name the game's materials use, plus the few the backend adds.</summary>
    public static readonly ShaderProperty[] All =
    [
        new("_emmision", ShaderPropertyKind.Float, Vector4.Zero),
        new("_offset", ShaderPropertyKind.Float, new Vector4(-1000, 0, 0, 0)),
        new("Opacity", ShaderPropertyKind.Float, Vector4.One),
        new("_BaseColor", ShaderPropertyKind.Vector, Vector4.One),
        new("_EmissionColor", ShaderPropertyKind.Vector, Vector4.Zero),
        new("_EMISSIONCOLOR", ShaderPropertyKind.Keyword, Vector4.Zero),
        new("_Color", ShaderPropertyKind.Vector, Vector4.One),
        new("_DistortionStrength", ShaderPropertyKind.Float, Vector4.Zero),
        new("_DistortionTreshold", ShaderPropertyKind.Float, Vector4.Zero),
        new("_OpacityTreshhold", ShaderPropertyKind.Float, Vector4.Zero),
        new("_GlowWidth", ShaderPropertyKind.Float, Vector4.One),
        new("_GlowStrength", ShaderPropertyKind.Float, new Vector4(0.45f, 0, 0, 0)),
        new("_SweepWidth", ShaderPropertyKind.Float, new Vector4(1.4f, 0, 0, 0)),
        new("_SweepLength", ShaderPropertyKind.Float, new Vector4(2f, 0, 0, 0)),
        new("_Pattern", ShaderPropertyKind.Float, Vector4.Zero),
    ];
}
