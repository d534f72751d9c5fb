using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>One primitive of a shape (see <see cref="ShapeKind"/> for what A and B hold); a subtracted one cuts a hole.</summary>
public readonly record struct ShapePrimitive(ShapeKind Kind, Vector4 A, Vector4 B, bool Subtract = false);
