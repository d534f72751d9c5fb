using Ringwire.Authoring.Geometry;

namespace Ringwire.Authoring.Design.Shapes;

/// <summary>
/// A double spiral: the wire winds in along one arm, turns through an S at the centre and winds out along
/// the other arm, which runs between the turns of the first, so neighbouring turns lie half a pitch apart.
/// </summary>
public sealed class SpiralShape : ShapeFamily
{
    public override string Name => "spiral";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var start = b.Position;
        var spacing = Math.Max(plan.Spacing, 0.8) * rng.Range(1.0, 1.2);
        var pitch = spacing / Math.PI;
        var inner = Math.Max(plan.Radius * 1.35, 0.95);
        var outer = Math.Min(MaxX - 0.1, rng.Range(2.4, 3.2));
        var centre = new Vec(0, start.Y + outer + plan.Radius + rng.Range(0.0, 0.4));
        if (centre.Y + outer > BodyEnd.Y - 2 * plan.Radius - 0.2) return false;

        // The arm's outer end sits straight below the centre, so the wire comes in from below and leaves
        // the other arm straight above it.
        var outerTurns = Math.Floor((outer / pitch - 1.5 * Math.PI) / (2 * Math.PI));
        var thetaOut = 1.5 * Math.PI + 2 * Math.PI * outerTurns;
        var thetaIn = inner / pitch;
        if (thetaOut - thetaIn < Math.PI) return false;

        Vec Arm(double t) => centre + Vec.FromAngle(t) * (pitch * t);
        Vec ArmSlope(double t) => (Vec.FromAngle(t) + Vec.FromAngle(t).Left * t) * pitch;
        var pieces = Math.Max(4, (int)Math.Ceiling((thetaOut - thetaIn) / 0.25));

        // In along the first arm (the angle falls), out along the mirrored one (the angle rises).
        if (!b.JoinTo(Arm(thetaOut), (-ArmSlope(thetaOut)).Angle, plan.Radius, Math.PI)) return false;
        b.Curve(t => Arm(-t), t => ArmSlope(-t) * -1, -thetaOut, -thetaIn, pieces);
        var otherStart = centre - (Arm(thetaIn) - centre);
        if (!b.JoinTo(otherStart, (-ArmSlope(thetaIn)).Angle, plan.Radius, 2 * Math.PI)) return false;
        b.Curve(t => centre - (Arm(t) - centre), t => ArmSlope(t) * -1, thetaIn, thetaOut, pieces);
        return b.JoinTo(BodyEnd, Math.PI / 2, plan.Radius, Math.PI);
    }
}
