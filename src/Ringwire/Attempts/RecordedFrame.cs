namespace Ringwire.Attempts;

/// <summary>
/// One frame of a recorded attempt: its real length, whether the ring was under the player's control and the
/// level countdown running, and the touches the ring read.
/// </summary>
public sealed class RecordedFrame
{
    public double length;
    public bool control;
    public bool countdown;
    public RecordedTouch[] touches = [];
}
