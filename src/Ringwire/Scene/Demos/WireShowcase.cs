using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;
using Ringwire.Scene.Gameplay;

namespace Ringwire.Scene.Demos;

/// <summary>
/// The wire's looks on their own: the four kinds drawn as a finished wire with their joints, the ring on it
/// and the pen at its end, on the game's night. No screens and no game controller; it only shows the scene.
/// </summary>
public static class WireShowcase
{
    public static void Build(Engine engine)
    {
        var templates = new WireTemplates();
        var field = new PlayField(engine, templates);
        RingObject.Build(engine).Owner.Transform.LocalPosition = new Vector3(0.02f, -4.2f, 0);
        field.Markers.Owner.SetActive(true);

        Template[] kinds = [templates.RedLine, templates.BlueLine, templates.GreenLine, templates.YellowLine, templates.RedLine];
        var pen = Vector2.Zero;
        for (var k = 0; k < kinds.Length; k++)
        {
            var line = engine.Instantiate(kinds[k], Vector3.Zero, 0, field.LineParent);
            var renderer = line.GetComponent<LineRenderer>()!;
            renderer.PositionCount = 0;
            for (var i = 0; i <= 40; i++)
            {
                var t = (k * 40 + i) / 200f;
                pen = new Vector2(1.9f * MathF.Sin(t * 7.5f) * (0.25f + t), -5 + 11.2f * t);
                renderer.AddPosition(new Vector3(pen, 0));
            }
            var joint = engine.Instantiate(templates.Joint, renderer.GetPosition(0), 0, field.LineParent);
            joint.Child("Top")!.Transform.Rotation = Heading(renderer.GetPosition(1) - renderer.GetPosition(0));
            joint.Child("Bottom")!.Transform.Rotation = Heading(renderer.GetPosition(1) - renderer.GetPosition(0));
        }
        field.Circle.Transform.LocalPosition = new Vector3(pen, 0);
    }

    static float Heading(Vector3 v) => MathF.Atan2(-v.X, v.Y) * (180f / MathF.PI);
}
