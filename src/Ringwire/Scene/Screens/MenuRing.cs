using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Screens;

/// <summary>The menu's emblem: a glowing wire through a steel ring that rocks gently (its animator's clip).</summary>
public static class MenuRing
{
    public static void Build(SceneObject element)
    {
        var wire = ScreenKit.Panel(element, "EmblemWire", Vector2.Zero, new Vector2(22, 400), Look.Wire, 11);
        ScreenKit.Panel(wire.Owner, "EmblemWireGlow", Vector2.Zero, new Vector2(70, 420), Look.Wire with { W = 0.18f }, 35);
        // A circle squashed into the loop seen from a little above, like the ring on the play field.
        var ring = ScreenKit.Element(element, "EmblemRing", Vector2.One * 0.5f, Vector2.Zero, new Vector2(300, 300));
        var loop = ScreenKit.Ring(ring, "EmblemLoop", new Vector2(300, 300), 26, Look.Steel);
        loop.Owner.Transform.LocalScale = new Vector3(1, 0.36f, 1);
        loop.ShadowColor = new Vector4(0.6f, 0.7f, 1f, 0.25f);
        loop.ShadowSoftness = 30;
        // The wire passes in front of the loop's far side: a short piece of it drawn over the loop's top.
        var front = ScreenKit.Panel(ring, "EmblemWireFront", new Vector2(0, 38), new Vector2(22, 40), Look.Wire, 0);
        front.ShadowColor = Look.Wire with { W = 0.3f };
        front.ShadowSoftness = 16;
        ScreenKit.Animator(element, ScreenKit.Clip("Idle", 4f, t =>
        {
            ring.Transform.LocalRotation = 4 * MathF.Sin(t * MathF.Tau);
            ring.Transform.LocalPosition = new Vector3(0, 40 * MathF.Sin(t * MathF.Tau * 0.5f + 0.6f), 0);
        }, loop: true));
    }
}
