using System.Numerics;

namespace Ringwire.Platform.Scene;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale of a scene object relative to its
/// parent. World values come from the parent chain; each transform keeps the ones it last worked out and
/// the sine and cosine of its own turn, and uses them only while nothing up the chain has changed since,
/// so reading a world value gives the same bits as working it out afresh.
/// </summary>
public sealed class Transform
{
    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    // Bumped by every change to this transform's own values.
    int localVersion;

    // The sine and cosine of the local turn, and the bits of the turn they belong to.
    int sinCosBits;
    float localSin, localCos = 1;

    // The world values last worked out, and what they were worked out from: this transform's values,
    // its parent, and the parent's world values (which the parent stamps each time it works them out).
    int worldFromVersion = -1, worldFromParentStamp, worldStamp;
    Transform? worldFromParent;
    Vector3 worldPosition, worldScale;
    float worldRotation;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; localVersion++; }
    }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; localVersion++; }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; localVersion++; }
    }

    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 Position
    {
        get { EnsureWorld(); return worldPosition; }
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = Parent is { } p ? value - p.Rotation : value;
    }

    /// <summary>The product of the scales down the parent chain (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return worldScale; }
    }

    /// <summary>The object's local x axis in world space.</summary>
    public Vector2 Right => Rotate(Vector2.UnitX, Rotation);

    /// <summary>The object's local y axis in world space.</summary>
    public Vector2 Up => Rotate(Vector2.UnitY, Rotation);

    /// <summary>A point in this object's space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * localScale;
        var turned = TurnByLocal(new Vector2(scaled.X, scaled.Y));
        var inParent = new Vector3(turned.X, turned.Y, scaled.Z) + localPosition;
        return Parent is { } p ? p.TransformPoint(inParent) : inParent;
    }

    /// <summary>A world point to this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        var d = inParent - localPosition;
        var turned = Rotate(new Vector2(d.X, d.Y), -localRotation);
        var s = localScale;
        return new Vector3(
            s.X == 0 ? 0 : turned.X / s.X,
            s.Y == 0 ? 0 : turned.Y / s.Y,
            s.Z == 0 ? 0 : d.Z / s.Z);
    }

    void EnsureWorld()
    {
        var p = Parent;
        if (p is null)
        {
            if (worldFromVersion == localVersion && worldFromParent is null) return;
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            p.EnsureWorld();
            if (worldFromVersion == localVersion && ReferenceEquals(worldFromParent, p) && worldFromParentStamp == p.worldStamp) return;
            worldPosition = p.TransformPoint(localPosition);
            worldRotation = p.worldRotation + localRotation;
            worldScale = p.worldScale * localScale;
            worldFromParentStamp = p.worldStamp;
        }
        worldFromParent = p;
        worldFromVersion = localVersion;
        worldStamp++;
    }

    // Turns a vector by the local rotation as Rotate would, from the kept sine and cosine.
    Vector2 TurnByLocal(Vector2 v)
    {
        var bits = BitConverter.SingleToInt32Bits(localRotation);
        if (bits != sinCosBits)
        {
            (localSin, localCos) = MathF.SinCos(localRotation * (MathF.PI / 180f));
            sinCosBits = bits;
        }
        return new Vector2(v.X * localCos - v.Y * localSin, v.X * localSin + v.Y * localCos);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        var current = Owner;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.Children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current.Transform;
    }
}
