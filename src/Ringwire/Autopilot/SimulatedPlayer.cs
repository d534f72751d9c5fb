using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Input;
using Ringwire.Ring;

namespace Ringwire.Autopilot;

/// <summary>
/// A mouse player's hand with human limits, for measuring how hard a level is. It drags the ring with the
/// left button and twists it with the Q and E keys through the game's own mouse mapping. What it sees of the
/// ring is a reaction time old; it holds a preferred speed that wanders and drops on tight bends; its hand
/// trembles and drifts sideways; a twist is a key held while the eye watches the ring turn, let go late, and corrected after the next
/// look; a stroke of the mouse is only so long, then the button lifts while the mouse is put back.
/// <see cref="Skill"/> runs from 0 (a first-time player) to 1 (a practised one); 0.5 is a typical player.
/// The same skill, seed, level and trial play the same way every time.
/// </summary>
public sealed class SimulatedPlayer
{
    const int History = 64;

    readonly WireFollower wire = new();
    readonly Vector2[] seen = new Vector2[History];
    readonly float[] seenTurn = new float[History];

    // A key held longer than this is let go whatever the eye says.
    const float MaxHold = 1.5f;
    int frames;
    Random random = new(0);

    // What this skill makes of the hand, fixed per trial (with a little spread from trial to trial).
    float reaction, preferredSpeed, comfortRadius, correctionGain, driftSpeed, tremor, strokeLength, liftTime;
    float twistThreshold, anticipation, aimSpread, preview, twistingSlowdown;

    // The hand's state.
    float speedFactor = 1;
    Vector2 drift;
    float tremorPhase1, tremorPhase2;
    Vector2 pointer;
    float strokeLeft;
    float liftLeft;
    int twisting;
    float holdFor, seenRate, lastSeenRotation, aim;
    float settleUntil;
    float nextLook;
    float clock;

    public SimulatedPlayer(float skill, int seed)
    {
        Skill = Math.Clamp(skill, 0f, 1f);
        Seed = seed;
    }

    public float Skill { get; }

    /// <summary>Added to the trial number the autopilot gives, when each trial runs in a game of its own.</summary>
    public int TrialOffset { get; set; }
    public int Seed { get; }

    /// <summary>How far along the wire the ring was last seen, in world units.</summary>
    public float Progress => wire.Progress;

    public float Length => wire.Length;

    /// <summary>Starts a trial on a drawn wire; <paramref name="trial"/> tells the trials of one level apart.</summary>
    public void Begin(IReadOnlyList<Vector2> polyline, int level, int trial, Vector2 ring)
    {
        wire.SetWire(polyline);
        random = new Random(Mix(Seed, level, trial + TrialOffset, (int)(Skill * 1000)));
        // The skill scale spans players who can finish the first levels: 0 still passes most of level 1.
        var s = 0.25f + 0.5f * Skill;
        // A trial's own spread: some attempts are steadier than others.
        float Spread(float value, float share) => value * (1 + share * (float)(random.NextDouble() * 2 - 1));
        reaction = Spread(Lerp(0.26f, 0.12f, s), 0.15f);
        preferredSpeed = Spread(Lerp(0.8f, 1.6f, s), 0.15f);
        comfortRadius = Lerp(1.8f, 1.0f, s);
        correctionGain = Lerp(2.6f, 5.5f, s);
        driftSpeed = Lerp(0.45f, 0.12f, s);
        tremor = Lerp(6f, 1.5f, s);
        strokeLength = Lerp(1.4f, 2.6f, s);
        liftTime = Lerp(0.34f, 0.16f, s);
        twistThreshold = Lerp(24f, 12f, s);
        anticipation = Lerp(0.3f, 0.85f, s);
        aimSpread = Lerp(6f, 2f, s);
        twistingSlowdown = Lerp(0.4f, 0.8f, s);
        preview = Lerp(0.15f, 0.45f, s);

        speedFactor = 1;
        drift = Vector2.Zero;
        tremorPhase1 = (float)(random.NextDouble() * MathF.Tau);
        tremorPhase2 = (float)(random.NextDouble() * MathF.Tau);
        pointer = new Vector2(540, 700);
        strokeLeft = NextStroke();
        liftLeft = 0;
        twisting = 0;
        aim = 0;
        settleUntil = 0;
        clock = 0;
        nextLook = reaction; // the first look at the ring's angle comes after a reaction time
        frames = 0;
        for (var i = 0; i < History; i++) seen[i] = ring;
        Array.Fill(seenTurn, 0f);
    }

