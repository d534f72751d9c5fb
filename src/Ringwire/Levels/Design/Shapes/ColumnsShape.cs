using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Levels.Design.Shapes;

/// <summary>
/// A comb of tall up-and-down columns swept across the screen from one side, climbing out over their
/// tops at the end.
/// </summary>
public sealed class ColumnsShape : ShapeFamily
{
    /// <summary>Room kept between a column's turn and the runs along the bottom and the top.</summary>
    const double Room = 0.95;

    public override string Name => "columns";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var r = Math.Min(plan.Radius, 0.95);
        var side = rng.Sign();
        var bottom = b.Position.Y + r;
        var topRun = BodyEnd.Y - r;
        // Along the bottom to the first column.
        b.Arc(r, side * Math.PI / 2);
        var firstX = -side * (MaxX - r * 0.2);
        var along = (b.Position.X - firstX) * side - r;
        if (along < 0) return No("ColumnsShape:26");
        b.Line(along).Arc(r, -side * Math.PI / 2);
        // An odd number of columns, so the last one runs upwards and can climb out over the others.
        var spacing = RunSpacing(plan, r, rng);
        var turnOut = UTurnReach(spacing, r) + 0.05;
        var turnDepth = turnOut;
        var gaps = (int)Math.Floor((MaxX - turnOut - b.Position.X * side) / spacing);
        if (gaps % 2 == 1) gaps--;
        if (gaps < 2) return No("ColumnsShape: too narrow");
        var lowTip = bottom + Room + turnDepth;
        var highTip = topRun - Room - turnDepth;
        var up = true;
        for (var column = 0; column < gaps; column++)
        {
            var target = up ? highTip - rng.Range(0, 1.0) : lowTip + rng.Range(0, 1.0);
            target = up ? Math.Max(target, b.Position.Y + 0.5) : Math.Min(target, b.Position.Y - 0.5);
            if (target > highTip || target < lowTip) return No("ColumnsShape: too low");
            b.Line(up ? target - b.Position.Y : b.Position.Y - target);
            UTurn(b, up ? -side : side, spacing, r);
            up = !up;
        }
        var climb = topRun - r - b.Position.Y;
        if (climb < 0) return No("ColumnsShape:51");
        b.Line(climb);
        return b.JoinTo(BodyEnd, Math.PI / 2, r, 1.2 * Math.PI) || No("ColumnsShape: final join");
    }
}
