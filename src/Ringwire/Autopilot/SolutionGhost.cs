using System.Numerics;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Scene;

namespace Ringwire.Autopilot;

/// <summary>
/// The autopilot's way along a wire, shown by a ghost ring: it rides the middle of the wire from the ring's
/// start to the finish line at the autopilot's pace, easing in and out, and stays square across the wire,
/// judged over a stretch around it so the turn follows the bends smoothly instead of every kink of the
/// sampled path. It has no colliders, so it touches nothing and ends nothing.
/// </summary>
public sealed class SolutionGhost : Component
{
    const float EaseSeconds = 0.5f;
    const float Reach = 0.3f;
    const float TurnSmoothing = 14f;

    /// <summary>World units per second at full speed.</summary>
    public float pace = 1.6f;

    readonly WireFollower wire = new();
    readonly List<Vector2> points = new();
    float distance;
    float elapsed;
    float angle;

    /// <summary>How much faster than the autopilot's pace it rides (the speed button).</summary>
    public float Speed { get; set; } = 1;

    public bool Playing { get; private set; }

    /// <summary>The ride has reached the finish line.</summary>
    public bool Finished { get; private set; }

    /// <summary>Share of the way from the start to the finish line covered, 0 to 1.</summary>
    public float Progress => wire.Length <= 0 ? 0 : distance / wire.Length;

    /// <summary>Rides <paramref name="path"/> from the point nearest <paramref name="from"/> up to <paramref name="finishHeight"/>.</summary>
    public void Play(VertexPath path, float finishHeight, Vector2 from)
    {
        points.Clear();
        for (var i = 0; i < path.Count; i++)
        {
            var p = path.GetPoint(i);
            points.Add(new Vector2(p.X, p.Y));
            if (p.Y >= finishHeight) break;
        }
        wire.SetWire(points);
        distance = wire.Track(from);
        elapsed = 0;
        Finished = wire.Length <= 0;
        Playing = !Finished;
        angle = SquareAngle();
        Owner.SetActive(true);
        Place();
    }

    public void Stop()
    {
        Playing = false;
        Owner.SetActive(false);
    }

    protected internal override void Update()
    {
        if (!Playing) return;
        var dt = Time.DeltaTime;
        elapsed += dt;
        // Eased in from rest and out to rest at the finish, like a steady hand.
        var ease = MathF.Min(1, elapsed / EaseSeconds);
        var left = wire.Length - distance;
        var slow = Math.Clamp(left / (pace * EaseSeconds), 0.25f, 1);
        distance = MathF.Min(wire.Length, distance + pace * Speed * ease * slow * dt);
        var wanted = SquareAngle();
        angle += Wrap(wanted - angle) * (1 - MathF.Exp(-TurnSmoothing * Speed * dt));
        Place();
        if (distance >= wire.Length - 1e-4f)
        {
            Playing = false;
            Finished = true;
        }
    }

    void Place()
    {
        if (points.Count < 2) return;
        var p = wire.PointAt(distance);
        Transform.Position = new Vector3(p.X, p.Y, 0);
        Transform.Rotation = angle;
    }

    // The ring sits square across a wire that runs straight up at rotation 0.
    float SquareAngle()
    {
        if (points.Count < 2) return 0;
        var dir = wire.PointAt(MathF.Min(wire.Length, distance + Reach)) - wire.PointAt(MathF.Max(0, distance - Reach));
        if (dir.LengthSquared() < 1e-8f) dir = wire.DirectionAt(distance);
        return MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI) - 90f;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
