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

    /// <summary>World bounds as of the last physics step.</summary>
    public Aabb Bounds { get; private set; } = Aabb.Empty;

    static int lastId;

    /// <summary>Creation order: pairs are tested and reported in this order, whatever the activation order.</summary>
    internal int Id { get; } = Interlocked.Increment(ref lastId);
    internal bool Registered { get; set; }
    internal Rigidbody? Body { get; set; }
    internal int PartCount { get; private set; }
    internal ReadOnlySpan<ConvexPart> Parts => parts.AsSpan(0, PartCount);
    internal int ChunkCount { get; private set; }
    internal ReadOnlySpan<Aabb> ChunkBounds => chunks.AsSpan(0, ChunkCount);
    internal static int PartsPerChunk => ChunkSize;

    protected void MarkShapeDirty() => shapeDirty = true;

    /// <summary>Builds the world parts from the object's local-to-world map.</summary>
    private protected abstract void BuildParts(in Affine2 map);

    private protected void ClearParts() => PartCount = 0;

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
        var map = Affine2.Of(Transform);
        if (!shapeDirty && map == cachedMap) return;
        cachedMap = map;
        shapeDirty = false;
        ClearParts();
        BuildParts(map);
        var chunkCount = (PartCount + ChunkSize - 1) / ChunkSize;
        if (chunks.Length < chunkCount) Array.Resize(ref chunks, Math.Max(chunkCount, chunks.Length * 2));
        var all = Aabb.Empty;
        for (var c = 0; c < chunkCount; c++)
        {
            var box = Aabb.Empty;
            var end = Math.Min(PartCount, (c + 1) * ChunkSize);
            for (var i = c * ChunkSize; i < end; i++) box = box.Include(parts[i].Bounds);
            chunks[c] = box;
            all = all.Include(box);
        }
        ChunkCount = chunkCount;
        Bounds = all;
    }

    protected internal sealed override void OnEnable() => Engine.Physics.Register(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Unregister(this);
}
