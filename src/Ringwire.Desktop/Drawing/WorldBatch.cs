using System.Numerics;
using Raylib_cs;
using Ringwire.Platform.Drawing;
using RwMaterial = Ringwire.Platform.Drawing.Material;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// A run of renderers that follow each other in drawing order and share a batched shader and a blend, drawn
/// in one call: their triangles in world space in one vertex buffer, in the same order as they would be
/// drawn one by one (so blending comes out the same), each vertex naming its renderer's row in a small
/// table of material values that goes to the shader as a uniform array every frame. A renderer's
/// vertices are written and uploaded again only when its geometry, its transform or its place in the run
/// changes; what its material animates changes only its row. The batch is kept from frame to frame. A run
/// of flat shapes may also hold metal members (the ring's tube), drawn by the shape shader's metal variant.
/// Flat shapes keep their vertices in their own space and their placement in their row, so a shape that
/// moves (the ring, the pen) changes only its row: an upload into a buffer the rasteriser is still drawing
/// last frame from would make the frame wait for it.
/// </summary>
public sealed unsafe class WorldBatch : IDisposable
{
    /// <summary>vec4 rows of the shaders' table (the minimum a vertex shader must offer is 256).</summary>
    public const int TableRows = 192;

    struct Item
    {
        public Renderer? Renderer;
        public MeshData? Mesh;
        public int MeshVersion;
        public int VertexStart, VertexCount, IndexStart, IndexCount;
        public Vector3 Position, Scale;
        public float Rotation;
        public RwMaterial? Material;
        public int MaterialVersion;
        public Vector4 Color;
        public float Length, WidthScale;
        public int Split, SyncSeen;
        public bool Metal;
    }

    Item[] items = new Item[16];
    int count, cursor, vertexCount, indexCount, metalMembers;
    float[] positions = new float[3 * 256], offsets = new float[3 * 256], texCoords = new float[2 * 256], slots = new float[2 * 256];
    byte[] colors = new byte[4 * 256];
    ushort[] indices = new ushort[3 * 256];
    readonly Vector4[] table = new Vector4[TableRows];
    int dirtyVertexFrom = int.MaxValue, dirtyVertexTo, dirtyIndexFrom = int.MaxValue, dirtyIndexTo;
    Mesh mesh;
    bool uploaded, capacityChanged = true;
    BatchKind kind;
    bool flat;

    public int TriangleCount => indexCount / 3;

    /// <summary>The run's first member (for the drawer's figures).</summary>
    public Renderer? First => count > 0 ? items[0].Renderer : null;

    public BatchKind Kind => kind;

    /// <summary>True when this frame's run holds a metal member, so it needs the shape shader's metal variant.</summary>
    public bool HasMetal => metalMembers > 0;

    /// <summary>Vertices written since the last upload (what <see cref="End"/> will send; 0 for a run that stood still).</summary>
    public int PendingVertices => Math.Max(0, dirtyVertexTo - dirtyVertexFrom);

    /// <summary>Row <paramref name="row"/> of member <paramref name="member"/>'s material values in the table.</summary>
    public Vector4 Row(int member, int row) => table[member * RowsPerItem + row];

    /// <summary>Where member <paramref name="member"/>'s vertices start in the run's buffer.</summary>
    public int VertexStart(int member) => items[member].VertexStart;

    /// <summary>The instance slot of vertex <paramref name="vertex"/> (which member's row it reads).</summary>
    public int SlotOf(int vertex) => (int)slots[vertex * 2];

    /// <summary>Vertex <paramref name="vertex"/> of the run as written (in the world for lines, in its own shape's space for flat shapes).</summary>
    public Vector3 PositionOf(int vertex) => new(positions[vertex * 3], positions[vertex * 3 + 1], positions[vertex * 3 + 2]);

    /// <summary>Index <paramref name="i"/> of the run's triangles (a vertex of the run's buffer).</summary>
    public int IndexAt(int i) => indices[i];

    /// <summary>Bytes of vertex data sent to the GPU since the last time this was read (for the drawer's figures).</summary>
    public long UploadedBytes { get; set; }

