using System.Numerics;
using Ringwire.Platform;
using Ringwire.Levels;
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
        Vector4[] colours = [DrawingController.Red, DrawingController.Blue, DrawingController.Green, DrawingController.Yellow, DrawingController.Red];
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
            var along = renderer.GetPosition(1) - renderer.GetPosition(0);
            joint.Add(new ShowcaseJoint { top = colours[k], bottom = k == 0 ? DrawingController.Black : colours[k - 1], along = along });
        }
        field.Circle.Transform.LocalPosition = new Vector3(pen, 0);
    }

    /// <summary>Colours a showcase joint once the joint has taken its materials, as the drawing does in a level.</summary>
    sealed class ShowcaseJoint : Component
    {
        public Vector4 top, bottom;
        public Vector3 along;

        protected internal override void Start() =>
            GetComponent<JointHandler>()?.SetJoints(top, bottom, along, along, top == DrawingController.Blue ? 7 : 0);
    }
}
