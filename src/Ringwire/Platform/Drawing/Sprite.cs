using System.Numerics;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// An image by name: a PNG under assets ("sprites/star.png"), or one the backend draws itself
/// ("builtin/soft-dot": a round soft glow). <see cref="UvRect"/> picks a part of it (u0, v0, u1, v1).
/// </summary>
public sealed record Sprite(string Texture)
{
    public Vector4 UvRect { get; init; } = new(0, 0, 1, 1);

    public static readonly Sprite SoftDot = new("builtin/soft-dot");
}
