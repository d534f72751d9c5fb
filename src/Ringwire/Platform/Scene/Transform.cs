using System.Numerics;

namespace Ringwire.Platform.Scene;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale of a scene object relative to its
/// parent. World values are derived on demand from the parent chain, so nothing goes stale.
/// </summary>
public sealed class Transform
{
    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(LocalPosition) : LocalPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get => Parent is { } p ? p.Rotation + LocalRotation : LocalRotation;
        set => LocalRotation = Parent is { } p ? value - p.Rotation : value;
    }

    /// <summary>The product of the scales down the parent chain (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * LocalScale : LocalScale;

    /// <summary>The object's local x axis in world space.</summary>
    public Vector2 Right => Rotate(Vector2.UnitX, Rotation);

    /// <summary>The object's local y axis in world space.</summary>
    public Vector2 Up => Rotate(Vector2.UnitY, Rotation);

    /// <summary>A point in this object's space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LocalScale;
        var turned = Rotate(new Vector2(scaled.X, scaled.Y), LocalRotation);
        var inParent = new Vector3(turned.X, turned.Y, scaled.Z) + LocalPosition;
        return Parent is { } p ? p.TransformPoint(inParent) : inParent;
    }

    /// <summary>A world point to this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        var d = inParent - LocalPosition;
        var turned = Rotate(new Vector2(d.X, d.Y), -LocalRotation);
        var s = LocalScale;
        return new Vector3(
            s.X == 0 ? 0 : turned.X / s.X,
            s.Y == 0 ? 0 : turned.Y / s.Y,
            s.Z == 0 ? 0 : d.Z / s.Z);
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
