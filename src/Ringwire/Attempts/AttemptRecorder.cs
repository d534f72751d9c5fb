using System.Numerics;
using Ringwire.Autopilot;
using Ringwire.Platform.Paths;

namespace Ringwire.Attempts;

/// <summary>
/// Follows one attempt at a level: how long the ring was under the player's control (the run's time, which
/// stands still while a pop-up holds the ring) and how far along the wire it got, from its start to the
/// finish line. The game controller begins an attempt when the ring is put at the start and feeds it every
/// frame; nothing here allocates per frame.
/// </summary>
public sealed class AttemptRecorder
{
    readonly WireFollower wire = new();
    readonly List<Vector2> points = new();
    float start;
    float farthest;

    public bool Running { get; private set; }

    /// <summary>The id of the level the attempt is on.</summary>
    public string LevelId { get; private set; } = "";

    /// <summary>Seconds the ring was under control in this attempt.</summary>
    public float PlaySeconds { get; private set; }

    /// <summary>Share of the wire from the ring's start to the finish line that the ring has covered, 0 to 1.</summary>
    public float Progress
    {
        get
        {
            var span = wire.Length - start;
            return span <= 1e-4f ? 0 : Math.Clamp((farthest - start) / span, 0, 1);
        }
    }

    /// <summary>
    /// Starts an attempt on a wire that runs through <paramref name="path"/> (the pen's path); the part past
    /// <paramref name="finishHeight"/> does not count, since the level is passed there.
    /// </summary>
    public void Begin(string levelId, VertexPath path, float finishHeight, Vector2 ringStart)
    {
        LevelId = levelId;
        points.Clear();
        for (var i = 0; i < path.Count; i++)
        {
            var p = path.GetPoint(i);
            points.Add(new Vector2(p.X, p.Y));
            if (p.Y >= finishHeight) break;
        }
        wire.SetWire(points);
        start = wire.Track(ringStart);
        farthest = start;
        PlaySeconds = 0;
        Running = true;
    }

    /// <summary>One frame of the attempt: <paramref name="controlled"/> when the player could move the ring.</summary>
    public void Frame(float dt, bool controlled, Vector2 ring)
    {
        if (!Running) return;
        if (controlled) PlaySeconds += dt;
        farthest = MathF.Max(farthest, wire.Track(ring));
    }

    public void End() => Running = false;
}
