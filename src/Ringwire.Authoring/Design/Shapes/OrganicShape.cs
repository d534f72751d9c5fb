/*
 * Builds a wire by joining the builder's current position through 3 to 10 random points, then to
 * BodyEnd heading straight up; the first join that fails ends the build with false.
 */
using Ringwire.Authoring.Geometry;

namespace Ringwire.Authoring.Design.Shapes;

/// <summary>A free wander through random waypoints, each passed in the direction of the next.</summary>
public sealed class OrganicShape : ShapeFamily
{
    public override string Name => "wander";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var start = b.Position;
        var count = Math.Clamp((int)Math.Round(plan.TargetLength / 4.0), 3, 10);
        var points = new Vec[count + 2];
        points[0] = start;
        points[^1] = BodyEnd;
        for (var i = 1; i <= count; i++)
        {
            // Each point draws its height from its own slice of the climb: with 4 points, point 2
            // lies 25 to 50 % of the way.
            var y = Lerp(start.Y + 0.8, BodyEnd.Y - 1.2, (i - 1 + rng.Range(0.0, 1.0)) / count);
            points[i] = new Vec(rng.Range(-MaxX + 0.5, MaxX - 0.5), y);
        }
        for (var i = 1; i <= count; i++)
        {
            // The heading is the chord from the previous point to the next, turned by up to 0.6
            // rad; start and BodyEnd in the array give the outer points a neighbour.
            var toward = (points[i + 1] - points[i - 1]).Angle + rng.Range(-0.6, 0.6);
            if (!b.JoinTo(points[i], toward, plan.Radius, 1.5 * Math.PI)) return false;
        }
        return b.JoinTo(BodyEnd, Math.PI / 2, plan.Radius, 1.5 * Math.PI);
    }
}
