using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Levels.Design.Shapes;

/// <summary>A wire that sways softly up the screen: it never leans far, so dragging alone follows it.</summary>
public sealed class GentleShape : ShapeFamily
{
    public override string Name => "gentle";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var start = b.Position;
        // Two sways; the crossing between them needs the most height.
        var heights = new[] { 0.3, 0.68 };
        var side = rng.Sign();
        foreach (var h in heights)
        {
            var y = Lerp(start.Y, BodyEnd.Y, h + rng.Range(-0.02, 0.02));
            var x = side * rng.Range(0.5, 0.75);
            if (!b.JoinTo(new Vec(x, y), Math.PI / 2, plan.Radius, Math.PI)) return No("GentleShape:20");
            side = -side;
        }
        return b.JoinTo(BodyEnd, Math.PI / 2, plan.Radius, Math.PI) || No("GentleShape: final join");
    }
}
