/*
 * Draws a maze-like body by finding a random walk on a grid and tracing it with lines and quarter
 * arcs. Build sizes the grid from the plan, Walk searches it by backtracking under a budget, and
 * Build then turns each change of direction into a rounded corner. A grid that is too small or a
 * search that fails makes Build return false before anything is drawn.
 */
using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Levels.Design.Shapes;

/// <summary>
/// A maze-like wire: a random self-avoiding walk over a square grid from the bottom centre to the top
/// centre, its corners rounded. Corridors lie a whole cell apart.
/// </summary>
public sealed class GridWalkShape : ShapeFamily
{
    static readonly (int X, int Y)[] Moves = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    public override string Name => "maze";

    public override bool Build(PathBuilder b, XorShift rng, LevelPlan plan)
    {
        var cell = Math.Max(plan.Spacing, Math.Max(1.3, Math.Min(2 * plan.Radius, 1.7))) * rng.Range(1.0, 1.15);
        // Capped at half a cell because corners on neighbouring nodes each take one radius off the
        // edge between them: with radius 1 and a cell of 1.7, the cap of 0.85 leaves a line of
        // length zero.
        var radius = Math.Min(plan.Radius, cell / 2);
        var half = (int)Math.Floor((MaxX - 0.1) / cell);
        var start = b.Position;
        var rows = (int)Math.Floor((BodyEnd.Y - 0.3 - start.Y) / cell);
        if (half < 1 || rows < 3) return No("GridWalkShape:22");

        var wanted = (int)Math.Round(plan.TargetLength / cell);
        // A straight climb has rows + 1 nodes, so asking for at least rows + 2 forces a detour.
        var walk = Walk(rng, half, rows, Math.Max(rows + 2, wanted - 3), wanted + 3);
        if (walk is null) return No("GridWalkShape: no walk found");

        var pos = start;
        for (var i = 1; i < walk.Count - 1; i++)
        {
            var node = new Vec(walk[i].X * cell, start.Y + walk[i].Y * cell);
            var din = Dir(walk[i - 1], walk[i]);
            var dout = Dir(walk[i], walk[i + 1]);
            if (din == dout) continue;
            var before = node - new Vec(din.X, din.Y) * radius;
            b.Line(Vec.Distance(pos, before));
            // Up (0, 1) then right (1, 0) gives 0 * 0 - 1 * 1 = -1. A reversal would give 0, but
            // the walk never revisits a node.
            var turn = din.X * dout.Y - din.Y * dout.X; // +1 left, -1 right
            b.Arc(radius, turn * Math.PI / 2);
            pos = b.Position;
        }
        var top = new Vec(0, start.Y + rows * cell);
        b.Line(Vec.Distance(pos, top));
        b.Line(BodyEnd.Y - b.Position.Y);
        return true;
    }

    static (int X, int Y) Dir((int X, int Y) a, (int X, int Y) b) => (b.X - a.X, b.Y - a.Y);

    /// <summary>
    /// A walk from (0, 0) to (0, rows) that leaves the start and enters the goal upwards and visits between
    /// <paramref name="minNodes"/> and <paramref name="maxNodes"/> nodes; null when none is found in time.
    /// </summary>
    static List<(int X, int Y)>? Walk(XorShift rng, int half, int rows, int minNodes, int maxNodes)
    {
        var visited = new HashSet<(int, int)> { (0, 0), (0, rows) };
        var path = new List<(int X, int Y)> { (0, 0), (0, 1) };
        visited.Add((0, 1));
        var budget = 40000;
        var order = new int[4];
        bool Search()
        {
            if (--budget < 0) return false;
            var here = path[^1];
            // The goal is entered only from the node right below it, so the last edge points up.
            // Reaching that node too early is a dead end, since the walk cannot pass through it
            // and come back.
            if (here == (0, rows - 1))
            {
                if (path.Count + 1 < minNodes) return false;
                path.Add((0, rows));
                return true;
            }
            if (path.Count + 1 >= maxNodes) return false;
            for (var i = 0; i < 4; i++) order[i] = i;
            for (var i = 3; i > 0; i--)
            {
                var j = rng.Next(0, i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
            // Deeper calls reshuffle the shared order array, so each level iterates over its own
            // copy.
            var tried = new int[4];
            order.CopyTo(tried, 0);
            foreach (var m in tried)
            {
                var next = (X: here.X + Moves[m].X, Y: here.Y + Moves[m].Y);
                if (next.X < -half || next.X > half || next.Y < 1 || next.Y > rows - 1) continue;
                if (visited.Contains(next)) continue;
                visited.Add(next);
                path.Add(next);
                if (Search()) return true;
                path.RemoveAt(path.Count - 1);
                visited.Remove(next);
                // With the budget spent, unwind at once instead of trying the remaining moves.
                if (budget < 0) return false;
            }
            return false;
        }
        return Search() ? path : null;
    }
}
