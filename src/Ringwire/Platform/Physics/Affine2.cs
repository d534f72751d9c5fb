using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Physics;

/// <summary>An object's local-to-world map in the x-y plane (origin and the images of the two local axes).</summary>
internal readonly record struct Affine2(Vector2 Origin, Vector2 Ex, Vector2 Ey)
{
    public static Affine2 Of(Transform t)
    {
        // The three points go up the parent chain together, each meeting the arithmetic TransformPoint gives it,
        // so every level's sine and cosine are worked out once instead of three times (the ring moves every step).
        var o = Vector3.Zero;
        var x = Vector3.UnitX;
        var y = Vector3.UnitY;
        for (var n = t; n is not null; n = n.Parent)
        {
            var scale = n.LocalScale;
            var position = n.LocalPosition;
            var (sin, cos) = MathF.SinCos(n.LocalRotation * (MathF.PI / 180f));
            o = ToParent(o, scale, sin, cos, position);
            x = ToParent(x, scale, sin, cos, position);
            y = ToParent(y, scale, sin, cos, position);
        }
        var origin = new Vector2(o.X, o.Y);
        return new Affine2(origin, new Vector2(x.X, x.Y) - origin, new Vector2(y.X, y.Y) - origin);
    }

    static Vector3 ToParent(Vector3 local, Vector3 scale, float sin, float cos, Vector3 position)
    {
        var scaled = local * scale;
        return new Vector3(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos, scaled.Z) + position;
    }

    public Vector2 Apply(Vector2 p) => Origin + Ex * p.X + Ey * p.Y;

    /// <summary>The larger axis scale: radii grow with it.</summary>
    public float RadiusScale => MathF.Max(Ex.Length(), Ey.Length());
}
