using Ringwire.Authoring.Geometry;

namespace Ringwire.Authoring.Design.Shapes;

/// <summary>A wire that sways softly up the screen: it never leans far, so dragging alone follows it.</summary>
public sealed class GentleShape : ShapeFamily
{
    public override string Name => "gentle";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var start = b.Position;
        var sways = 2;
        var side = rng.Sign();
        for (var i = 1; i <= sways; i++)
        {
            var y = Lerp(start.Y, BodyEnd.Y, i / (sways + 1.0));
            var x = side * rng.Range(0.7, 1.0);
            if (!b.JoinTo(new Vec(x, y), Math.PI / 2, plan.Radius, Math.PI)) return false;
            side = -side;
        }
        return b.JoinTo(BodyEnd, Math.PI / 2, plan.Radius, Math.PI);
    }
}
