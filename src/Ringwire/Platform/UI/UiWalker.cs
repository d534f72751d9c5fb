using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>
/// Visits the UI in draw order: active canvases by ascending sort order (scene order among equals), and in
/// each canvas its object, then its active children depth first, each parent before its children and
/// siblings in order. Drawing and hit testing share it, so what is drawn on top is what is pressed. Reuses
/// its lists; a walk allocates nothing.
/// </summary>
public sealed class UiWalker
{
    readonly List<Canvas> canvases = new();

    /// <summary>The canvases of the last <see cref="Collect"/>, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public void Collect(Engine engine)
    {
        canvases.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) CollectFrom(roots[i]);
        // Stable insertion sort: canvases of equal order keep scene order.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    void CollectFrom(SceneObject o)
    {
        if (!o.ActiveInHierarchy || !o.Exists) return;
        var canvas = o.GetComponent<Canvas>();
        if (canvas is not null && canvas.Enabled)
        {
            canvases.Add(canvas);
            return;
        }
        var children = o.children;
        for (var i = 0; i < children.Count; i++) CollectFrom(children[i]);
    }

    /// <summary>
    /// Walks the collected canvases. <paramref name="forDrawing"/> applies the controls' drawing-only looks
    /// (a pressed control's shrink, a disabled one's fade); hit testing uses the steady rectangles.
    /// </summary>
    public void Walk(IUiVisitor visitor, bool forDrawing)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Owner.ActiveInHierarchy || !canvas.Owner.Exists) continue;
            WalkCanvas(canvas, visitor, forDrawing);
        }
    }

    static void WalkCanvas(Canvas canvas, IUiVisitor visitor, bool forDrawing)
    {
        var o = canvas.Owner;
        var group = o.GetComponent<CanvasGroup>();
        var control = FindControl(o, null);
        var node = new UiNode(Canvas.ReferenceRect, Matrix3x2.Identity, group?.Alpha ?? 1f,
            group?.Interactable ?? true, group?.BlocksPresses ?? true, control, canvas);
        if (visitor.Visit(o, node)) WalkChildren(o, node, visitor, forDrawing);
    }

    static void WalkChildren(SceneObject parent, in UiNode parentNode, IUiVisitor visitor, bool forDrawing)
    {
        var children = parent.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || !child.Exists) continue;
            var node = NodeFor(child, parentNode, forDrawing);
            if (visitor.Visit(child, node)) WalkChildren(child, node, visitor, forDrawing);
        }
    }

    static UiNode NodeFor(SceneObject o, in UiNode parent, bool forDrawing)
    {
        var control = FindControl(o, parent.Control);
        UiRect rect;
        Matrix3x2 matrix;
        if (o.GetComponent<Canvas>() is not null)
        {
            rect = Canvas.ReferenceRect;
            matrix = Matrix3x2.Identity;
        }
        else
        {
            var extra = forDrawing && control is not null && control.Owner == o ? control.VisualScale : 1f;
            rect = UiLayout.Place(o, parent.Rect, parent.Matrix, extra, out matrix);
        }
        var alpha = parent.Alpha;
        if (forDrawing && control is not null && control.Owner == o) alpha *= control.VisualAlpha;
        var group = o.GetComponent<CanvasGroup>();
        if (group is null)
            return new UiNode(rect, matrix, alpha, parent.Interactable, parent.BlocksPresses, control, parent.Canvas);
        return new UiNode(rect, matrix, alpha * group.Alpha, parent.Interactable && group.Interactable,
            parent.BlocksPresses && group.BlocksPresses, control, parent.Canvas);
    }

    static Control? FindControl(SceneObject o, Control? inherited)
    {
        var components = o.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Control c && c.Enabled) return c;
        return inherited;
    }
}
