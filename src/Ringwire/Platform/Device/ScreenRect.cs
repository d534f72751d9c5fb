namespace Ringwire.Platform.Device;

/// <summary>A rectangle of the screen in pixels: its lower-left corner and its size (origin at the lower left, y up).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
