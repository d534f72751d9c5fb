/*
 * Dresses an existing ring object with child renderers only, adding no colliders or behaviour. The
 * loop's depth is an illusion made by sorting orders: the halo and far half have negative orders,
 * and the shadow, near half and highlights positive ones, with the wire passing between. Sizes
 * derive from RingObject, so the look follows its span and end radius.
 */
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Gameplay;

/// <summary>
/// The ring's look: a steel loop seen a little from above, its far half drawn behind the wire and its near
/// half in front, with bright ends where the solid colliders sit.
/// </summary>
public static class RingLooks
{
    public static void Dress(Engine engine, SceneObject ring)
    {
        var metal = Materials.Metal("Steel");
        var flat = Materials.Shape("SteelFlat");
        var span = RingObject.HalfSpan;

        var back = engine.CreateObject("RingBack", ring);
        // Angles 0 to 180 cover the upper half of the ellipse, the far side. The front piece takes
        // 180 to 360 with the same radii, so the two meet at the ends.
        back.Add(new OutlineRenderer { RadiusX = span, RadiusY = 0.19f, Thickness = 0.1f, StartAngle = 0, Sweep = 180, SharedMaterial = metal, Color = Palette.SteelDark, SortingOrder = -2 });

        var shadow = engine.CreateObject("RingShadow", ring);
        shadow.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        // Slightly lower, wider and thicker than the near half and one order beneath it, so a dark
        // rim shows around the steel and falls on the wire.
        shadow.Add(new OutlineRenderer { RadiusX = span + 0.02f, RadiusY = 0.21f, Thickness = 0.14f, StartAngle = 180, Sweep = 180, SharedMaterial = flat, Color = new Vector4(0, 0, 0, 0.35f), SortingOrder = 3 });

        var front = engine.CreateObject("RingFront", ring);
        front.Add(new OutlineRenderer { RadiusX = span, RadiusY = 0.19f, Thickness = 0.12f, StartAngle = 180, Sweep = 180, SharedMaterial = metal, Color = Palette.Steel, SortingOrder = 4 });

        var shine = engine.CreateObject("RingShine", ring);
        shine.Transform.LocalPosition = new Vector3(0, -0.012f, 0);
        // Runs from 215 to 285 degrees, mostly left of the lowest point at 270. The glints on the
        // ends are shifted left too, so the light seems to come from one side.
        shine.Add(new OutlineRenderer { RadiusX = span * 0.82f, RadiusY = 0.155f, Thickness = 0.022f, StartAngle = 215, Sweep = 70, SharedMaterial = flat, Color = Palette.SteelShine, SortingOrder = 5 });

        foreach (var (name, x) in new[] { ("RingEndLeft", -span), ("RingEndRight", span) })
        {
            var end = engine.CreateObject(name, ring);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.Add(new DiscRenderer { Radius = RingObject.EndRadius, SharedMaterial = flat, Color = Palette.Steel, SortingOrder = 5 });
            // A child of its end disc, so its offset is measured from the disc's centre, and order
            // 6 keeps it on top.
            var glint = engine.CreateObject(name + "Glint", end);
            glint.Transform.LocalPosition = new Vector3(-0.02f, 0.025f, 0);
            glint.Add(new DiscRenderer { Radius = RingObject.EndRadius * 0.4f, SharedMaterial = flat, Color = Palette.SteelShine, SortingOrder = 6 });
        }

        var halo = engine.CreateObject("RingHalo", ring);
        halo.Add(new SpriteRenderer { Sprite = Sprite.SoftDot, Size = new Vector2(1.6f, 0.8f), SharedMaterial = Materials.Sprite("RingHalo"), Color = new Vector4(0.5f, 0.6f, 1f, 0.12f), SortingOrder = -3 });
    }
}
