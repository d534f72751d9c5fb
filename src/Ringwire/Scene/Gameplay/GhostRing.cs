/*
 * Assembles the ghost from an outline, two end discs and a soft halo, all children of one object,
 * so moving or hiding that object affects the whole shape. It takes its half span and end radius
 * from RingObject, which keeps it the size of the real ring.
 */
using System.Numerics;
using Ringwire.Autopilot;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;

namespace Ringwire.Scene.Gameplay;

/// <summary>The ghost ring that shows a solution: a pale, glowing outline of the ring, drawn over the wire.</summary>
public static class GhostRing
{
    public static SolutionGhost Build(Engine engine)
    {
        var ghost = engine.CreateObject("GhostRing");
        var glow = Materials.Shape("GhostGlow", BlendMode.Additive);
        // Shared by the outline and the end discs, so the discs stay on the outline's tips.
        var span = RingObject.HalfSpan;
        var color = new Vector4(0.55f, 0.95f, 1f, 0.8f);
        ghost.Add(new OutlineRenderer { RadiusX = span, RadiusY = 0.19f, Thickness = 0.07f, StartAngle = 0, Sweep = 360, SharedMaterial = glow, Color = color, SortingOrder = 10 });
        foreach (var x in new[] { -span, span })
        {
            var end = engine.CreateObject("GhostEnd", ghost);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.Add(new DiscRenderer { Radius = RingObject.EndRadius, SharedMaterial = glow, Color = color with { W = 0.6f }, SortingOrder = 10 });
        }
        var halo = engine.CreateObject("GhostHalo", ghost);
        // One order below the outline and discs at 10, yet above the pen's tip at 8. The alphas
        // fall from 0.8 to 0.6 to 0.18, so the halo stays faintest.
        halo.Add(new SpriteRenderer { Sprite = Sprite.SoftDot, Size = new Vector2(1.5f, 0.7f), SharedMaterial = Materials.Sprite("GhostHalo"), Color = color with { W = 0.18f }, SortingOrder = 9 });
        var solution = ghost.AddComponent<SolutionGhost>();
        // The ghost is handed back inactive, so whoever shows a solution must activate its object
        // first.
        ghost.SetActive(false);
        return solution;
    }
}
