using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Physics;

/// <summary>
/// A 2D shape on a scene object, solid or a trigger, in the physics world while its object is active and
/// the collider enabled. Shape and transform are read at each physics step, so changes take effect at the
/// next step. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object or an ancestor.
/// </summary>
public abstract class Collider : Component
{
    const int ChunkSize = 16;

    ConvexPart[] parts = new ConvexPart[1];
    Aabb[] chunks = new Aabb[1];
    Affine2 cachedMap;
    bool shapeDirty = true;
    bool wholeShapeDirty = true;
    Vector2 offset;

    /// <summary>A trigger reports overlaps (trigger enter and exit) but no collisions.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The rigidbody this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
            {
                var body = o.GetComponent<Rigidbody>();
                if (body is { Enabled: true }) return body;
            }
            return null;
        }
    }

    /// <summary>
    /// <see cref="AttachedRigidbody"/>, looked up again only when objects, components or their activation
    /// changed: the world asks for every collider at every physics step.
    /// </summary>
    internal Rigidbody? CurrentRigidbody()
    {
        var version = Engine.HierarchyVersion;
        if (version != bodyVersion)
        {
            cachedBody = AttachedRigidbody;
            bodyVersion = version;
        }
        return cachedBody;
    }

    Rigidbody? cachedBody;
    int bodyVersion = -1;

    /// <summary>World bounds as of the last physics step.</summary>
    public Aabb Bounds { get; private set; } = Aabb.Empty;

    static int lastId;

    /// <summary>Creation order: pairs are tested and reported in this order, whatever the activation order.</summary>
    internal int Id { get; } = Interlocked.Increment(ref lastId);
    internal bool Registered { get; set; }
    internal Rigidbody? Body { get; set; }
    internal int PartCount { get; private set; }

    /// <summary>How far every part is grown, in world units (a collider's parts all share one radius).</summary>
    internal float PartRadius { get; private protected set; }
    internal ReadOnlySpan<ConvexPart> Parts => parts.AsSpan(0, PartCount);
    internal int ChunkCount { get; private set; }
    /// <summary>The boxes of each run of parts' corners, without the radius.</summary>
    internal ReadOnlySpan<Aabb> ChunkCores => chunks.AsSpan(0, ChunkCount);
    internal static int PartsPerChunk => ChunkSize;

    /// <summary>The whole shape is rebuilt at the next step.</summary>
    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        wholeShapeDirty = true;
    }

    /// <summary>Only the parts from <see cref="FirstChangedPart"/> on are rebuilt at the next step.</summary>
    private protected void MarkTailDirty() => shapeDirty = true;

    /// <summary>
    /// Builds the world parts from the object's local-to-world map, keeping the first <paramref name="from"/>,
    /// and sets <see cref="PartRadius"/>.
    /// </summary>
    private protected abstract void BuildParts(in Affine2 map, int from);

    private protected void AddPart(in ConvexPart part)
    {
        if (PartCount == parts.Length) Array.Resize(ref parts, parts.Length * 2);
        parts[PartCount++] = part;
    }

    private protected void ReserveParts(int count)
    {
        if (parts.Length < count) Array.Resize(ref parts, Math.Max(count, parts.Length * 2));
    }

    /// <summary>Rebuilds the world shape when the transform or the shape changed since the last step.</summary>
    internal void Refresh()
    {
        var moved = ChainMoved();
        if (!shapeDirty && !moved) return;
        if (moved) cachedMap = Affine2.Of(Transform);
        var tail = FirstChangedPart();
        var from = moved || wholeShapeDirty ? 0 : Math.Clamp(tail, 0, PartCount);
        shapeDirty = wholeShapeDirty = false;
        PartCount = from;
        BuildParts(cachedMap, from);
        // Chunk boxes hold the corners alone, so a new radius (a swelling wire) leaves the kept chunks as they are.
        var chunkCount = (PartCount + ChunkSize - 1) / ChunkSize;
        if (chunks.Length < chunkCount) Array.Resize(ref chunks, Math.Max(chunkCount, chunks.Length * 2));
        for (var c = from / ChunkSize; c < chunkCount; c++)
        {
            var box = Aabb.Empty;
            var end = Math.Min(PartCount, (c + 1) * ChunkSize);
            for (var i = c * ChunkSize; i < end; i++) box = box.Include(parts[i].Core);
            chunks[c] = box;
        }
        ChunkCount = chunkCount;
        var all = Aabb.Empty;
        for (var c = 0; c < chunkCount; c++) all = all.Include(chunks[c]);
        Bounds = chunkCount == 0 ? Aabb.Empty : all.Inflate(PartRadius);
    }

    /// <summary>Index of the first part that must be rebuilt when only the shape changed (0: all of them).</summary>
    private protected virtual int FirstChangedPart() => 0;

    // The local transforms up the parent chain as of the last build: comparing them is far cheaper than
    // working out the world transform (sines and cosines at every level) for every static collider each step.
    (Transform? Node, Vector3 Position, float Rotation, Vector3 Scale)[] chain = new (Transform?, Vector3, float, Vector3)[4];
    int chainLength = -1;

    bool ChainMoved()
    {
        var moved = false;
        var depth = 0;
        for (var t = Transform; t is not null; t = t.Parent, depth++)
        {
            if (depth == chain.Length) Array.Resize(ref chain, chain.Length * 2);
            ref var c = ref chain[depth];
            if (depth >= chainLength || c.Node != t || c.Position != t.LocalPosition || c.Rotation != t.LocalRotation || c.Scale != t.LocalScale)
            {
                moved = true;
                c = (t, t.LocalPosition, t.LocalRotation, t.LocalScale);
            }
        }
        if (depth != chainLength) moved = true;
        chainLength = depth;
        return moved;
    }

    protected internal sealed override void OnEnable() => Engine.Physics.Register(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Unregister(this);
}
