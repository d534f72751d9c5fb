using System.Numerics;

namespace Ringwire.Platform.Input;

/// <summary>
/// Turns the points of a touch screen, frame by frame, into touches with phases, deltas and delta times:
/// a new id begins, a known one moves or stays, a missing one ends (reported once, then forgotten).
/// </summary>
public sealed class TouchTracker
{
    struct Tracked
    {
        public int Id;
        public Vector2 Position;
        public float SinceChange;
        public bool Seen;
    }

    readonly List<Tracked> tracked = new();

    public bool Active => tracked.Count > 0;

    public void Reset() => tracked.Clear();

    public void Map(List<RawTouch> points, float dt, List<Touch> output)
    {
        output.Clear();
        for (var i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            t.SinceChange += dt;
            t.Seen = false;
            tracked[i] = t;
        }
        foreach (var p in points)
        {
            var index = IndexOf(p.Id);
            if (index < 0)
            {
                tracked.Add(new Tracked { Id = p.Id, Position = p.Position, Seen = true });
                output.Add(new Touch(p.Id, p.Position, Vector2.Zero, 0, TouchPhase.Began));
                continue;
            }
            var t = tracked[index];
            var delta = p.Position - t.Position;
            var since = t.SinceChange;
            t.Position = p.Position;
            t.Seen = true;
            if (delta != Vector2.Zero) t.SinceChange = 0;
            tracked[index] = t;
            output.Add(new Touch(p.Id, p.Position, delta, since, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        for (var i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            if (t.Seen) continue;
            output.Add(new Touch(t.Id, t.Position, Vector2.Zero, t.SinceChange, TouchPhase.Ended));
            tracked.RemoveAt(i--);
        }
    }

    int IndexOf(int id)
    {
        for (var i = 0; i < tracked.Count; i++)
            if (tracked[i].Id == id) return i;
        return -1;
    }
}
