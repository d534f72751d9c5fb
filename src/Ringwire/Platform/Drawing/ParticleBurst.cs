using System.Numerics;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// Sparks: <see cref="Emit"/> throws particles from a point, each flying out at a random speed within a cone,
/// slowed by drag, pulled by gravity, fading from <see cref="StartColor"/> to <see cref="EndColor"/> over its
/// life. Each is drawn as a streak along its velocity. Particles live in a fixed pool (no allocation per burst)
/// and move in world space, so a burst stays where it happened when its object moves on.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    Particle[] pool = [];
    int alive;
    Random random = new(1);

    public int Capacity { get; set; } = 160;
    public float MinSpeed { get; set; } = 1.5f;
    public float MaxSpeed { get; set; } = 4.5f;
    public float MinLifetime { get; set; } = 0.25f;
    public float MaxLifetime { get; set; } = 0.65f;

    /// <summary>Streak width in world units.</summary>
    public float Size { get; set; } = 0.035f;

    /// <summary>Streak length as seconds of the particle's velocity.</summary>
    public float StreakSeconds { get; set; } = 0.045f;
    public float Gravity { get; set; } = -5f;
    public float Drag { get; set; } = 2.5f;

    /// <summary>Centre of the cone, in degrees (90 is up), and its full width.</summary>
    public float Direction { get; set; } = 90;
    public float Spread { get; set; } = 360;

    public Vector4 StartColor { get; set; } = new(1, 0.88f, 0.5f, 1);
    public Vector4 EndColor { get; set; } = new(1, 0.3f, 0.04f, 0);

    public int AliveCount => alive;

    public override bool WorldSpaceGeometry => true;

    /// <summary>Reseeds the generator so a run can be repeated exactly.</summary>
    public void Seed(int seed) => random = new Random(seed);

    /// <summary>Throws <paramref name="count"/> particles from the object's position.</summary>
    public void Emit(int count)
    {
        var p = Transform.Position;
        EmitAt(new Vector2(p.X, p.Y), count);
    }

    /// <summary>Throws <paramref name="count"/> particles from <paramref name="world"/>.</summary>
    public void EmitAt(Vector2 world, int count)
    {
        if (pool.Length != Capacity) Array.Resize(ref pool, Math.Max(1, Capacity));
        for (var i = 0; i < count; i++)
        {
            // A full pool drops the oldest spark first.
            if (alive == pool.Length) RemoveAt(0);
            var angle = (Direction + (random.NextSingle() - 0.5f) * Spread) * (MathF.PI / 180f);
            var speed = MinSpeed + (MaxSpeed - MinSpeed) * random.NextSingle() * random.NextSingle();
            var (sin, cos) = MathF.SinCos(angle);
            pool[alive++] = new Particle
            {
                Position = world,
                Velocity = new Vector2(cos, sin) * speed,
                Life = MinLifetime + (MaxLifetime - MinLifetime) * random.NextSingle(),
                Size = Size * (0.6f + 0.8f * random.NextSingle()),
            };
        }
        MarkGeometryDirty();
    }

    void RemoveAt(int i)
    {
        pool[i] = pool[alive - 1];
        alive--;
    }

    protected internal override void Update()
    {
        if (alive == 0) return;
        var dt = Time.DeltaTime;
        var damping = MathF.Exp(-Drag * dt);
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                RemoveAt(i--);
                continue;
            }
            p.Velocity = p.Velocity * damping + new Vector2(0, Gravity * dt);
            p.Position += p.Velocity * dt;
        }
        MarkGeometryDirty();
    }

    private protected override void Rebuild(MeshData mesh)
    {
        mesh.Clear();
        if (alive == 0) return;
        mesh.Reserve(alive * 4, alive * 6);
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            var f = p.Age / p.Life;
            var color = Vector4.Lerp(StartColor, EndColor, f);
            var head = p.Position;
            var tail = head - p.Velocity * StreakSeconds;
            var along = head - tail;
            var dir = along.LengthSquared() > 1e-10f ? Vector2.Normalize(along) : Vector2.UnitY;
            var side = new Vector2(-dir.Y, dir.X) * (p.Size * (1 - 0.6f * f) * 0.5f);
            // The head reaches a little past the point so slow sparks still read as dots.
            head += dir * p.Size * 0.5f;
            tail -= dir * p.Size * 0.5f;
            var v = i * 4;
            mesh.SetVertex(v, new Vector3(tail - side, 0), Vector3.Zero, new Vector2(0, -1), color);
            mesh.SetVertex(v + 1, new Vector3(tail + side, 0), Vector3.Zero, new Vector2(0, 1), color);
            mesh.SetVertex(v + 2, new Vector3(head + side, 0), Vector3.Zero, new Vector2(1, 1), color);
            mesh.SetVertex(v + 3, new Vector3(head - side, 0), Vector3.Zero, new Vector2(1, -1), color);
            mesh.SetTriangle(i * 2, v, v + 1, v + 2);
            mesh.SetTriangle(i * 2 + 1, v, v + 2, v + 3);
        }
    }
}
