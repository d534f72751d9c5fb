using Raylib_cs;
using Ringwire.Platform.Drawing;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// The GPU copy of a renderer's <see cref="MeshData"/>: dynamic buffers sized to the data's capacity, so a
/// growing line uploads only its new tail; made anew only when the capacity grows.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    Mesh mesh;
    int syncSeen = -1;
    bool uploaded;

    public GpuMesh(Renderer owner)
    {
        Owner = owner;
    }

    public Renderer Owner { get; }

    /// <summary>Brings the GPU copy up to date and returns the mesh to draw (its triangle count set to the data's).</summary>
    public Mesh Sync(MeshData data)
    {
        if (!uploaded || data.CapacityChanged || data.SyncCount != syncSeen) Create(data);
        else
        {
            var v0 = data.DirtyVertexStart;
            if (v0 < data.VertexCount)
            {
                var n = data.VertexCount - v0;
                Raylib.UpdateMeshBuffer(mesh, 0, data.Positions.AsSpan(v0 * 3, n * 3), v0 * 3 * sizeof(float));
                Raylib.UpdateMeshBuffer(mesh, 1, data.TexCoords.AsSpan(v0 * 2, n * 2), v0 * 2 * sizeof(float));
                Raylib.UpdateMeshBuffer(mesh, 2, data.Offsets.AsSpan(v0 * 3, n * 3), v0 * 3 * sizeof(float));
                Raylib.UpdateMeshBuffer(mesh, 3, data.Colors.AsSpan(v0 * 4, n * 4), v0 * 4);
            }
            var i0 = data.DirtyIndexStart;
            if (i0 < data.IndexCount)
                Raylib.UpdateMeshBuffer(mesh, 6, data.Indices.AsSpan(i0, data.IndexCount - i0), i0 * sizeof(ushort));
        }
        data.MarkSynced();
        syncSeen = data.SyncCount;
        var draw = mesh;
        draw.TriangleCount = data.IndexCount / 3;
        return draw;
    }

    void Create(MeshData data)
    {
        Release();
        var vertices = data.VertexCapacity;
        var triangles = data.IndexCapacity / 3;
        mesh = new Mesh { VertexCount = vertices, TriangleCount = triangles };
        mesh.Vertices = MeshMemory.Copy(data.Positions, vertices * 3);
        mesh.TexCoords = MeshMemory.Copy(data.TexCoords, vertices * 2);
        mesh.Normals = MeshMemory.Copy(data.Offsets, vertices * 3);
        mesh.Colors = MeshMemory.Copy(data.Colors, vertices * 4);
        mesh.Indices = MeshMemory.Copy(data.Indices, triangles * 3);
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
    }

    void Release()
    {
        if (!uploaded) return;
        // Frees the buffers on both sides: the arrays came from raylib's allocator.
        Raylib.UnloadMesh(mesh);
        mesh = default;
        uploaded = false;
    }

    /// <summary>Bytes of the vertex and index buffers (held on both sides: the upload keeps its arrays).</summary>
    public long Bytes => uploaded ? 2L * (mesh.VertexCount * (3 + 2 + 3) * sizeof(float) + mesh.VertexCount * 4 + mesh.TriangleCount * 3 * sizeof(ushort)) : 0;

    public void Dispose() => Release();
}
