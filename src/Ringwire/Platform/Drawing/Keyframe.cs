namespace Ringwire.Platform.Drawing;

/// <summary>A key of a curve: a value at a time (0..1 along a line for width curves).</summary>
public readonly record struct Keyframe(float Time, float Value);
