using System.Numerics;

namespace Ringwire.Platform.Paths;

/// <summary>
/// The path service: holds a path record and the vertex path sampled from it. Points are in the space of
/// the object that carries the service (the scene keeps that object at the world origin).
/// </summary>
public interface IPathService
{
    /// <summary>The record last installed.</summary>
    PathRecord Record { get; }

    /// <summary>Replaces the record; the vertex path is sampled anew on its next use.</summary>
    void Install(PathRecord record);

    /// <summary>
    /// Replaces the record with one whose vertex path the caller has already sampled with the record's own
    /// settings (a check before installing, say), so it is not sampled twice. Returns a vertex path the
    /// caller may sample into next time.
    /// </summary>
    VertexPath Install(PathRecord record, VertexPath sampled)
    {
        Install(record);
        return new VertexPath();
    }

    /// <summary>The vertex path of the installed record.</summary>
    VertexPath Path { get; }

    float Length { get; }

    /// <summary>The point at a travelled distance; past the end it stays on the last point.</summary>
    Vector3 GetPointAtDistance(float distance);

    Vector3 GetDirectionAtDistance(float distance);
}
