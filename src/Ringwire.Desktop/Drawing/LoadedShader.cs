using Raylib_cs;

namespace Ringwire.Desktop.Drawing;

/// <summary>A shader on the GPU with the locations of the known properties (-1 where it declares none).</summary>
public sealed class LoadedShader(Shader shader, int[] locations, int timeLocation, int lengthLocation, int instancesLocation, bool builtIn)
{
    public Shader Shader { get; } = shader;
    public int[] Locations { get; } = locations;
    public int TimeLocation { get; } = timeLocation;
    public int LineLengthLocation { get; } = lengthLocation;

    /// <summary>The table of per-renderer values a batched shader reads (-1 for a shader drawn one renderer at a time).</summary>
    public int InstancesLocation { get; } = instancesLocation;

    /// <summary>True for raylib's plain shader, used when ours cannot compile: colours are then mixed on the CPU.</summary>
    public bool BuiltIn { get; } = builtIn;
}
