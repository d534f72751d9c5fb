using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Paths;

/// <summary>
/// The path service as a component on the path generator object. Installing a record drops the sampled
/// path; the next query samples the new record with its own angle error and vertex spacing.
/// </summary>
public sealed class PathService : Component, IPathService
{
    VertexPath path = new();
    PathRecord record = new();
    bool sampled;

    public PathRecord Record => record;

    public void Install(PathRecord newRecord)
    {
        record = newRecord ?? new PathRecord();
        sampled = false;
    }

    /// <summary>Takes the caller's sampling of the record and hands back the one it held, for reuse.</summary>
    public VertexPath Install(PathRecord newRecord, VertexPath sampledPath)
    {
        record = newRecord ?? new PathRecord();
        var old = path;
        path = sampledPath;
        sampled = true;
        return old;
    }

    public VertexPath Path
    {
        get
        {
            if (!sampled)
            {
                path.Build(record.BezierPath ?? new BezierPathRecord(), record.VertexPathMaxAngleError, record.VertexPathMinVertexSpacing);
                sampled = true;
            }
            return path;
        }
    }

    public float Length => Path.Length;

    public Vector3 GetPointAtDistance(float distance) => Path.GetPointAtDistance(distance);

    public Vector3 GetDirectionAtDistance(float distance) => Path.GetDirectionAtDistance(distance);
}
