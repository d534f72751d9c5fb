/*
 * Lays out the fixed world a level is played in and exposes its pieces as read-only properties for
 * the scene builder to pass on. The constructor creates the objects in world units, calling
 * Backdrop for the sky and BuildMarkers for the start and end signs. Heights are coordinated by
 * hand: the pen and start marker share one point, and the end gate lines up with the end trigger.
 * Sorting orders layer the renderers from the sky at -110 up to the sparks at 12. Backdrop is
 * static so that scenes without a play field can use it too.
 */
using System.Numerics;
using Ringwire.Levels;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Gameplay;

/// <summary>
/// The world the wire is drawn in: the camera and the night behind it, the path generator, the pen, the line
/// drawer and the line parent, the end trigger at the top, the start and end markers, and the sparks.
/// </summary>
public sealed class PlayField
{
    /// <summary>Height at which the end trigger begins; every wire ends just above 5.999.</summary>
    public const float EndTriggerBottom = 5.95f;

    public PlayField(Engine engine, WireTemplates templates)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        // The height of 0.5 matches the centre of the backdrop and of the darkening layer, so both
        // stay centred in view. Change the three together.
        cameraObject.Transform.LocalPosition = new Vector3(0, 0.5f, -10);
        Camera = cameraObject.Add(new Camera { BackgroundColor = Palette.Background });
        cameraObject.AddComponent<ViewShake>();
        Backdrop(engine);

        PathGenerator = engine.CreateObject("PathGenerator");
        PathGenerator.AddComponent<PathService>();
        PathGenerator.AddComponent<PathController>();

        Circle = engine.CreateObject("Circle");
        // The same point as the start marker in BuildMarkers; moving one alone would start the pen
        // outside its ring.
        Circle.Transform.LocalPosition = new Vector3(0, -5, 0);
        Circle.AddComponent<CircleController>();
        Circle.Add(new SpriteRenderer { Sprite = Sprite.SoftDot, Size = new Vector2(0.9f, 0.9f), SharedMaterial = Materials.Sprite("PenGlow"), Color = Palette.Pen with { W = 0.55f }, SortingOrder = 7 });
        // The tip is a child of the pen object, so it follows the pen, and its order of 8 puts it
        // over the glow at 7.
        var tip = engine.CreateObject("PenTip", Circle);
        tip.Add(new DiscRenderer { Radius = 0.07f, SharedMaterial = Materials.Shape("PenTip"), Color = Palette.Pen, SortingOrder = 8 });

        LineParent = engine.CreateObject("LineParent");
        LineDrawer = engine.CreateObject("LineDrawer");
        // The drawer gets the templates it instantiates from, while the lines' parent is a
        // separate object exposed as LineParent.
        Drawing = LineDrawer.Add(new DrawingController
        {
            redLine = templates.RedLine,
            blueLine = templates.BlueLine,
            greenLine = templates.GreenLine,
            yellowLine = templates.YellowLine,
            joint = templates.Joint,
        });

        LevelEndTrigger = engine.CreateObject("LevelEnd");
        LevelEndTrigger.Tag = "LevelEnd";
        // The box is 1 high and placed by its centre, so half its height is added to the bottom
        // edge: 5.95 + 0.5 = 6.45, covering 5.95 to 6.95. Changing the box's height means changing
        // this offset, or the trigger no longer begins at EndTriggerBottom.
        LevelEndTrigger.Transform.LocalPosition = new Vector3(0, EndTriggerBottom + 0.5f, 0);
        LevelEndTrigger.Add(new BoxCollider { Size = new Vector2(9, 1), IsTrigger = true });

        Markers = BuildMarkers(engine);

