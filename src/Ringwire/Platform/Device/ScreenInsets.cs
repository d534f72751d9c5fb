namespace Ringwire.Platform.Device;

/// <summary>How far, in pixels, the unsafe parts of a screen (notches, rounded corners, bars) reach in from each edge.</summary>
public readonly record struct ScreenInsets(float Left, float Bottom, float Right, float Top);
