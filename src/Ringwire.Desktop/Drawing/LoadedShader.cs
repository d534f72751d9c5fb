using Raylib_cs;

namespace Ringwire.Desktop.Drawing;

/// <summary>A shader on the GPU with the locations of the known properties (-1 where it declares none).</summary>
public sealed class LoadedShader(Shader shader, int[] locations, int timeLocation, int lengthLocation, bool builtIn)
{
    public Shader Shader { get; } = shader;
    public int[] Locations { get; } = locations;
    public int TimeLocation { get; } = timeLocation;
    public int LineLengthLocation { get; } = lengthLocation;

    /// <summary>True for raylib's plain shader, used when ours cannot compile: colours are then mixed on the CPU.</summary>
    public bool BuiltIn { get; } = builtIn;
}
