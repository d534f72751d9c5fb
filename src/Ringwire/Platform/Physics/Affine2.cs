using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Physics;

/// <summary>An object's local-to-world map in the x-y plane (origin and the images of the two local axes).</summary>
internal readonly record struct Affine2(Vector2 Origin, Vector2 Ex, Vector2 Ey)
{
    public static Affine2 Of(Transform t)
    {
        var o = t.TransformPoint(Vector3.Zero);
        var x = t.TransformPoint(Vector3.UnitX);
        var y = t.TransformPoint(Vector3.UnitY);
        var origin = new Vector2(o.X, o.Y);
        return new Affine2(origin, new Vector2(x.X, x.Y) - origin, new Vector2(y.X, y.Y) - origin);
    }

    public Vector2 Apply(Vector2 p) => Origin + Ex * p.X + Ey * p.Y;

    /// <summary>The larger axis scale: radii grow with it.</summary>
    public float RadiusScale => MathF.Max(Ex.Length(), Ey.Length());
}
