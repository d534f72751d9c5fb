using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Physics;

/// <summary>
/// The 2D physics world, stepped by the engine after each physics step's hooks. It reads every active
/// collider's shape and transform, tests each pair in which at least one side has a rigidbody (never two
/// colliders of the same rigidbody), and reports changes: for each pair that began to overlap, trigger enter
/// (when either side is a trigger) or collision enter with the first contact point; then, for each pair that
/// stopped, trigger exit. Callbacks go to the components of both objects, and to a collider's rigidbody
/// object when that is another object. Pairs begin in collider order and end in the order they began, so a
/// run is repeatable. A collider that is deactivated, disabled or destroyed ends its overlaps: their exits
/// are sent at the start of the next step. Steady steps allocate nothing: pair records are pooled.
/// </summary>
public sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly List<Collider> moving = new();
    readonly Dictionary<long, ContactPair> open = new();
    readonly List<ContactPair> openOrder = new();
    readonly List<ContactPair> began = new();
    readonly List<ContactPair> ended = new();
    readonly List<ContactPair> pendingEnds = new();
    readonly Stack<ContactPair> pool = new();
    readonly List<Component> hearers = new();
    readonly Collision collision = new();
    long stamp;
    bool dispatching;

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Overlaps currently open.</summary>
    public int OpenContactCount => openOrder.Count;

    /// <summary>Pairs tested in the narrow phase during the last step (after the bounds prefilter).</summary>
    public int LastNarrowTests { get; private set; }

    internal static long PairKey(int a, int b) => ((long)a << 32) | (uint)b;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        // Keep colliders sorted by id so the test order does not depend on activation order.
        var at = colliders.Count;
        while (at > 0 && colliders[at - 1].Id > c.Id) at--;
        colliders.Insert(at, c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        colliders.Remove(c);
        for (var i = 0; i < openOrder.Count; i++)
        {
            var pair = openOrder[i];
            if (pair.A != c && pair.B != c) continue;
            pair.Open = false;
            open.Remove(pair.Key);
            openOrder.RemoveAt(i--);
            pendingEnds.Add(pair);
        }
    }

    internal void Step(float dt)
    {
        stamp++;
        SendPendingEnds();

        moving.Clear();
        foreach (var c in colliders)
        {
            c.Refresh();
            c.Body = c.CurrentRigidbody();
            if (c.Body is not null) moving.Add(c);
        }

        began.Clear();
        var narrow = 0;
        foreach (var a in moving)
        {
            foreach (var b in colliders)
            {
                if (b == a || b.Body == a.Body) continue;
                // Two moving colliders are tested once, from the one with the lower id.
                if (b.Body is not null && b.Id < a.Id) continue;
                if (!a.Bounds.Overlaps(b.Bounds)) continue;
                narrow++;
                var (lo, hi) = a.Id < b.Id ? (a, b) : (b, a);
                var key = PairKey(lo.Id, hi.Id);
                if (!Overlap(lo, hi, lo.IsTrigger || hi.IsTrigger, out var forLo, out var forHi)) continue;
                if (open.TryGetValue(key, out var pair))
                {
                    pair.Stamp = stamp;
                    continue;
                }
                pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
                pair.A = lo;
                pair.B = hi;
                pair.BodyA = lo.Body;
                pair.BodyB = hi.Body;
                pair.Trigger = lo.IsTrigger || hi.IsTrigger;
                pair.Stamp = stamp;
                pair.Open = true;
                pair.ForA = forLo;
                pair.ForB = forHi;
                open.Add(key, pair);
                openOrder.Add(pair);
                began.Add(pair);
            }
        }
        LastNarrowTests = narrow;

        ended.Clear();
        for (var i = 0; i < openOrder.Count; i++)
        {
            var pair = openOrder[i];
            if (pair.Stamp == stamp) continue;
            pair.Open = false;
            open.Remove(pair.Key);
            openOrder.RemoveAt(i--);
            ended.Add(pair);
        }

        dispatching = true;
        try
        {
            // Begins go first, so a ring passing from one trigger to the next never counts zero in between.
            foreach (var pair in began)
            {
                if (!pair.Open) continue; // ended by a callback before its turn
                if (pair.Trigger)
                {
                    SendTrigger(pair.A, pair.BodyA, pair.B, enter: true);
                    SendTrigger(pair.B, pair.BodyB, pair.A, enter: true);
                }
                else
                {
                    SendCollision(pair.A, pair.BodyA, pair.B, pair.ForA);
                    SendCollision(pair.B, pair.BodyB, pair.A, pair.ForB);
                }
            }
            foreach (var pair in ended) SendEnd(pair);
        }
        finally
        {
            dispatching = false;
            began.Clear();
            ended.Clear();
        }
    }

    void SendPendingEnds()
    {
        if (dispatching) return;
        // Exits sent here may deactivate more colliders, which queue further exits; those go in the same pass.
        dispatching = true;
        try
        {
            for (var i = 0; i < pendingEnds.Count; i++) SendEnd(pendingEnds[i]);
        }
        finally
        {
            pendingEnds.Clear();
            dispatching = false;
        }
    }

    void SendEnd(ContactPair pair)
    {
        if (pair.Trigger)
        {
            SendTrigger(pair.A, pair.BodyA, pair.B, enter: false);
            SendTrigger(pair.B, pair.BodyB, pair.A, enter: false);
        }
        pair.Clear();
        pool.Push(pair);
    }

    void SendTrigger(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        Deliver(self.Owner, self, other, enter ? HookKind.TriggerEnter : HookKind.TriggerExit);
        if (body is not null && body.Owner != self.Owner)
            Deliver(body.Owner, self, other, enter ? HookKind.TriggerEnter : HookKind.TriggerExit);
    }

    void SendCollision(Collider self, Rigidbody? body, Collider other, ContactPoint contact)
    {
        collision.Set(other, self, contact);
        Deliver(self.Owner, self, other, HookKind.CollisionEnter);
        if (body is not null && body.Owner != self.Owner)
        {
            collision.Set(other, self, contact);
            Deliver(body.Owner, self, other, HookKind.CollisionEnter);
        }
    }

    enum HookKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    void Deliver(SceneObject target, Collider self, Collider other, HookKind kind)
    {
        if (!target.ActiveInHierarchy) return;
        var start = hearers.Count;
        // Snapshot: a hook may add or remove components while we go.
        foreach (var c in target.components) hearers.Add(c);
        var end = hearers.Count;
        for (var i = start; i < end; i++)
        {
            var c = hearers[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case HookKind.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case HookKind.TriggerExit:
                        c.OnTriggerExit(other);
                        break;
                    default:
                        c.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                target.Engine.HookFailed(c, kind.ToString(), e);
            }
        }
        hearers.RemoveRange(start, end - start);
    }

    /// <summary>
    /// Whether two colliders overlap; if so the deepest contact, as each side hears it (a point on the
    /// other's surface). Edge chains are tested chunk by chunk so a long wire costs little. A trigger hears
    /// no contact point, so for one the first touching parts settle it (the ring's trigger lies over the
    /// wire at almost every step).
    /// </summary>
    static bool Overlap(Collider a, Collider b, bool anyTouch, out ContactPoint forA, out ContactPoint forB)
    {
        forA = forB = default;
        var best = float.MaxValue;
        var aParts = a.Parts;
        var bParts = b.Parts;
        var aChunks = a.ChunkCores;
        var bChunks = b.ChunkCores;
        var ra = a.PartRadius;
        var rb = b.PartRadius;
        var size = Collider.PartsPerChunk;
        for (var ca = 0; ca < aChunks.Length; ca++)
        {
            var aChunk = aChunks[ca].Inflate(ra);
            if (!aChunk.Overlaps(b.Bounds)) continue;
            for (var cb = 0; cb < bChunks.Length; cb++)
            {
                var bChunk = bChunks[cb].Inflate(rb);
                if (!aChunk.Overlaps(bChunk)) continue;
                var aEnd = Math.Min(aParts.Length, (ca + 1) * size);
                var bEnd = Math.Min(bParts.Length, (cb + 1) * size);
                for (var i = ca * size; i < aEnd; i++)
                {
                    ref readonly var pa = ref aParts[i];
                    var aBox = pa.Core.Inflate(ra);
                    if (!aBox.Overlaps(bChunk)) continue;
                    for (var j = cb * size; j < bEnd; j++)
                    {
                        ref readonly var pb = ref bParts[j];
                        if (!aBox.Overlaps(pb.Core.Inflate(rb))) continue;
                        var d = Geometry.CoreDistance(pa, pb, out var onA, out var onB);
                        var separation = d - ra - rb;
                        if (separation >= 0 || separation >= best) continue;
                        if (anyTouch) return true;
                        best = separation;
                        var dir = d > 1e-9f ? (onB - onA) / d : FallbackDirection(pa, pb);
                        var surfaceA = onA + dir * ra;
                        var surfaceB = onB - dir * rb;
                        forA = ContactPair.Contact(surfaceB, onA, separation);
                        forB = ContactPair.Contact(surfaceA, onB, separation);
                    }
                }
            }
        }
        return best < 0;
    }

    // Cores touching: push apart across a segment (the wire's normal), else along the line between the
    // parts' centres, or along +y if they coincide.
    static Vector2 FallbackDirection(in ConvexPart a, in ConvexPart b)
    {
        var segment = b.Count == 2 ? b.V1 - b.V0 : a.Count == 2 ? a.V1 - a.V0 : Vector2.Zero;
        if (segment.LengthSquared() > 1e-12f)
        {
            var n = Vector2.Normalize(new Vector2(-segment.Y, segment.X));
            return b.Count == 2 ? -n : n;
        }
        var d = b.Centre - a.Centre;
        var len = d.Length();
        return len > 1e-9f ? d / len : Vector2.UnitY;
    }
}
