using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>
/// The rectangle arithmetic of UI objects. Each object has a local rectangle (its pivot at the origin) and a
/// matrix from its local space to reference pixels: scale and rotation about the pivot, then the pivot's
/// place in the parent's rectangle, then the parent's matrix. A canvas covers the reference space.
/// </summary>
public static class UiLayout
{
    /// <summary>
    /// Places <paramref name="o"/> inside its parent's local rectangle: returns its own local rectangle and
    /// its matrix to reference pixels. <paramref name="extraScale"/> multiplies the object's scale (a pressed
    /// control's shrink, which only the drawing sees).
    /// </summary>
    public static UiRect Place(SceneObject o, in UiRect parentLocal, in Matrix3x2 parentMatrix, float extraScale,
        out Matrix3x2 matrix)
    {
        var t = o.Transform;
        var rt = o.GetComponent<RectTransform>();
        Vector2 anchorMin, anchorMax, pivot, sizeDelta;
        if (rt is not null)
        {
            anchorMin = rt.AnchorMin;
            anchorMax = rt.AnchorMax;
            pivot = rt.Pivot;
            sizeDelta = rt.SizeDelta;
        }
        else
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            pivot = new Vector2(0.5f);
            sizeDelta = Vector2.Zero;
        }
        var parentMin = parentLocal.Min;
        var parentSize = parentLocal.Size;
        var lo = parentMin + anchorMin * parentSize;
        var hi = parentMin + anchorMax * parentSize;
        var size = hi - lo + sizeDelta;
        var local = t.LocalPosition;
        var pivotPos = lo + (hi - lo) * pivot + new Vector2(local.X, local.Y);
        var scale = t.LocalScale;
        matrix = Matrix3x2.CreateScale(scale.X * extraScale, scale.Y * extraScale)
                 * Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f))
                 * Matrix3x2.CreateTranslation(pivotPos)
                 * parentMatrix;
        return UiRect.FromMinSize(-pivot * size, size);
    }

    /// <summary>The object's local rectangle, worked out from the canvas above it.</summary>
    public static UiRect LocalRect(SceneObject o) => Resolve(o, out _);

    /// <summary>The object's local rectangle and its matrix to reference pixels.</summary>
    public static UiRect Resolve(SceneObject o, out Matrix3x2 matrix)
    {
        if (o.GetComponent<Canvas>() is not null)
        {
            matrix = Matrix3x2.Identity;
            return Canvas.ReferenceRect;
        }
        UiRect parentRect;
        Matrix3x2 parentMatrix;
        if (o.Parent is { } parent) parentRect = Resolve(parent, out parentMatrix);
        else
        {
            parentRect = Canvas.ReferenceRect;
            parentMatrix = Matrix3x2.Identity;
        }
        return Place(o, parentRect, parentMatrix, 1f, out matrix);
    }

    /// <summary>Corners in reference pixels: lower left, upper left, upper right, lower right.</summary>
    public static void ReferenceCorners(SceneObject o, Span<Vector2> corners)
    {
        var r = Resolve(o, out var m);
        Corners(r, m, corners);
    }

    public static void Corners(in UiRect r, in Matrix3x2 m, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    public static UiRect ReferenceBounds(SceneObject o)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ReferenceCorners(o, c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UiRect.FromMinSize(min, max - min);
    }

    /// <summary>Whether a reference-pixel point lies inside the rectangle (false when the matrix is degenerate).</summary>
    public static bool Contains(in UiRect r, in Matrix3x2 m, Vector2 point)
    {
        if (!Matrix3x2.Invert(m, out var inverse)) return false;
        return r.Contains(Vector2.Transform(point, inverse));
    }
}
