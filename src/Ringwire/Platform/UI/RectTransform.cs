using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle. The anchors are fractions of the parent rectangle (0..1,
/// y up); the object's size is the span between its anchors plus <see cref="SizeDelta"/>; its pivot (a
/// fraction of its own rectangle) sits at the anchor point chosen by the pivot plus the anchored position.
/// The anchored position is the object's <see cref="Transform.LocalPosition"/> (x, y), and scale and rotation
/// are the transform's too, applied about the pivot, so position, scale and alpha tweens work on UI objects
/// like on any other. An object under a canvas without this component fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The pivot's offset from its anchor point, in reference pixels (the transform's local x, y).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var delta = value - OffsetMin;
            SizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var delta = value - OffsetMax;
            SizeDelta += delta;
            AnchoredPosition += delta * Pivot;
        }
    }

    /// <summary>Sets both anchors to one point (a fixed-size object).</summary>
    public void SetAnchors(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>The object's rectangle in its own space: the pivot is at the origin (before scale and rotation).</summary>
    public UiRect Rect => UiLayout.LocalRect(Owner);

    /// <summary>The four corners in reference pixels (lower left, upper left, upper right, lower right).</summary>
    public void GetReferenceCorners(Span<Vector2> corners) => UiLayout.ReferenceCorners(Owner, corners);

    /// <summary>The bounds of the object's rectangle in reference pixels, after scale and rotation.</summary>
    public UiRect ReferenceRect => UiLayout.ReferenceBounds(Owner);
}
