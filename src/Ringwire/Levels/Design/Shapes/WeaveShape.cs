/*
 * Chains joins through two to eight waypoints on alternating sides, then joins to BodyEnd; one
 * failed join turns the whole draw down.
 */
using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Levels.Design.Shapes;

/// <summary>S-curves that swing from side to side on their way up, each swing through a leaning waypoint.</summary>
public sealed class WeaveShape : ShapeFamily
{
    public override string Name => "weave";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var start = b.Position;
        var height = BodyEnd.Y - start.Y;
        var swings = Math.Clamp((int)Math.Round(height / (1.6 + 2.2 * plan.Radius)), 2, 8);
        var side = rng.Sign();
        // Intensity 0 allows 0.2 radians either side of upright, intensity 1 allows 0.9.
        var maxLean = Lerp(0.2, 0.9, plan.Intensity);
        for (var i = 1; i <= swings; i++)
        {
            // With two swings the last waypoint lies at most 1.9 / 2.4, about 0.79, of the way up,
            // which leaves height for the final join.
            var y = start.Y + height * (i - rng.Range(0.1, 0.3)) / (swings + 0.4);
            var x = side * rng.Range(Lerp(1.0, 1.8, plan.Intensity), MaxX - plan.Radius * 0.6);
            var lean = rng.Range(-maxLean, maxLean);
            if (!b.JoinTo(new Vec(x, y), Math.PI / 2 + lean, plan.Radius, 1.6 * Math.PI)) return No("WeaveShape:22");
            side = -side;
        }
        return b.JoinTo(BodyEnd, Math.PI / 2, plan.Radius, 1.6 * Math.PI) || No("WeaveShape: final join");
    }
}
