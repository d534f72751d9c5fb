/*
 * Draws rows in a loop: each pass picks a spacing and a row end, then draws the row and its
 * U-turn, until the next row would come too near BodyEnd or nine turns are made. The row the wire
 * is then on serves as the way out towards the centre.
 */
using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Levels.Design.Shapes;

/// <summary>Rows across the screen joined by U-turns, climbing row by row; narrow rows need keyhole turns.</summary>
public sealed class SerpentineShape : ShapeFamily
{
    public override string Name => "rows";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var r = plan.Radius;
        var side = rng.Sign();
        // Out of the start rise into the first row.
        b.Arc(r, -side * Math.PI / 2);
        var dir = side;
        var rows = 0;
        while (true)
        {
            var spacing = RunSpacing(plan, r, rng);
            var turnOut = UTurnReach(spacing, r) + 0.05;
            // Ending short by turnOut keeps the U-turn's bulge inside MaxX: radius 0.8 at spacing
            // 1.6 gives 0.85, so the row ends at 2.45 at most.
            var endX = dir * rng.Range(Lerp(0.9, 2.2, plan.Intensity), MaxX - turnOut);
            var run = (endX - b.Position.X) * dir;
            if (run < 0.2) return No("SerpentineShape: row too short");
            var nextY = b.Position.Y + spacing;
            if (nextY > BodyEnd.Y - r - 0.3 || rows >= 9) break;
            b.Line(run);
            UTurn(b, dir == 1 ? 1 : -1, spacing, r);
            dir = -dir;
            rows++;
        }
        if (rows < 2) return No("SerpentineShape: too few rows");
        var toCentre = (0 - b.Position.X) * dir;
        // Stops two radii short of x = 0 to leave room for the final join.
        if (toCentre > 2 * r) b.Line(toCentre - 2 * r);
        return b.JoinTo(BodyEnd, Math.PI / 2, r, 1.2 * Math.PI) || No("SerpentineShape: final join");
    }
}
