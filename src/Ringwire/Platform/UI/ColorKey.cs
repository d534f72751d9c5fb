using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>A key of a colour curve: an RGBA colour (0..1) at a time.</summary>
public readonly record struct ColorKey(float Time, Vector4 Color);
