using System.Numerics;

namespace Ringwire.Platform.Input;

/// <summary>
/// One finger in this frame, in reference pixels (1080 × 1920, y up): where it is, how far it moved since
/// it last changed, how long ago that was (seconds), and its phase. A finger keeps its id while it is down.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);
