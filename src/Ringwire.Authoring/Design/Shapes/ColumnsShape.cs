using Ringwire.Authoring.Geometry;

namespace Ringwire.Authoring.Design.Shapes;

/// <summary>
/// A comb of tall up-and-down columns swept across the screen from one side, climbing out over their
/// tops at the end.
/// </summary>
public sealed class ColumnsShape : ShapeFamily
{
    public override string Name => "columns";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var r = plan.Radius;
        var side = rng.Sign();
        var floor = b.Position.Y + r;
        // Along the bottom to the first column.
        b.Arc(r, side * Math.PI / 2);
        var firstX = -side * (MaxX - r * 0.2);
        var along = (b.Position.X - firstX) * side - r;
        if (along < 0) return false;
        b.Line(along).Arc(r, -side * Math.PI / 2);
        var ceiling = BodyEnd.Y - 2 * r - Math.Max(plan.Spacing, 0.9) - 0.2;
        var lowest = floor + r + Math.Max(plan.Spacing, 0.9);
        var up = true;
        var columns = 0;
        while (true)
        {
            var spacing = plan.Spacing * rng.Range(1.0, 1.3);
            var turnOut = spacing >= 2 * r ? r : r * 1.9;
            var nextX = b.Position.X + side * spacing;
            if (side * nextX > MaxX - turnOut || columns >= 10) break;
            var target = up ? rng.Range(ceiling - 1.5, ceiling) - r : rng.Range(lowest, lowest + 1.2) + r;
            var run = up ? target - b.Position.Y : b.Position.Y - target;
            if (run < 0.3) return false;
            b.Line(run);
            UTurn(b, up ? -side : side, spacing, r);
            up = !up;
            columns++;
        }
        if (columns < 3) return false;
        // Only a column that starts upwards can climb out over the others.
        if (!up) return false;
        var climb = ceiling + 0.5 - b.Position.Y;
        if (climb > 0) b.Line(climb);
        return b.JoinTo(BodyEnd, Math.PI / 2, r, 1.2 * Math.PI);
    }
}
