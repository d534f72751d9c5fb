using Ringwire.Platform.Scene;
using Ringwire.Services;

namespace Ringwire.Scene.Gameplay;

/// <summary>
/// Makes the ring's movement sound follow the ring: silent while it rests under a held finger, soft at a
/// crawl, full at a brisk guide, a little higher as it speeds up. It swells quickly and fades a little slower,
/// so a steady hand sounds steady. Only what reaches the device changes: the entry's volume, set by the
/// sound settings, stays the audio manager's.
/// </summary>
public sealed class RingMovementSound : Component
{
    /// <summary>World units a second, and degrees a second, at which the sound is full.</summary>
    public const float FullSpeed = 2.2f;
    public const float FullTurn = 200f;
    const float Rise = 0.06f;
    const float Fall = 0.15f;
    // The speed is averaged over about this long first: a mouse reports in steps, and the sound should not.
    const float SpeedSmoothing = 0.06f;

    public AudioManager audio = null!;
    public Transform ring = null!;
    public string soundName = "RingMovement";

    float level;
    float speed;
    float lastX, lastY, lastRotation;
    bool seen;

    public float Level => level;

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        var p = ring.Position;
        var rotation = ring.Rotation;
        if (seen && dt > 0)
        {
            var dx = p.X - lastX;
            var dy = p.Y - lastY;
            var moved = MathF.Sqrt(dx * dx + dy * dy);
            var turned = MathF.Abs(Wrap(rotation - lastRotation));
            // A jump (the ring put back at the start) is no movement.
            var now = moved < 1f && turned < 90f ? MathF.Max(moved / dt / FullSpeed, turned / dt / FullTurn) : 0;
            speed += (now - speed) * (1 - MathF.Exp(-dt / SpeedSmoothing));
        }
        var target = MathF.Sqrt(Math.Clamp(speed, 0, 1));
        seen = true;
        lastX = p.X;
        lastY = p.Y;
        lastRotation = rotation;
        if (dt > 0) level += (target - level) * (1 - MathF.Exp(-dt / (target > level ? Rise : Fall)));

        foreach (var s in audio.sounds)
        {
            if (s.name != soundName || s.source is null) continue;
            s.source.Intensity = level;
            s.source.PitchScale = 0.92f + 0.16f * level;
            break;
        }
    }

    static float Wrap(float degrees)
    {
        while (degrees > 180) degrees -= 360;
        while (degrees < -180) degrees += 360;
        return degrees;
    }
}
