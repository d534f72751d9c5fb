using System.Numerics;
using Ringwire.Platform.Audio;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Input;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Demos;

/// <summary>
/// The demo ring: one finger drags it, two fingers drag and twist it. Until the first touch it rubs against
/// the wire by itself. Where it hits the wire, sparks fly from the contact point and the metal flashes hot.
/// </summary>
public sealed class DemoRing : Component
{
    public Camera camera = null!;
    public ParticleBurst sparks = null!;
    public Material metal = null!;
    public AudioSource? zap;
    public SpriteRenderer? flash;
    public Vector2 rest;
    public Vector2 across = Vector2.UnitX;

    bool idle = true;
    float heat;
    float clock;
    float twistRate;

    protected internal override void Update()
    {
        var input = Engine.Input;
        var dt = Time.DeltaTime;
        if (input.TouchCount > 0) idle = false;
        if (idle) Wobble(dt);
        else Follow(input);
        heat = MathF.Max(0, heat - dt * 4f);
        if (flash is not null) flash.Alpha = MathF.Max(0, flash.Alpha - dt * 3f);
        metal.SetFloat("_emmision", heat * 0.35f);
    }

    // Swings across the wire so each rim end knocks against it in turn.
    void Wobble(float dt)
    {
        clock += dt;
        var side = 0.5f * MathF.Sin(clock * MathF.Tau / 1.2f);
        var p = rest + across * side;
        Transform.Position = new Vector3(p, 0);
        Transform.Rotation = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI) + 4f * MathF.Sin(clock * 1.3f);
    }

    void Follow(InputState input)
    {
        var scale = camera.WorldUnitsPerReferencePixel;
        var move = Vector2.Zero;
        var count = Math.Min(input.TouchCount, 2);
        for (var i = 0; i < count; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Moved) move += t.DeltaPosition;
        }
        Transform.Position += new Vector3(move * scale, 0);
        twistRate = 0;
        if (input.TouchCount == 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            var prev = (b.Position - b.DeltaPosition) - (a.Position - a.DeltaPosition);
            var now = b.Position - a.Position;
            var angle = MathF.Atan2(prev.X * now.Y - prev.Y * now.X, Vector2.Dot(prev, now)) * (180f / MathF.PI);
            var since = (a.DeltaTime + b.DeltaTime) / 2;
            if (since > 0) twistRate = angle / since;
        }
    }

    // Turns in the physics steps at the game ring's default factor, so a twist turns it as far as the game's ring.
    protected internal override void FixedUpdate()
    {
        if (!idle) Transform.Rotation += Time.FixedDeltaTime * DesktopTouchMapper.DefaultRingFactor * twistRate;
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var contact = collision.GetContact(0);
        sparks.Direction = MathF.Atan2(contact.Normal.Y, contact.Normal.X) * (180f / MathF.PI);
        sparks.EmitAt(contact.Point, 34);
        heat = 1;
        if (flash is not null)
        {
            flash.Transform.Position = new Vector3(contact.Point, 0);
            flash.Alpha = 1;
        }
        zap?.Play();
    }
}
