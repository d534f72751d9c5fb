using System.Numerics;
using System.Text.Json.Serialization;

namespace Ringwire.Platform.Paths;

/// <summary>
/// A chain of cubic Bézier segments as stored in a level file: anchor, control, control, anchor, … An open
/// path of n segments has 3n + 1 points; a closed one has 3n and its last segment returns to the first anchor.
/// </summary>
public sealed class BezierPathRecord
{
    [JsonPropertyName("isPathDone")] public bool IsPathDone;
    [JsonPropertyName("points")] public List<Vector3> Points = new();
    [JsonPropertyName("isClosed")] public bool IsClosed;
    [JsonPropertyName("space")] public PathSpace Space;
    [JsonPropertyName("controlMode")] public ControlMode ControlMode;
    [JsonPropertyName("autoControlLength")] public float AutoControlLength = 0.3f;
    [JsonPropertyName("boundsUpToDate")] public bool BoundsUpToDate;
    [JsonPropertyName("bounds")] public PathBounds Bounds = new();
    [JsonPropertyName("perAnchorNormalsAngle")] public List<float> PerAnchorNormalsAngle = new();
    [JsonPropertyName("globalNormalsAngle")] public float GlobalNormalsAngle;
    [JsonPropertyName("flipNormals")] public bool FlipNormals;

    /// <summary>Number of Bézier segments: the point count divided by 3.</summary>
    [JsonIgnore] public int SegmentCount => (Points?.Count ?? 0) / 3;

    /// <summary>Number of anchors: (count + 2) / 3 when open, count / 3 when closed.</summary>
    [JsonIgnore] public int AnchorCount => IsClosed ? (Points?.Count ?? 0) / 3 : ((Points?.Count ?? 0) + 2) / 3;
}
