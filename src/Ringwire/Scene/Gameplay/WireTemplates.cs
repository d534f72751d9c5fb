using System.Numerics;
using Ringwire.Levels;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Gameplay;

/// <summary>
/// The four line templates and the joint template. Each line starts with two points, draws as a glowing
/// strip in its kind's colour and carries an edge collider; the joint is two half caps and a counter.
/// </summary>
public sealed class WireTemplates
{
    public const float WireWidth = 0.11f;
    public const float JointRadius = 0.155f;

    public WireTemplates()
    {
        var red = Materials.Wire("RedWire", Palette.RedWire);
        var blue = Materials.Wire("BlueWire", Palette.BlueWire);
        var green = Materials.Wire("GreenWire", Palette.GreenWire);
        var yellow = Materials.Wire("YellowWire", Palette.YellowWire);
        // The spark's tail in world units; its cycle comes from each yellow wire's own sweep length.
        yellow.SetFloat("_SweepWidth", 1.6f);
        var joint = Materials.Joint();

        RedMaterial = red;
        BlueMaterial = blue;
        GreenMaterial = green;
        YellowMaterial = yellow;
        RedLine = new Template("RedLine", o => Line(o, red));
        BlueLine = new Template("BlueLine", o =>
        {
            Line(o, blue);
            o.Tag = "BlueLine";
            o.Add(new BlueLineController { animCurve = BluePulse });
        });
        GreenLine = new Template("GreenLine", o =>
        {
            Line(o, green);
            o.AddComponent<GreenLineController>();
        });
        YellowLine = new Template("YellowLine", o =>
        {
            Line(o, yellow);
            o.AddComponent<YellowLineController>();
        });
        Joint = new Template("Joint", o => BuildJoint(o, joint));
    }

    public Template RedLine { get; }
    public Template BlueLine { get; }
    public Template GreenLine { get; }
    public Template YellowLine { get; }
    public Template Joint { get; }

    // The kinds' shared materials (the wire patterns are set on them).
    public Material RedMaterial { get; }
    public Material BlueMaterial { get; }
    public Material GreenMaterial { get; }
    public Material YellowMaterial { get; }

    /// <summary>The blue glow by pulse phase: a quick flare and a slower fall.</summary>
    static float BluePulse(float t) => t < 0.2f ? t / 0.2f : MathF.Pow(1 - (t - 0.2f) / 0.8f, 2);

    static void Line(SceneObject o, Material material)
    {
        var line = o.Add(new LineRenderer { SharedMaterial = material, WidthMultiplier = WireWidth, SortingOrder = 0 });
        line.PositionCount = 2;
        o.Add(new EdgeCollider { EdgeRadius = 0.055f });
    }

    static void BuildJoint(SceneObject o, Material material)
    {
        var engine = o.Engine;
        o.Add(new CircleCollider { Radius = 0.08f, IsTrigger = true });
        var top = engine.CreateObject("Top", o);
        var topDisc = top.Add(new DiscRenderer { Radius = JointRadius, StartAngle = 0, Sweep = 180, SharedMaterial = material, SortingOrder = 2 });
        var bottom = engine.CreateObject("Bottom", o);
        var bottomDisc = bottom.Add(new DiscRenderer { Radius = JointRadius, StartAngle = 180, Sweep = 180, SharedMaterial = material, SortingOrder = 2 });
        var core = engine.CreateObject("Core", o);
        core.Add(new DiscRenderer { Radius = JointRadius * 0.42f, SharedMaterial = Materials.Shape("JointCore"), Color = new Vector4(0.9f, 0.93f, 1f, 0.9f), SortingOrder = 3 });

        var counter = engine.CreateObject("Counter", o);
        counter.Transform.LocalPosition = new Vector3(0.42f, 0.02f, 0);
        counter.Add(new RoundedRectRenderer { Size = new Vector2(0.46f, 0.36f), CornerRadius = 0.12f, SharedMaterial = Materials.Shape("CounterPlate"), Color = new Vector4(0.05f, 0.08f, 0.2f, 0.85f), SortingOrder = 8 });
        var text = counter.Add(new TextLabel { FontSize = 0.28f, Color = new Vector4(0.75f, 0.88f, 1f, 1), SortingOrder = 9 });
        counter.SetActive(false);

        o.Add(new JointHandler
        {
            topJoint = top,
            bottomJoint = bottom,
            topJointMeshRenderer = topDisc,
            bottomJointMeshRenderer = bottomDisc,
            counter = counter,
            counterText = text,
        });
    }
}
