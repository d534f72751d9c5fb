using System.Numerics;

namespace Ringwire.Platform.Input;

/// <summary>A point of a touch screen as the window system reports it, in reference pixels (y up).</summary>
public readonly record struct RawTouch(int Id, Vector2 Position);
