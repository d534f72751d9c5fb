/*
 * Picks two to seven random waypoints in rising bands of height, joins them in order and finishes
 * at BodyEnd. The waypoints are all chosen before any joining, because each one's heading depends
 * on the point after it.
 */
using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Levels.Design.Shapes;

/// <summary>A free wander through random waypoints, each passed in the direction of the next.</summary>
public sealed class OrganicShape : ShapeFamily
{
    public override string Name => "wander";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var start = b.Position;
        var count = Math.Clamp((int)Math.Round((BodyEnd.Y - start.Y) / (2.2 * plan.Radius + 0.6)), 2, 7);
        var points = new Vec[count + 2];
        points[0] = start;
        points[^1] = BodyEnd;
        for (var i = 1; i <= count; i++)
        {
            // Draw until the waypoint lies a fair way from the one before.
            var placed = false;
            for (var draw = 0; draw < 20 && !placed; draw++)
            {
                // Waypoint i draws from the i-th of count equal height bands, so the waypoints
                // climb in order as long as the body is more than 2 high.
                var y = Lerp(start.Y + 0.8, BodyEnd.Y - 1.2, (i - 1 + rng.Range(0.0, 1.0)) / count);
                points[i] = new Vec(rng.Range(-1, 1) * (MaxX - 1.4 * plan.Radius), y);
                placed = Vec.Distance(points[i], points[i - 1]) >= 2.2 * plan.Radius;
            }
            if (!placed) return No("OrganicShape: waypoints too close");
        }
        for (var i = 1; i <= count; i++)
        {
            // The heading follows the chord between both neighbours: from (0, -2) to (2, 0) it is
            // a quarter of pi, give or take 0.3.
            var toward = (points[i + 1] - points[i - 1]).Angle + rng.Range(-0.3, 0.3);
            if (!b.JoinTo(points[i], toward, plan.Radius, 1.6 * Math.PI)) return No("OrganicShape: no gentle join");
        }
        return b.JoinTo(BodyEnd, Math.PI / 2, plan.Radius, 2 * Math.PI) || No("OrganicShape: final join");
    }
}
