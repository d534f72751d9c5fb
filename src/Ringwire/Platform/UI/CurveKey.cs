namespace Ringwire.Platform.UI;

/// <summary>A key of a curve: a value at a time, and how the curve goes on from it to the next key.</summary>
public readonly record struct CurveKey(float Time, float Value, CurveMode Mode = CurveMode.Smooth);
