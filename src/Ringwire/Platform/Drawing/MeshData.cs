using System.Numerics;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// Triangles of a renderer in the layout the GPU takes: per vertex a position, an offset (the "normal"
/// slot: the vertex shader pushes the vertex along it, which is how lines widen their glow), a texture
/// coordinate (x along, y across: |y| is 1 at a shape's edge, so shaders smooth edges without textures) and
/// a colour; 16-bit indices. The backend uploads only what changed since it last looked.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = ushort.MaxValue;

    public float[] Positions { get; private set; } = new float[3 * 64];
    public float[] Offsets { get; private set; } = new float[3 * 64];
    public float[] TexCoords { get; private set; } = new float[2 * 64];
    public byte[] Colors { get; private set; } = new byte[4 * 64];
    public ushort[] Indices { get; private set; } = new ushort[3 * 64];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>Capacity in vertices and indices; a change means the GPU copy must be made anew.</summary>
    public int VertexCapacity => Positions.Length / 3;
    public int IndexCapacity => Indices.Length;

    /// <summary>First vertex and index changed since <see cref="MarkSynced"/> (int.MaxValue when none).</summary>
    public int DirtyVertexStart { get; private set; }
    public int DirtyIndexStart { get; private set; }
    public bool CapacityChanged { get; private set; } = true;

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    /// <summary>A slot for the backend's GPU copy.</summary>
    public object? BackendData { get; set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        DirtyVertexStart = 0;
        DirtyIndexStart = 0;
        Version++;
    }

    /// <summary>Makes room for <paramref name="vertices"/> and <paramref name="indices"/> in all (growing by doubling).</summary>
    public void Reserve(int vertices, int indices)
    {
        vertices = Math.Min(vertices, MaxVertices);
        if (vertices > VertexCapacity)
        {
            var n = Math.Min(MaxVertices, Math.Max(vertices, VertexCapacity * 2));
            Positions = Grow(Positions, n * 3);
            Offsets = Grow(Offsets, n * 3);
            TexCoords = Grow(TexCoords, n * 2);
            Colors = Grow(Colors, n * 4);
            CapacityChanged = true;
        }
        if (indices > IndexCapacity)
        {
            Indices = Grow(Indices, Math.Max(indices, IndexCapacity * 2));
            CapacityChanged = true;
        }
    }

    static T[] Grow<T>(T[] a, int n)
    {
        var b = new T[n];
        Array.Copy(a, b, a.Length);
        return b;
    }

    /// <summary>Sets vertex <paramref name="i"/> (growing the count to include it).</summary>
    public void SetVertex(int i, Vector3 position, Vector3 offset, Vector2 uv, Vector4 color)
    {
        Reserve(i + 1, 0);
        var p = i * 3;
        Positions[p] = position.X;
        Positions[p + 1] = position.Y;
        Positions[p + 2] = position.Z;
        Offsets[p] = offset.X;
        Offsets[p + 1] = offset.Y;
        Offsets[p + 2] = offset.Z;
        TexCoords[i * 2] = uv.X;
        TexCoords[i * 2 + 1] = uv.Y;
        var c = i * 4;
        Colors[c] = ToByte(color.X);
        Colors[c + 1] = ToByte(color.Y);
        Colors[c + 2] = ToByte(color.Z);
        Colors[c + 3] = ToByte(color.W);
        if (i >= VertexCount) VertexCount = i + 1;
        if (i < DirtyVertexStart) DirtyVertexStart = i;
        Version++;
    }

    public void SetTriangle(int triangle, int a, int b, int c)
    {
        var i = triangle * 3;
        Reserve(0, i + 3);
        Indices[i] = (ushort)a;
        Indices[i + 1] = (ushort)b;
        Indices[i + 2] = (ushort)c;
        if (i + 3 > IndexCount) IndexCount = i + 3;
        if (i < DirtyIndexStart) DirtyIndexStart = i;
        Version++;
    }

    /// <summary>Drops vertices and indices past the given counts.</summary>
    public void Truncate(int vertices, int indices)
    {
        if (vertices < VertexCount) VertexCount = vertices;
        if (indices < IndexCount) IndexCount = indices;
        Version++;
    }

    /// <summary>The backend has copied everything up to now.</summary>
    public void MarkSynced()
    {
        DirtyVertexStart = int.MaxValue;
        DirtyIndexStart = int.MaxValue;
        CapacityChanged = false;
        SyncCount++;
    }

    /// <summary>
    /// Times <see cref="MarkSynced"/> was called: a copy that finds it moved on since its own last sync knows
    /// another copy took the dirty ranges, and copies everything.
    /// </summary>
    public int SyncCount { get; private set; }

    public Vector3 GetPosition(int i) => new(Positions[i * 3], Positions[i * 3 + 1], Positions[i * 3 + 2]);

    public Vector2 GetTexCoord(int i) => new(TexCoords[i * 2], TexCoords[i * 2 + 1]);

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);
}
