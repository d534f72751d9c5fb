using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Levels.Design.Shapes;

/// <summary>
/// A double spiral: the wire winds in along one arm, turns through an S at the centre and winds out along
/// the other arm, which runs between the turns of the first, so neighbouring turns lie half a pitch apart.
/// The wire comes in from below to the first arm's outer end and leaves the other arm's over the top.
/// </summary>
public sealed class SpiralShape : ShapeFamily
{
    public override string Name => "spiral";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var start = b.Position;
        var r = Math.Min(plan.Radius, 0.8);
        var spacing = Math.Clamp(plan.Spacing, 0.82, 1.0) * rng.Range(1.0, 1.15);
        var pitch = spacing / Math.PI;
        var inner = Math.Max(r * 1.4, 1.0);
        // Room below for the way in and above for the way out.
        var outerMax = Math.Min(MaxX - 0.15, (BodyEnd.Y - start.Y - 3.5 * r - 0.3) / 2);
        var thetaOut = outerMax / pitch * rng.Range(0.85, 1.0);
        var thetaIn = inner / pitch;
        if (thetaOut - thetaIn < Math.PI) return No("SpiralShape: too few turns");
        var outer = pitch * thetaOut;
        var slack = BodyEnd.Y - start.Y - 3.5 * r - 0.3 - 2 * outer;
        var centre = new Vec(0, start.Y + outer + 1.75 * r + 0.1 + rng.Range(0, Math.Max(0, slack)));

        Vec Arm(double t) => centre + Vec.FromAngle(t) * (pitch * t);
        Vec ArmSlope(double t) => (Vec.FromAngle(t) + Vec.FromAngle(t).Left * t) * pitch;
        var pieces = Math.Max(4, (int)Math.Ceiling((thetaOut - thetaIn) / 0.25));

        // In along the first arm (the angle falls), out along the mirrored one (the angle rises).
        if (!b.JoinTo(Arm(thetaOut), (-ArmSlope(thetaOut)).Angle, r, Math.PI)) return No("SpiralShape:36");
        b.Curve(t => Arm(-t), t => ArmSlope(-t) * -1, -thetaOut, -thetaIn, pieces);
        var otherStart = centre - (Arm(thetaIn) - centre);
        if (!b.JoinTo(otherStart, (-ArmSlope(thetaIn)).Angle, r, 2 * Math.PI)) return No("SpiralShape:39");
        b.Curve(t => centre - (Arm(t) - centre), t => ArmSlope(t) * -1, thetaIn, thetaOut, pieces);
        return b.JoinTo(BodyEnd, Math.PI / 2, r, Math.PI) || No("SpiralShape: final join");
    }
}
