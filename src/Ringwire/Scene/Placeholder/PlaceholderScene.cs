/*
 * Creates three independent objects whose components then run by themselves, with no further call
 * needed.
 */
using System.Numerics;
using Ringwire.Platform;

namespace Ringwire.Scene.Placeholder;

/// <summary>A small scene that shows the loop, a routine and a tween running, until the game's scene exists.</summary>
public static class PlaceholderScene
{
    public static void Build(Engine engine)
    {
        var centre = engine.CreateObject("Pulse");
        centre.Add(new PlaceholderShape { radius = 1.1f, color = new Vector4(0.95f, 0.25f, 0.3f, 1) });
        centre.Add(new PlaceholderPulse());

        var orbit = engine.CreateObject("Orbit");
        // The orbit's radius of 2.2 less this 0.35 leaves 1.85, clear of the pulse's largest 1.375
        // about the origin.
        orbit.Add(new PlaceholderShape { radius = 0.35f, color = new Vector4(0.3f, 0.75f, 1f, 1) });
        orbit.Add(new PlaceholderOrbit());

        var title = engine.CreateObject("Title");
        title.Transform.LocalPosition = new Vector3(0, 5.2f, 0);
        // Created before the counter, which writes its text into this shape.
        var label = title.Add(new PlaceholderShape { radius = 0, textSize = 0.6f, color = new Vector4(0.9f, 0.92f, 1f, 1) });
        title.Add(new PlaceholderCounter { label = label });
    }
}