        // Order 12 draws the sparks over the pen, the ring and the solution ghost. The end colour
        // has zero alpha, so they fade out as they turn from pale yellow to red.
        var sparks = engine.CreateObject("Sparks");
        Sparks = sparks.Add(new ParticleBurst
        {
            SharedMaterial = Materials.Particle("Sparks"),
            StartColor = new Vector4(1, 0.95f, 0.75f, 1),
            EndColor = new Vector4(1, 0.3f, 0.1f, 0),
            SortingOrder = 12,
        });
    }

    public Camera Camera { get; }
    public SceneObject PathGenerator { get; }
    public SceneObject Circle { get; }
    public SceneObject LineParent { get; }
    public SceneObject LineDrawer { get; }
    public DrawingController Drawing { get; }
    public SceneObject LevelEndTrigger { get; }
    public LevelStartEndHandler Markers { get; }
    public ParticleBurst Sparks { get; }

    /// <summary>The night behind the wire, fixed behind everything: a deep gradient, two faint nebulae and a scatter of dim stars.</summary>
    public static SceneObject Backdrop(Engine engine)
    {
        // The sky's parts hang under this one root, which is returned because the level editor
        // moves and scales it to suit its wider view. A part created outside the root would be
        // left behind.
        var sky = engine.CreateObject("Backdrop");
        sky.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        // The lowest order of the sky: the nebulae at -100 and the stars at -99 are drawn over the
        // gradient.
        sky.Add(new RoundedRectRenderer { Size = new Vector2(9, 15), SharedMaterial = Materials.Backdrop(Palette.BackdropBottom, Palette.BackdropTop), SortingOrder = -110 });
        var glow = Materials.Sprite("Nebula");
        var a = engine.CreateObject("NebulaCool", sky);
        a.Transform.LocalPosition = new Vector3(-1.8f, 2.7f, 0);
        a.Add(new SpriteRenderer { Sprite = Sprite.SoftDot, Size = new Vector2(9, 8), SharedMaterial = glow, Color = Palette.Nebula, SortingOrder = -100 });
        var b = engine.CreateObject("NebulaWarm", sky);
        b.Transform.LocalPosition = new Vector3(2.4f, -3.9f, 0);
        b.Add(new SpriteRenderer { Sprite = Sprite.SoftDot, Size = new Vector2(8, 7), SharedMaterial = glow, Color = Palette.NebulaWarm, SortingOrder = -100 });

        var stars = engine.CreateObject("Stars", sky);
        // Cancels the root's 0.5, so with the root as placed here the star field is centred on
        // world height 0.
        stars.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        stars.Add(new StarField { SharedMaterial = Materials.Shape("Stars", BlendMode.Additive), SortingOrder = -99 });
        return sky;
    }

    /// <summary>The start ring at the pen's start, the end gate under the end trigger, and the darkening layer.</summary>
    static LevelStartEndHandler BuildMarkers(Engine engine)
    {
        var markers = engine.CreateObject("LevelStartEnd");
        var darken = engine.CreateObject("Darken", markers);
        // Same centre and size as the gradient, so it covers the sky exactly. Its order of -50
        // lies above the stars and below the markers at -5, so it dims the night but not the
        // signs.
        darken.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var darkenRenderer = darken.Add(new RoundedRectRenderer { Size = new Vector2(9, 15), SharedMaterial = Materials.Darken(), SortingOrder = -50 });

        var start = engine.CreateObject("StartMarker", markers);
        start.Transform.LocalPosition = new Vector3(0, -5, 0);
        var startRenderer = start.Add(new OutlineRenderer { RadiusX = 0.3f, RadiusY = 0.3f, Thickness = 0.05f, SharedMaterial = Materials.Marker("StartMarker", Palette.StartMarker), SortingOrder = -5 });

        var end = engine.CreateObject("EndMarker", markers);
        // Half the gate's height is 0.17, so its lower edge is at 6.12 - 0.17 = 5.95, exactly
        // EndTriggerBottom. Recompute this centre if either the gate's height or the trigger's
        // position changes.
        end.Transform.LocalPosition = new Vector3(0, 6.12f, 0);
        var endRenderer = end.Add(new RoundedRectRenderer { Size = new Vector2(7.5f, 0.34f), CornerRadius = 0.17f, Thickness = 0.035f, SharedMaterial = Materials.Marker("EndMarker", Palette.EndMarker), SortingOrder = -5 });

        // The handler sits on the parent of the three pieces, so activating or deactivating its
        // owner affects them together.
        return markers.Add(new LevelStartEndHandler { start = startRenderer, end = endRenderer, darken = darkenRenderer });
    }
}
