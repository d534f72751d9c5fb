using System.Numerics;
using Ringwire.Platform.Input;

namespace Ringwire.Attempts;

/// <summary>One finger of a recorded frame, as the ring read it (reference pixels, y up).</summary>
public sealed class RecordedTouch
{
    public int id;
    public float x, y, dx, dy, dt;
    public TouchPhase phase;

    public static RecordedTouch From(Touch t) => new()
    {
        id = t.FingerId,
        x = t.Position.X,
        y = t.Position.Y,
        dx = t.DeltaPosition.X,
        dy = t.DeltaPosition.Y,
        dt = t.DeltaTime,
        phase = t.Phase,
    };

    public Touch ToTouch() => new(id, new Vector2(x, y), new Vector2(dx, dy), dt, phase);
}
