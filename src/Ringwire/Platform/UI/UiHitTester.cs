using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>
/// Finds what is under a point: the last graphic in draw order that catches presses and whose rectangle holds
/// the point (the topmost), and the control it belongs to. Subtrees whose canvas groups let presses through are
/// skipped.
/// </summary>
public sealed class UiHitTester : IUiVisitor
{
    Vector2 point;

    /// <summary>The object of the topmost graphic that catches presses, or null.</summary>
    public SceneObject? HitObject { get; private set; }

    /// <summary>The control of the topmost target, whether or not it can act.</summary>
    public Control? HitControl { get; private set; }

    /// <summary>The control that takes the press: the hit control if it and every group above it are interactable.</summary>
    public Control? Target { get; private set; }

    public void Begin(Vector2 referencePoint)
    {
        point = referencePoint;
        HitObject = null;
        HitControl = null;
        Target = null;
    }

    public bool Visit(SceneObject o, in UiNode node)
    {
        if (!node.BlocksPresses) return false;
        var components = o.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, CatchesPresses: true } graphic) continue;
            var r = node.Rect;
            var pad = graphic.PressPadding;
            if (pad != 0) r = new UiRect(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            if (!UiLayout.Contains(r, node.Matrix, point)) continue;
            HitObject = o;
            HitControl = node.Control;
            Target = node.Control is { Interactable: true } c && node.Interactable ? c : null;
            break;
        }
        return true;
    }
}
