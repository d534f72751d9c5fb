using System.Numerics;
using System.Text.Json.Serialization;

namespace Ringwire.Platform.Paths;

/// <summary>The cached bounding box of a Bézier path: its centre and its half-size on each axis.</summary>
public sealed class PathBounds
{
    [JsonPropertyName("center")] public Vector3 Center;
    [JsonPropertyName("extents")] public Vector3 Extents;
}
