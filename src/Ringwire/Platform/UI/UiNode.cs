using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>
/// An object's place in a canvas walk: its local rectangle and matrix to reference pixels, the product of
/// the canvas-group alphas above it, whether every group above lets controls act and presses through, and
/// the nearest control at or above it.
/// </summary>
public readonly struct UiNode(UiRect rect, Matrix3x2 matrix, float alpha, bool interactable, bool blocksPresses,
    Control? control, Canvas canvas)
{
    public UiRect Rect { get; } = rect;
    public Matrix3x2 Matrix { get; } = matrix;
    public float Alpha { get; } = alpha;
    public bool Interactable { get; } = interactable;
    public bool BlocksPresses { get; } = blocksPresses;
    public Control? Control { get; } = control;
    public Canvas Canvas { get; } = canvas;
}