    const int RowsPerItem = 4;

    // Lines are placed in the world on the CPU (their glow pushes them along offsets that turn with them), and
    // so is everything under the plain shader, which reads no table; flat shapes are placed by their row.
    bool PlacedOnCpu => kind == BatchKind.Line || flat;

    /// <summary>Starts this frame's run; <paramref name="flatColours"/> when the shader is the plain fallback (material colours go into the vertices).</summary>
    public void Begin(BatchKind batchKind, bool flatColours)
    {
        if (batchKind != kind || flatColours != flat)
        {
            // Another kind of run: the rows mean something else, and flat colours live in the vertices.
            kind = batchKind;
            flat = flatColours;
            Forget(0);
        }
        cursor = 0;
        vertexCount = 0;
        indexCount = 0;
        metalMembers = 0;
    }

    /// <summary>True when the renderer's mesh still fits into this run (rows of the table, 16-bit indices).</summary>
    public bool HasRoom(MeshData data) =>
        (cursor + 1) * RowsPerItem <= TableRows && vertexCount + data.VertexCount <= MeshData.MaxVertices;

    /// <summary>
    /// Adds the renderer as the run's next member. With <paramref name="boxBands"/>, only the triangles of its
    /// boxes in <paramref name="band"/> are drawn, the others left out; <paramref name="split"/>
    /// changes whenever the boxes' bands do. A <paramref name="metal"/> member of a run of shapes is shaded as
    /// the ring's metal tube.
    /// </summary>
    public void Add(Renderer r, MeshData data, BoxBands boxBands = default, int band = 0, int split = 0, bool metal = false)
    {
        var k = cursor++;
        if (k >= items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[k];
        var t = r.Transform;
        var world = r.WorldSpaceGeometry;
        var position = world ? Vector3.Zero : t.Position;
        var scale = world ? Vector3.One : t.LossyScale;
        var rotation = world ? 0 : t.Rotation;
        var mat = r.DrawMaterial;
        var version = mat?.Version ?? 0;
        var line = r as LineRenderer;
        var length = line?.Length ?? 0;
        var widthScale = line?.WidthScale ?? 1;

        var placed = item.Position == position && item.Scale == scale && item.Rotation == rotation;
        var same = k < count && item.Renderer == r && item.Mesh == data
                   && item.VertexStart == vertexCount && item.IndexStart == indexCount
                   && (placed || !PlacedOnCpu) && item.Split == split;
        metal &= kind == BatchKind.Shape;
        var rowChanged = !same || !placed || item.Material != mat || item.MaterialVersion != version || item.Color != r.Color || item.Length != length || item.WidthScale != widthScale || item.Metal != metal;
        var memberIndices = item.IndexCount;
        if (!same)
        {
            memberIndices = Write(k, r, data, position, scale, rotation, 0, 0, mat, boxBands, band);
        }
        else if (item.MeshVersion != data.Version || (flat && rowChanged))
        {
            // The same renderer in the same place: only what changed in its own mesh is written again,
            // unless another batch (another picture's) took the mesh's changes since this one last did.
            var whole = (flat && rowChanged) || data.SyncCount != item.SyncSeen;
            var fromVertex = whole ? 0 : Math.Min(data.DirtyVertexStart, data.VertexCount);
            var fromIndex = whole ? 0 : Math.Min(data.DirtyIndexStart, data.IndexCount);
            if (data.VertexCount != item.VertexCount) fromIndex = 0;
            memberIndices = Write(k, r, data, position, scale, rotation, fromVertex, fromIndex, mat, boxBands, band);
        }
        data.MarkSynced();
        item.SyncSeen = data.SyncCount;
        item.Renderer = r;
        item.Mesh = data;
        item.MeshVersion = data.Version;
        item.VertexStart = vertexCount;
        item.IndexStart = indexCount;
        item.VertexCount = data.VertexCount;
        item.IndexCount = memberIndices;
        item.Position = position;
        item.Scale = scale;
        item.Rotation = rotation;
        item.Split = split;
        if (rowChanged && !flat) WriteRow(k, r, mat, length, widthScale, metal, position, scale, rotation);
        item.Metal = metal;
        if (metal) metalMembers++;
        item.Material = mat;
        item.MaterialVersion = version;
        item.Color = r.Color;
        item.Length = length;
        item.WidthScale = widthScale;
        vertexCount += data.VertexCount;
        indexCount += memberIndices;
    }

    // Returns how many indices the member has in the run: a mesh drawn box by box keeps only its triangles
    // of this band (the others would cost the rasteriser their set-up for no pixel), so its indices are
    // written whole each time.
    int Write(int slot, Renderer r, MeshData data, Vector3 position, Vector3 scale, float rotation, int fromVertex, int fromIndex, RwMaterial? mat, BoxBands boxBands, int band)
    {
        var v0 = vertexCount;
        Reserve(v0 + data.VertexCount, indexCount + data.IndexCount);
        var matrix = PlacedOnCpu ? Placement(r, position, scale, rotation) : Matrix4x4.Identity;
        var tint = flat ? WorldDrawer.FlatColor(r, mat) : Vector4.One;
        var src = data.Positions;
        var off = data.Offsets;
        var uv = data.TexCoords;
        var col = data.Colors;
        for (var i = fromVertex; i < data.VertexCount; i++)
        {
            var p = Vector3.Transform(new Vector3(src[i * 3], src[i * 3 + 1], src[i * 3 + 2]), matrix);
            var o = Vector3.TransformNormal(new Vector3(off[i * 3], off[i * 3 + 1], off[i * 3 + 2]), matrix);
            var v = v0 + i;
            positions[v * 3] = p.X;
            positions[v * 3 + 1] = p.Y;
            positions[v * 3 + 2] = p.Z;
            offsets[v * 3] = o.X;
            offsets[v * 3 + 1] = o.Y;
            offsets[v * 3 + 2] = o.Z;
            texCoords[v * 2] = uv[i * 2];
            texCoords[v * 2 + 1] = uv[i * 2 + 1];
            slots[v * 2] = slot;
            slots[v * 2 + 1] = 0;
            for (var c = 0; c < 4; c++)
                colors[v * 4 + c] = flat ? (byte)(col[i * 4 + c] * Math.Clamp(tint[c], 0, 1) + 0.5f) : col[i * 4 + c];
        }
        if (fromVertex < data.VertexCount) MarkVertices(v0 + fromVertex, v0 + data.VertexCount);
        var id = data.Indices;
        if (boxBands.IsWhole)
        {
            for (var i = fromIndex; i < data.IndexCount; i++) indices[indexCount + i] = (ushort)(id[i] + v0);
            if (fromIndex < data.IndexCount) MarkIndices(indexCount + fromIndex, indexCount + data.IndexCount);
            return data.IndexCount;
        }
        var box = 0;
        var kept = 0;
        for (var i = 0; i + 2 < data.IndexCount; i += 3)
        {
            if (boxBands.BandAt(i, ref box) != band) continue;
            indices[indexCount + kept] = (ushort)(id[i] + v0);
            indices[indexCount + kept + 1] = (ushort)(id[i + 1] + v0);
            indices[indexCount + kept + 2] = (ushort)(id[i + 2] + v0);
            kept += 3;
        }
        if (kept > 0) MarkIndices(indexCount, indexCount + kept);
        return kept;
    }

    static Matrix4x4 Placement(Renderer r, Vector3 position, Vector3 scale, float rotation) => r.WorldSpaceGeometry
        ? Matrix4x4.Identity
        : Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(rotation * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(position);

    void WriteRow(int slot, Renderer r, RwMaterial? m, float length, float widthScale, bool metal, Vector3 position, Vector3 scale, float rotation)
    {
        var row = slot * RowsPerItem;
        if (kind == BatchKind.Line)
        {
            table[row] = r.Color * Vector(m, "_Color", Vector4.One);
            table[row + 1] = new Vector4(Float(m, "_GlowWidth", 1), Float(m, "_GlowStrength", 0.45f), Float(m, "_emmision", 0), Float(m, "Opacity", 1));
            table[row + 2] = new Vector4(Float(m, "_offset", -1000), Float(m, "_SweepWidth", 1.4f), Float(m, "_SweepLength", 2), length);
            table[row + 3] = new Vector4(Float(m, "_Pattern", 0), widthScale, 0, 0);
            return;
        }
        if (metal)
        {
            // As the metal shader drawn alone sees it: the tint as the material's byte colour, its heat
            // glowing orange, and a pattern no flat shape has.
            var tint = WorldDrawer.ToColor(r.Color);
            table[row] = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f) * Vector(m, "_Color", Vector4.One);
            table[row + 1] = new Vector4(new Vector3(1, 0.45f, 0.18f) * MathF.Max(Float(m, "_emmision", 0), 0), Float(m, "Opacity", 1));
        }
        else
        {
            table[row] = r.Color * Vector(m, "_Color", Vector4.One) * Vector(m, "_BaseColor", Vector4.One);
            var emission = m is not null && m.IsKeywordEnabled("_EMISSIONCOLOR") ? Vector(m, "_EmissionColor", Vector4.Zero) : Vector4.Zero;
            table[row + 1] = emission with { W = Float(m, "Opacity", 1) };
        }
        // The placement: the pattern beside the position, then the turn and scale (a flat shape's z stays).
        var place = Placement(r, position, scale, rotation);
        table[row + 2] = new Vector4(metal ? MetalPattern : Float(m, "_Pattern", 0), place.M41, place.M42, place.M43);
        table[row + 3] = new Vector4(place.M11, place.M12, place.M21, place.M22);
    }

    /// <summary>Where the shape shader puts vertex <paramref name="local"/> of member <paramref name="member"/> (its row's placement).</summary>
    public Vector3 Placed(int member, Vector3 local)
    {
        var at = Row(member, 2);
        var turn = Row(member, 3);
        return new Vector3(local.X * turn.X + local.Y * turn.Z + at.Y, local.X * turn.Y + local.Y * turn.W + at.Z, local.Z + at.W);
    }

    /// <summary>The pattern value that marks a metal member's row in a run of shapes.</summary>
    public const float MetalPattern = -1;

    static float Float(RwMaterial? m, string name, float fallback) => m is not null && m.TryGetFloat(name, out var v) ? v : fallback;

    static Vector4 Vector(RwMaterial? m, string name, Vector4 fallback) => m is not null && m.TryGetVector(name, out var v) ? v : fallback;

    void MarkVertices(int from, int to)
    {
        dirtyVertexFrom = Math.Min(dirtyVertexFrom, from);
        dirtyVertexTo = Math.Max(dirtyVertexTo, to);
    }

    void MarkIndices(int from, int to)
    {
        dirtyIndexFrom = Math.Min(dirtyIndexFrom, from);
        dirtyIndexTo = Math.Max(dirtyIndexTo, to);
    }

    void Reserve(int vertices, int indexTotal)
    {
        if (vertices * 3 > positions.Length)
        {
            var n = Math.Min(MeshData.MaxVertices, Math.Max(vertices, positions.Length / 3 * 2));
            Array.Resize(ref positions, n * 3);
            Array.Resize(ref offsets, n * 3);
            Array.Resize(ref texCoords, n * 2);
            Array.Resize(ref slots, n * 2);
            Array.Resize(ref colors, n * 4);
            capacityChanged = true;
        }
        if (indexTotal > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexTotal, indices.Length * 2));
            capacityChanged = true;
        }
    }

    /// <summary>Ends the run: members past its end are let go, and what changed goes to the GPU.</summary>
    public void End()
    {
        Forget(cursor);
        if (!uploaded || capacityChanged) Create();
        else Upload();
        dirtyVertexFrom = dirtyIndexFrom = int.MaxValue;
        dirtyVertexTo = dirtyIndexTo = 0;
    }

    /// <summary>Ends the run on the CPU side only (no GPU; for checking what a frame would write).</summary>
    public void EndWithoutUpload()
    {
        Forget(cursor);
        dirtyVertexFrom = dirtyIndexFrom = int.MaxValue;
        dirtyVertexTo = dirtyIndexTo = 0;
    }

    void Upload()
    {
        if (dirtyVertexFrom < dirtyVertexTo)
        {
            int v0 = dirtyVertexFrom, n = dirtyVertexTo - dirtyVertexFrom;
            Raylib.UpdateMeshBuffer(mesh, 0, (ReadOnlySpan<float>)positions.AsSpan(v0 * 3, n * 3), v0 * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(mesh, 1, (ReadOnlySpan<float>)texCoords.AsSpan(v0 * 2, n * 2), v0 * 2 * sizeof(float));
            Raylib.UpdateMeshBuffer(mesh, 2, (ReadOnlySpan<float>)offsets.AsSpan(v0 * 3, n * 3), v0 * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(mesh, 3, (ReadOnlySpan<byte>)colors.AsSpan(v0 * 4, n * 4), v0 * 4);
            Raylib.UpdateMeshBuffer(mesh, 5, (ReadOnlySpan<float>)slots.AsSpan(v0 * 2, n * 2), v0 * 2 * sizeof(float));
            UploadedBytes += n * VertexBytes;
        }
        if (dirtyIndexFrom < dirtyIndexTo)
        {
            Raylib.UpdateMeshBuffer(mesh, 6, (ReadOnlySpan<ushort>)indices.AsSpan(dirtyIndexFrom, dirtyIndexTo - dirtyIndexFrom), dirtyIndexFrom * sizeof(ushort));
            UploadedBytes += (dirtyIndexTo - dirtyIndexFrom) * sizeof(ushort);
        }
    }

    // position, texture, offset, slot (floats) and colour (bytes)
    const int VertexBytes = (3 + 2 + 3 + 2) * sizeof(float) + 4;

    /// <summary>Hands this run's table to the shader (it is shared by every run of its kind, so before each draw).</summary>
    public void UploadTable(LoadedShader shader)
    {
        if (indexCount == 0 || shader.InstancesLocation < 0) return;
        fixed (Vector4* rows = table)
            Raylib.SetShaderValueV(shader.Shader, shader.InstancesLocation, rows, ShaderUniformDataType.Vec4, Math.Min(TableRows, cursor * RowsPerItem));
    }

    /// <summary>Draws the run with the drawer's material (its shader set and its table uploaded).</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (indexCount == 0) return;
        var draw = mesh;
        draw.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
    }

    // Members from `from` on are no longer part of the run: their renderers are let go, so a destroyed
    // wire is not held, and a slot taken again is written afresh.
    void Forget(int from)
    {
        for (var k = from; k < count; k++) items[k] = default;
        count = from;
    }

    void Create()
    {
        Release();
        var vertices = positions.Length / 3;
        mesh = new Mesh { VertexCount = vertices, TriangleCount = indices.Length / 3 };
        mesh.Vertices = MeshMemory.Copy(positions, positions.Length);
        mesh.TexCoords = MeshMemory.Copy(texCoords, texCoords.Length);
        mesh.Normals = MeshMemory.Copy(offsets, offsets.Length);
        mesh.Colors = MeshMemory.Copy(colors, colors.Length);
        mesh.TexCoords2 = MeshMemory.Copy(slots, slots.Length);
        mesh.Indices = MeshMemory.Copy(indices, indices.Length);
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
        capacityChanged = false;
        UploadedBytes += (long)vertices * VertexBytes + indices.Length * sizeof(ushort);
    }

    void Release()
    {
        if (!uploaded) return;
        Raylib.UnloadMesh(mesh);
        mesh = default;
        uploaded = false;
    }

    /// <summary>Bytes of the buffers (held on both sides: the upload keeps its arrays).</summary>
    public long Bytes => uploaded ? 2L * ((long)mesh.VertexCount * VertexBytes + indices.Length * sizeof(ushort)) : 0;

    /// <summary>Lets every member go (the batch was not needed this frame).</summary>
    public void Clear() => Forget(0);

    public void Dispose()
    {
        Release();
        Forget(0);
    }
}
