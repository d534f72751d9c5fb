/*
 * Assembles the demo scene in one call to Build, which creates the objects and hands the live
 * parts to the demo components that animate them. WirePath runs before the other wire-related
 * steps, because its points and length decide the markers, the segment ends, the yellow sweep and
 * the ring's starting place. The line and joint templates are only recipes: DemoPen instantiates
 * them as it travels, so the wire appears gradually after Build has returned. The SortingOrder
 * values in the builders form one scale, from the backdrop at -100 to the caption at 40, and a new
 * renderer has to find its place in it.
 */
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Audio;
using Ringwire.Platform.Audio.Synth;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Demos;

/// <summary>
/// The render demo: the four wire kinds drawn in real time with their effects (blue glow pulse, green swell,
/// yellow sweep), joints with a counter, the ring over the red wire (drag and twist it), sparks where it
/// touches, start and end markers over a darkening layer, and the red tension frame, on a deep background.
/// </summary>
public static class RenderDemo
{
    /// <summary>
    /// The wire templates tint their lines with these four colours and DemoPen paints the joint
    /// halves from the same values, so a half matches the line it belongs to.
    /// </summary>
    public static readonly Vector4 Red = new(1f, 0.18f, 0.2f, 1);
    public static readonly Vector4 Blue = new(0.25f, 0.5f, 1f, 1);
    public static readonly Vector4 Green = new(0.25f, 1f, 0.45f, 1);
    public static readonly Vector4 Yellow = new(1f, 0.86f, 0.1f, 1);

    /// <summary>
    /// Height at which BuildRing looks for the ring's starting point. It lies a little above the
    /// path's start at y = -5, well inside the first quarter of the length, so the ring begins on
    /// the red segment.
    /// </summary>
    const float RingY = -4.37f;

    public static void Build(Engine engine)
    {
        var camera = engine.CreateObject("Main Camera").Add(new Camera { BackgroundColor = new Vector4(0.01f, 0.012f, 0.03f, 1) });
        camera.Owner.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0, 0.5f, -10);
        // A 9:16 area in world units (14 * 9 / 16 = 7.875). The backdrop, darkening layer and
        // frame are slightly larger and sit at y = 0.5, the camera's own height, which keeps them
        // centred in view.
        var field = new Vector2(7.875f, 14f);

        var backdrop = new Material("Ringwire/Backdrop");
        backdrop.SetColor("_Color", new Vector4(0.1f, 0.12f, 0.28f, 1));
        backdrop.SetColor("_BaseColor", new Vector4(0.02f, 0.028f, 0.075f, 1));
        Add(engine, "Backdrop", new Vector2(0, 0.5f), new RoundedRectRenderer { Size = field + new Vector2(0.4f), SharedMaterial = backdrop, SortingOrder = -100 });

        var path = WirePath(out var length);
        // Distances along the path where the segments end, in the order of kinds. For a length of
        // 12 the first three are 3.12, 6.24 and 9.12, and a point exactly on a bound still belongs
        // to the earlier segment. DemoPen puts whatever lies beyond the third bound in the last
        // segment without comparing it with the fourth.
        var ends = new[] { 0.26f * length, 0.52f * length, 0.76f * length, length + 1 };
        var kinds = new[] { 1, 0, 2, 3 }; // red, blue, green, yellow (the game's line types)

        BuildMarkers(engine, path, field);
        var lines = engine.CreateObject("Lines");
        // Kind numbers index lineTemplates and kindColors alike, so both must keep the order blue,
        // red, green, yellow. The templates receive 0.24 of the length because the yellow segment
        // runs from 0.76 to the end.
        var pen = engine.CreateObject("LineDrawer").Add(new DemoPen
        {
            lineTemplates = LineTemplates(0.24f * length),
            kindColors = [Blue, Red, Green, Yellow],
            joint = JointTemplate(),
            lineParent = lines,
            path = path,
            segmentEnds = ends,
            segmentKinds = kinds,
        });
        // Runs for each new line, once DemoPen has created its joint. Kinds other than blue must
        // leave early, because this lookup relies on the DemoGlowPulse that the blue template
        // adds. The joint's badge was built inactive; here it is switched on and its label is
        // given to the pulse.
        pen.LineStarted += (line, kind, joint) =>
        {
            if (kind != 0) return;
            joint.counter.SetActive(true);
            line.GetComponent<DemoGlowPulse>()!.counter = joint.counter.GetComponentInChildren<TextLabel>();
        };

