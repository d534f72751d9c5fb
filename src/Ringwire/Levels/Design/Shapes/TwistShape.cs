using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Levels.Design.Shapes;

/// <summary>
/// Square turns on wide bends: the wire runs up, across and up again, so the ring has to be twisted
/// round each corner to stay across it.
/// </summary>
public sealed class TwistShape : ShapeFamily
{
    public override string Name => "twist";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var r = plan.Radius;
        var side = rng.Sign();
        var reach = rng.Range(2.6, 3.0);
        var top = BodyEnd.Y - r;
        // Up, a quarter turn out to one side, up that side, across to the other side, up, and back in.
        b.Arc(r, -side * Math.PI / 2).Line(reach - 2 * r).Arc(r, side * Math.PI / 2);
        b.Line(rng.Range(0.6, 1.2)).Arc(r, side * Math.PI / 2);
        b.Line(2 * reach - 2 * r).Arc(r, -side * Math.PI / 2);
        var climb = top - r - b.Position.Y;
        if (climb < 0.3) return No("TwistShape:24");
        b.Line(climb).Arc(r, -side * Math.PI / 2);
        b.Line(reach - 2 * r).Arc(r, side * Math.PI / 2);
        return b.JoinTo(BodyEnd, Math.PI / 2, r, Math.PI) || No("TwistShape: final join");
    }
}
