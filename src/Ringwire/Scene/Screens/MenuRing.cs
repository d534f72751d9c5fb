using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Screens;

/// <summary>The menu's emblem: a glowing wire through a steel ring that rocks gently (its animator's clip).</summary>
public static class MenuRing
{
    public static void Build(SceneObject element)
    {
        var wire = UiKit.Panel(element, "EmblemWire", Vector2.Zero, new Vector2(22, 400), Look.Wire, 11);
        UiKit.Panel(wire.Owner, "EmblemWireGlow", Vector2.Zero, new Vector2(70, 420), Look.Wire with { W = 0.18f }, 35);
        var ring = UiKit.Element(element, "EmblemRing", Vector2.One * 0.5f, Vector2.Zero, new Vector2(300, 110));
        UiKit.Ring(ring, "EmblemLoop", new Vector2(300, 110), 18, Look.Steel);
        UiKit.Animator(element, UiKit.Clip("Idle", 4f, t =>
        {
            ring.Transform.LocalRotation = 9 * MathF.Sin(t * MathF.Tau);
            ring.Transform.LocalPosition = new Vector3(0, 26 * MathF.Sin(t * MathF.Tau * 0.5f + 0.6f), 0);
        }, loop: true));
    }
}