        // No direction is set here, since DemoRing turns the burst to the contact normal before it
        // emits.
        var sparks = engine.CreateObject("Sparks").Add(new ParticleBurst { SharedMaterial = Particles(), SortingOrder = 20, MinLifetime = 0.3f, MaxLifetime = 0.8f, Size = 0.05f, StreakSeconds = 0.05f, MinSpeed = 2f, MaxSpeed = 6.5f, Spread = 170 });
        sparks.Seed(7);
        BuildRing(engine, camera, sparks, path);
        BuildFrame(engine, field);

        var caption = engine.CreateObject("Caption");
        caption.Transform.LocalPosition = new Vector3(0, 6.55f, 0);
        caption.Add(new TextLabel
        {
            Text = "drag the ring  ·  wheel, Q / E or right-drag to twist",
            FontSize = 0.2f,
            Bold = false,
            Color = new Vector4(0.62f, 0.68f, 0.85f, 0.75f),
            SortingOrder = 40,
        });
    }

    static T Add<T>(Engine engine, string name, Vector2 at, T renderer) where T : Renderer
    {
        var o = engine.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        return o.Add(renderer);
    }

    /// <summary>A winding path up the field, sampled every few hundredths of a unit as the pen would travel it.</summary>
    static List<Vector2> WirePath(out float length)
    {
        // Two sines of different frequency keep the bends irregular. At its steepest, x changes by
        // at most 0.6 * 1.55 + 1.65 * 0.42 = 1.62 per unit of y.
        static float X(float y) => 1.55f * MathF.Sin(0.6f * y + 0.25f) + 0.42f * MathF.Sin(1.65f * y + 1.2f);
        var path = new List<Vector2>();
        length = 0;
        var last = new Vector2(X(-5f), -5f);
        path.Add(last);
        // Walks in fine steps of y but keeps a point only once it is 0.04 or more from the last
        // kept one, which spaces the points evenly however steep the wire is. A step covers at
        // most about 0.0038, so gaps stay below 0.044. The first pass meets the starting point
        // again at distance 0 and skips it. length sums the same straight gaps as DemoPen's Start,
        // so the segment ends and the pen's distances agree.
        for (var y = -5f; y <= 5.8f; y += 0.002f)
        {
            var p = new Vector2(X(y), y);
            if (Vector2.Distance(p, last) < 0.04f) continue;
            length += Vector2.Distance(p, last);
            path.Add(p);
            last = p;
        }
        return path;
    }

    static Template[] LineTemplates(float yellowLength)
    {
        // Makes a new material per call, so the sweep settings given to the yellow one below don't
        // reach the other wires.
        Material Wire(string name)
        {
            var m = new Material("Ringwire/Line", name);
            m.SetFloat("_GlowWidth", 3.6f);
            m.SetFloat("_GlowStrength", 0.4f);
            return m;
        }
        var yellow = Wire("YellowWire");
        yellow.SetFloat("_SweepLength", 3f);
        yellow.SetFloat("_SweepWidth", 1.4f);
        // Wraps the parts the wires have in common, while extra adds the component of one kind.
        // The material is created outside the delegate, so the lines of one template are handed
        // the same one. The collider's radius is half the line's width (0.11 / 2 = 0.055).
        Template Line(string name, Vector4 color, Material material, Action<SceneObject>? extra = null) => new(name, o =>
        {
            o.Add(new LineRenderer { SharedMaterial = material, Color = color, WidthMultiplier = 0.11f });
            o.Add(new EdgeCollider { EdgeRadius = 0.055f });
            extra?.Invoke(o);
        });
        return
        [
            Line("BlueLine", Blue, Wire("BlueWire"), o => o.Add(new DemoGlowPulse())),
            Line("RedLine", Red, Wire("RedWire")),
            Line("GreenLine", Green, Wire("GreenWire"), o => o.Add(new DemoWidthSwell())),
            Line("YellowLine", Yellow, yellow, o => o.Add(new DemoSweep { lineLength = yellowLength / 3.5f })),
        ];
    }

    static Template JointTemplate()
    {
        var half = new Material("Ringwire/Shape", "JointHalf");
        half.SetColor("_BaseColor", new Vector4(0.05f, 0.06f, 0.09f, 1));
        var rim = Metal();
        var badge = new Material("Ringwire/Shape", "Badge");
        var badgeEdge = new Material("Ringwire/Shape", "BadgeEdge");
        badgeEdge.EnableKeyword("_EMISSIONCOLOR");
        badgeEdge.SetColor("_EmissionColor", Blue);
        badgeEdge.SetColor("_BaseColor", new Vector4(0.2f, 0.3f, 0.6f, 1));
        return new Template("Joint", o =>
        {
            var e = o.Engine;
            o.Add(new CircleCollider { Radius = 0.15f, IsTrigger = true });
            // The two half-discs, 0 to 180 and 180 to 360 degrees, close into one circle.
            // DemoJoint turns them by the wire's angle minus 90: for a wire running straight up
            // that is 0, and this half faces forward.
            var top = e.CreateObject("TopJoint", o).Add(new DiscRenderer { Radius = 0.145f, StartAngle = 0, Sweep = 180, SharedMaterial = half, SortingOrder = 5 });
            var bottom = e.CreateObject("BottomJoint", o).Add(new DiscRenderer { Radius = 0.145f, StartAngle = 180, Sweep = 180, SharedMaterial = half, SortingOrder = 5 });
            e.CreateObject("Rim", o).Add(new OutlineRenderer { RadiusX = 0.155f, RadiusY = 0.155f, Thickness = 0.03f, SharedMaterial = rim, Color = new Vector4(0.75f, 0.78f, 0.85f, 1), SortingOrder = 6 });
            // Child of the joint and not of a half, so the badge stays upright beside the joint
            // when the halves turn.
            var counter = e.CreateObject("Counter", o);
            counter.Transform.LocalPosition = new Vector3(0.52f, 0.02f, 0);
            counter.Add(new RoundedRectRenderer { Size = new Vector2(0.5f, 0.42f), CornerRadius = 0.13f, SharedMaterial = badge, Color = new Vector4(0.03f, 0.05f, 0.12f, 0.92f), SortingOrder = 14 });
            counter.Add(new RoundedRectRenderer { Size = new Vector2(0.5f, 0.42f), CornerRadius = 0.13f, Thickness = 0.025f, SharedMaterial = badgeEdge, SortingOrder = 14 });
            var label = e.CreateObject("CounterText", counter);
            label.Add(new TextLabel { Text = "9", FontSize = 0.3f, Color = new Vector4(0.85f, 0.92f, 1f, 1), SortingOrder = 15 });
            // Switched off until a blue line starts at this joint; the label beneath it goes with
            // it.
            counter.SetActive(false);
            o.Add(new DemoJoint { top = top, bottom = bottom, counter = counter });
        });
    }

    static Material Metal() => new("Ringwire/Metal", "Metal");

    static Material Particles()
    {
        var m = new Material("Ringwire/Particle", "Sparks") { Blend = BlendMode.Additive };
        return m;
    }

    static void BuildMarkers(Engine engine, List<Vector2> path, Vector2 field)
    {
        var markers = engine.CreateObject("LevelStartEnd");
        var darkenMat = new Material("Ringwire/Shape", "Darken");
        var darken = engine.CreateObject("Darken", markers);
        darken.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        // Sorted between the backdrop and the markers, so it dims the first and not the second.
        // Color holds the tint, while DemoMarkers raises the alpha of the material's "_BaseColor"
        // from 0 to 1.
        var darkenR = darken.Add(new RoundedRectRenderer { Size = field + new Vector2(0.4f), Material = darkenMat, Color = new Vector4(0, 0, 0.02f, 0.38f), SortingOrder = -50 });

        Renderer Marker(string name, Vector2 at, Vector4 color, float radius)
        {
            var o = engine.CreateObject(name, markers);
            o.Transform.LocalPosition = new Vector3(at, 0);
            var m = new Material("Ringwire/Shape", name);
            m.EnableKeyword("_EMISSIONCOLOR");
            // Scales the whole vector, so alpha drops from 1 to 0.8 as well.
            m.SetColor("_EmissionColor", color * 0.8f);
            m.SetColor("_BaseColor", new Vector4(0.3f, 0.3f, 0.3f, 1));
            // Disc, ring and halo are given the same material, but only the disc is returned:
            // DemoMarkers sets "Opacity" through the disc's Material.
            var disc = o.Add(new DiscRenderer { Radius = radius * 0.55f, Material = m, Color = new Vector4(1, 1, 1, 0.35f), SortingOrder = -10 });
            var ring = e(o, name + "Ring").Add(new OutlineRenderer { RadiusX = radius, RadiusY = radius, Thickness = 0.05f, SharedMaterial = m, SortingOrder = -10 });
            e(o, name + "Halo").Add(new OutlineRenderer { RadiusX = radius * 1.45f, RadiusY = radius * 1.45f, Thickness = 0.02f, SharedMaterial = m, Color = new Vector4(1, 1, 1, 0.45f), SortingOrder = -10 });
            _ = ring;
            return disc;
        }
        SceneObject e(SceneObject parent, string name) => engine.CreateObject(name, parent);

        var start = Marker("LevelStart", path[0], new Vector4(0.7f, 1f, 0.85f, 1), 0.3f);
        var end = Marker("LevelEnd", path[^1], new Vector4(1f, 0.85f, 0.35f, 1), 0.36f);
        markers.Add(new DemoMarkers { markers = [start, end], darken = darkenR });
    }

    static void BuildRing(Engine engine, Camera camera, ParticleBurst sparks, List<Vector2> path)
    {
        // Finds the path point whose height is closest to RingY; on a tie the earlier one stays.
        var nearest = 0;
        for (var i = 1; i < path.Count; i++)
            if (MathF.Abs(path[i].Y - RingY) < MathF.Abs(path[nearest].Y - RingY)) nearest = i;
        // Takes the wire's direction from the neighbours on both sides, with the indices held
        // inside the list at its ends. It needs two distinct points, as normalizing a zero vector
        // gives NaN. A quarter turn clockwise then yields across: a wire going straight up, (0,
        // 1), gives (1, 0).
        var tangent = Vector2.Normalize(path[Math.Min(nearest + 1, path.Count - 1)] - path[Math.Max(nearest - 1, 0)]);
        var across = new Vector2(tangent.Y, -tangent.X);

        var ring = engine.CreateObject("Ring");
        ring.Add(new Rigidbody());
        var metal = Metal();
        var silver = new Vector4(0.92f, 0.94f, 1f, 1);
        var shade = engine.CreateObject("Shade", ring);
        shade.Add(new SpriteRenderer { Sprite = Sprite.SoftDot, Size = new Vector2(1.7f, 0.8f), SharedMaterial = new Material("Ringwire/Sprite"), Color = new Vector4(0, 0, 0, 0.7f), SortingOrder = -3 });
        var edge = new Material("Ringwire/Shape", "RingEdge");
        // The ring is drawn in two halves at orders -1 and 10, so that what sorts between them,
        // such as the joints at 5 and 6, seems to pass through it. The darker, thicker arcs (0.14
        // against 0.09) border the metal ones.
        engine.CreateObject("RingBackEdge", ring).Add(new OutlineRenderer { RadiusX = 0.55f, RadiusY = 0.2f, Thickness = 0.14f, StartAngle = 0, Sweep = 180, SharedMaterial = edge, Color = new Vector4(0, 0, 0.02f, 0.55f), SortingOrder = -1 });
        engine.CreateObject("RingFrontEdge", ring).Add(new OutlineRenderer { RadiusX = 0.55f, RadiusY = 0.2f, Thickness = 0.14f, StartAngle = 180, Sweep = 180, SharedMaterial = edge, Color = new Vector4(0, 0, 0.02f, 0.55f), SortingOrder = 10 });
        // Both metal halves and DemoRing are given the same metal, to which DemoRing writes the
        // heat of a hit.
        engine.CreateObject("RingBack", ring).Add(new OutlineRenderer { RadiusX = 0.55f, RadiusY = 0.2f, Thickness = 0.09f, StartAngle = 0, Sweep = 180, Material = metal, Color = silver * new Vector4(0.8f, 0.8f, 0.8f, 1), SortingOrder = -1 });
        engine.CreateObject("RingFront", ring).Add(new OutlineRenderer { RadiusX = 0.55f, RadiusY = 0.2f, Thickness = 0.09f, StartAngle = 180, Sweep = 180, Material = metal, Color = silver, SortingOrder = 10 });
        // The solid colliders are two circles at the ellipse's outer ends, with half the metal's
        // thickness as radius. The red wire, 0.055 in radius, meets one when the ring's centre is
        // more than 0.55 - 0.045 - 0.055 = 0.45 to its side, so DemoRing's idle swing of 0.5
        // knocks against it both ways.
        var left = engine.CreateObject("RimLeft", ring);
        left.Transform.LocalPosition = new Vector3(-0.55f, 0, 0);
        left.Add(new CircleCollider { Radius = 0.045f });
        var right = engine.CreateObject("RimRight", ring);
        right.Transform.LocalPosition = new Vector3(0.55f, 0, 0);
        right.Add(new CircleCollider { Radius = 0.045f });
        var trigger = engine.CreateObject("RingTrigger", ring);
        trigger.Tag = "RingTrigger";
        trigger.Add(new CircleCollider { Radius = 0.08f, IsTrigger = true });

        var zap = ring.Add(new AudioSource { Clip = Zap(), Volume = 0.45f });
        var glow = new Material("Ringwire/Sprite", "Flash") { Blend = BlendMode.Additive };
        // Not a child of the ring, because DemoRing puts it at the contact point and the ring's
        // motion must not carry it along. It starts at alpha 0 and shows from the first hit.
        var flash = engine.CreateObject("Flash").Add(new SpriteRenderer { Sprite = Sprite.SoftDot, Size = new Vector2(0.9f), SharedMaterial = glow, Color = new Vector4(1, 0.75f, 0.4f, 0), SortingOrder = 19 });
        ring.Add(new DemoRing { camera = camera, sparks = sparks, metal = metal, zap = zap, flash = flash, rest = path[nearest], across = across });
        // The pose Wobble gives at clock 0, on the wire and turned across it, so the idle swing
        // begins without a jump.
        ring.Transform.LocalPosition = new Vector3(path[nearest], 0);
        ring.Transform.LocalRotation = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        engine.Input.SetTwistPivot(ring.Transform, camera);
    }

    /// <summary>A short electric crackle: filtered noise over a falling whine.</summary>
    static AudioClip Zap() => new ClipBuilder(0.22f)
        .Add(new Tone(Waveform.Noise, 0, 0.12f) { Gain = 0.6f, Envelope = Envelope.Pluck(0.11f), Filter = FilterKind.HighPass, Cutoff = 2500, Seed = 11 })
        .Add(new Tone(Waveform.Saw, 2400, 0.2f) { EndFrequency = 500, Gain = 0.25f, Envelope = Envelope.Pluck(0.18f), Filter = FilterKind.LowPass, Cutoff = 5000 })
        .Normalize(0.8f)
        .Build("Zap");

    static void BuildFrame(Engine engine, Vector2 field)
    {
        var mat = new Material("Ringwire/Distortion", "RedFrame");
        var o = engine.CreateObject("RedFrame");
        o.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        // DemoHeatFrame looks this renderer up on its own object in Start, so both belong on o.
        // Order 30 lays the frame over the ring and sparks but under the caption.
        o.Add(new RoundedRectRenderer { Size = field + new Vector2(0.3f), CornerRadius = 0.5f, Thickness = 0.85f, Material = mat, SortingOrder = 30 });
        o.Add(new DemoHeatFrame());
    }
}