    /// <summary>Lets go of the mouse.</summary>
    public void Release(ScriptedInput input)
    {
        input.LeftButton = false;
        input.HoldQ = input.HoldE = false;
    }

    /// <summary>Sets the mouse for the next frame from what the hand saw of the ring.</summary>
    /// <remarks><paramref name="secondsLeft"/> is what the level countdown shows, or -1 without one.</remarks>
    public void Step(ScriptedInput input, RingController ring, float dt, int secondsLeft = -1)
    {
        if (dt <= 0) return;
        clock += dt;
        var position = new Vector2(ring.Transform.Position.X, ring.Transform.Position.Y);
        seen[frames % History] = position;
        seenTurn[frames % History] = ring.Transform.Rotation;
        frames++;
        var looked = seen[(frames - 1 - DelayFrames(dt) + History * 4) % History];

        wire.Track(position);
        var along = wire.Locate(looked, wire.Progress);
        var onWire = wire.PointAt(along);
        var tangent = wire.DirectionAt(Math.Min(along + 0.02f, wire.Length));
        var normal = new Vector2(-tangent.Y, tangent.X);

        Twist(input, along, dt);

        if (liftLeft > 0)
        {
            // The mouse is in the air being put back; the ring waits where it is.
            liftLeft -= dt;
            input.LeftButton = false;
            if (liftLeft <= 0)
            {
                pointer = new Vector2(540, 700) + new Vector2(Noise(60), Noise(60));
                strokeLeft = NextStroke();
            }
            input.Pointer = pointer;
            return;
        }

        // The preferred speed wanders slowly and drops on a bend the player sees coming.
        speedFactor += (1 - speedFactor) * dt / 1.5f + Noise(0.35f) * MathF.Sqrt(dt);
        speedFactor = Math.Clamp(speedFactor, 0.6f, 1.4f);
        var bend = TightestRadiusAhead(along, 0.2f + preferredSpeed * reaction * 2);
        var slow = Math.Clamp(MathF.Sqrt(bend / comfortRadius), 0.35f, 1f);
        var speed = preferredSpeed * speedFactor * slow;
        // Holding a twist key while dragging takes attention: the hand slows down.
        if (twisting != 0 || clock < settleUntil) speed *= twistingSlowdown;
        var hurry = 1f;
        if (secondsLeft >= 0)
        {
            // A countdown that will not last the rest of the wire at this pace makes the hand hurry, and
            // a hurried hand is a shakier one.
            var needed = (wire.Length - along + 0.5f) / MathF.Max(0.5f, secondsLeft - 1f);
            if (needed > speed * 0.9f)
            {
                var faster = MathF.Min(needed * 1.1f, preferredSpeed * 1.7f);
                hurry = MathF.Max(1f, faster / MathF.Max(speed, 1e-3f));
                speed = MathF.Max(speed, faster);
            }
        }

        // Heading: along the wire where the ring will be by the time the hand acts, and back toward the wire
        // by what was seen of the ring's distance from it.
        var ahead = Math.Min(along + speed * reaction + 0.05f, wire.Length);
        var heading = wire.DirectionAt(ahead);
        var sideways = Vector2.Dot(looked - onWire, normal);
        // Sideways drift of the hand: wanders with about a third of a second of memory.
        drift += -drift * (3f * dt) + new Vector2(Noise(1), Noise(1)) * (driftSpeed * MathF.Sqrt(hurry) * MathF.Sqrt(6f * dt));
        var velocity = heading * speed - normal * (sideways * correctionGain) + drift;
        if (wire.Finished || along >= wire.Length - 0.05f) velocity = new Vector2(0, speed);

        // Physiological tremor: a small, fast shake on top of the stroke.
        tremorPhase1 += dt * MathF.Tau * 9f;
        tremorPhase2 += dt * MathF.Tau * 11.7f;
        var shake = new Vector2(MathF.Sin(tremorPhase1), MathF.Cos(tremorPhase2 * 1.1f)) * tremor;

        var perPixel = ring.Speed > 0 ? ring.Speed : 0.003f;
        pointer += velocity * dt / perPixel;
        input.Pointer = pointer + shake;
        input.LeftButton = true;
        strokeLeft -= velocity.Length() * dt;
        if (strokeLeft <= 0) liftLeft = liftTime * (0.7f + 0.6f * (float)random.NextDouble());
    }

