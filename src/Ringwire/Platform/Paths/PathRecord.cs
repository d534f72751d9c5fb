using System.Text.Json.Serialization;

namespace Ringwire.Platform.Paths;

/// <summary>
/// The path service's own data as stored under "PC" in a level file: the Bézier path, the two sampling
/// parameters of its vertex path, and the editing-view state, which is carried through unchanged.
/// </summary>
public sealed class PathRecord
{
    [JsonPropertyName("_bezierPath")] public BezierPathRecord BezierPath = new();

    /// <summary>Cache flag only: the service samples a freshly installed record anew whatever it says.</summary>
    [JsonPropertyName("vertexPathUpToDate")] public bool VertexPathUpToDate;

    /// <summary>Largest angle, in degrees, between the vertex path and the curve's direction.</summary>
    [JsonPropertyName("vertexPathMaxAngleError")] public float VertexPathMaxAngleError = 0.3f;

    /// <summary>Smallest distance between neighbouring vertices, in path units.</summary>
    [JsonPropertyName("vertexPathMinVertexSpacing")] public float VertexPathMinVertexSpacing = 0.01f;

    [JsonPropertyName("showTransformTool")] public bool ShowTransformTool = true;
    [JsonPropertyName("showPathBounds")] public bool ShowPathBounds;
    [JsonPropertyName("showPerSegmentBounds")] public bool ShowPerSegmentBounds;
    [JsonPropertyName("displayAnchorPoints")] public bool DisplayAnchorPoints = true;
    [JsonPropertyName("displayControlPoints")] public bool DisplayControlPoints = true;
    [JsonPropertyName("bezierHandleScale")] public float BezierHandleScale = 1f;
    [JsonPropertyName("globalDisplaySettingsFoldout")] public bool GlobalDisplaySettingsFoldout;
    [JsonPropertyName("keepConstantHandleSize")] public bool KeepConstantHandleSize;
    [JsonPropertyName("showNormalsInVertexMode")] public bool ShowNormalsInVertexMode;
    [JsonPropertyName("showBezierPathInVertexMode")] public bool ShowBezierPathInVertexMode;
    [JsonPropertyName("showDisplayOptions")] public bool ShowDisplayOptions;
    [JsonPropertyName("showPathOptions")] public bool ShowPathOptions = true;
    [JsonPropertyName("showVertexPathDisplayOptions")] public bool ShowVertexPathDisplayOptions;
    [JsonPropertyName("showVertexPathOptions")] public bool ShowVertexPathOptions = true;
    [JsonPropertyName("showNormals")] public bool ShowNormals;
    [JsonPropertyName("showNormalsHelpInfo")] public bool ShowNormalsHelpInfo;
    [JsonPropertyName("tabIndex")] public int TabIndex;
}