    // A twist is Q or E held while the eye watches the ring turn. The eye sees the ring a reaction time
    // late, so the key comes up late and the turn overshoots; a practised player lets go early by how fast
    // the ring is seen turning. Each twist also aims a little off. The next look corrects what is left.
    void Twist(ScriptedInput input, float along, float dt)
    {
        var seenRotation = seenTurn[(frames - 1 - DelayFrames(dt) + History * 4) % History];
        var dir = wire.DirectionAt(Math.Min(along + preview, wire.Length));
        var wanted = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI) - 90f;
        var error = Wrap(wanted - seenRotation) + aim;
        if (twisting != 0)
        {
            seenRate += (MathF.Abs(Wrap(seenRotation - lastSeenRotation)) / dt - seenRate) * 0.3f;
            lastSeenRotation = seenRotation;
            holdFor += dt;
            var lead = anticipation * seenRate * reaction;
            if (twisting * error <= lead || holdFor > MaxHold)
            {
                input.HoldQ = input.HoldE = false;
                twisting = 0;
                settleUntil = clock + 2 * dt;
                nextLook = clock + reaction * 0.5f;
            }
            return;
        }
        if (clock < nextLook) return;
        if (MathF.Abs(error) < twistThreshold)
        {
            nextLook = clock + reaction * 0.5f;
            return;
        }
        twisting = MathF.Sign(error);
        aim = Noise(aimSpread);
        holdFor = 0;
        seenRate = 0;
        lastSeenRotation = seenRotation;
        if (twisting > 0) input.HoldQ = true;
        else input.HoldE = true;
    }

    int DelayFrames(float dt) => Math.Clamp((int)MathF.Round(reaction / dt), 0, History - 1);

    float TightestRadiusAhead(float from, float span)
    {
        var tightest = float.MaxValue;
        const float step = 0.15f;
        var before = wire.DirectionAt(Math.Min(from, wire.Length));
        for (var d = step; d <= span + 1e-4f; d += step)
        {
            var at = Math.Min(from + d, wire.Length);
            var next = wire.DirectionAt(at);
            var turn = MathF.Acos(Math.Clamp(Vector2.Dot(before, next), -1f, 1f));
            if (turn > 1e-4f) tightest = MathF.Min(tightest, step / turn);
            before = next;
        }
        return tightest;
    }

    float NextStroke() => strokeLength * (0.75f + 0.5f * (float)random.NextDouble());

    // Roughly normal noise of the given spread.
    float Noise(float spread)
    {
        var sum = random.NextDouble() + random.NextDouble() + random.NextDouble() - 1.5;
        return (float)(sum * 2) * spread;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    // The seeded generator's numbers follow its seed almost linearly, so the seeds of one run's trials must
    // not step evenly from trial to trial (a plain multiply-and-xor hash of the trial number does): every
    // part is stirred through a full 64-bit finalizer, and the trials of a seed play as independent hands.
    static int Mix(params int[] parts)
    {
        unchecked
        {
            var h = 0x9E3779B97F4A7C15UL;
            foreach (var p in parts) h = Stir(h ^ (uint)p);
            return (int)(h & int.MaxValue);
        }
    }

    static ulong Stir(ulong z)
    {
        unchecked
        {
            z += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
