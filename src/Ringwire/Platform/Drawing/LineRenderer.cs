using System.Numerics;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// A polyline drawn as a strip with mitred joints. Its width at each point is <see cref="WidthMultiplier"/>
/// times <see cref="WidthCurve"/> at the point's fraction of the line's length. The texture coordinate x
/// is the distance along the line in world units (so a shader can sweep along it) and y runs -1..1 across.
/// Appending points rebuilds only the tail; a curve that varies along the line rebuilds the whole strip. A
/// line of constant width keeps the width it was first built at in its mesh and reports how much wider it
/// is now in <see cref="WidthScale"/>, which the backend applies when it draws: a swelling wire changes no
/// vertex. The material float "_GlowWidth" (at least 1) widens the strip for a shader-drawn glow.
/// </summary>
public sealed class LineRenderer : Renderer
{
    const float MaxMiter = 2.5f;
    const int CapSegments = 8;
    const int CapVertices = CapSegments + 2;

    readonly List<Vector3> positions = new();
    readonly List<float> distances = new();
    AnimationCurve widthCurve = AnimationCurve.Constant(1);
    float widthMultiplier = 0.11f;
    float builtWidthMultiplier = float.NaN;
    AnimationCurve? builtCurve;
    int cleanPoints; // points whose vertices are final (their neighbours did not change)

    /// <summary>Points are in world space (true) or the object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public override bool WorldSpaceGeometry => UseWorldSpace;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            value = Math.Max(0, value);
            while (positions.Count > value) positions.RemoveAt(positions.Count - 1);
            // New points start at the origin, like any unset point.
            while (positions.Count < value) positions.Add(Vector3.Zero);
            Touch(Math.Min(value, positions.Count) - 1);
        }
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        if (positions[index] == position) return;
        positions[index] = position;
        Touch(index);
    }

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var p in points) positions.Add(p);
        Touch(0);
    }

    /// <summary>Adds a point at the end (the cheap way to grow a line).</summary>
    public void AddPosition(Vector3 position)
    {
        positions.Add(position);
        Touch(positions.Count - 1);
    }

    public AnimationCurve WidthCurve
    {
        get => widthCurve;
        set
        {
            widthCurve = value ?? AnimationCurve.Constant(1);
            MarkGeometryDirty();
        }
    }

    public float WidthMultiplier
    {
        get => widthMultiplier;
        set
        {
            widthMultiplier = value;
            if (!KeepsBuiltWidth) MarkGeometryDirty();
        }
    }

    /// <summary>
    /// How many times the width the mesh was built at the line is drawn (1 unless the width multiplier of a
    /// line of constant width changed since): the backend scales the mesh's offsets by it.
    /// </summary>
    public float WidthScale => KeepsBuiltWidth ? widthMultiplier / builtWidthMultiplier : 1;

    // A constant width scales the whole strip evenly, so the mesh can stay as it was built; a width of 0
    // (nothing to scale from) or a scale beyond a sane range rebuilds instead.
    bool KeepsBuiltWidth =>
        builtCurve == widthCurve && widthCurve.IsConstant && builtWidthMultiplier > 0 &&
        widthMultiplier >= 0 && widthMultiplier <= builtWidthMultiplier * 64;

    /// <summary>Rebuilds the mesh at the current width, for a backend that cannot apply <see cref="WidthScale"/>.</summary>
    public void BakeWidth()
    {
        if (WidthScale == 1) return;
        builtWidthMultiplier = float.NaN;
        MarkGeometryDirty();
    }

    /// <summary>Length of the line in world units (as of the last geometry build).</summary>
    public float Length => distances.Count > 0 ? distances[^1] : 0;

    // A changed point moves its own vertices and its neighbours' mitres.
    void Touch(int index)
    {
        cleanPoints = Math.Min(cleanPoints, Math.Max(0, index - 1));
        MarkGeometryDirty();
    }

    private protected override void Rebuild(MeshData mesh)
    {
        var n = positions.Count;
        var keep = KeepsBuiltWidth;
        var fullRebuild = !keep && (builtCurve != widthCurve || builtWidthMultiplier != widthMultiplier || !widthCurve.IsConstant);
        var from = fullRebuild ? 0 : Math.Min(cleanPoints, n);
        builtCurve = widthCurve;
        if (!keep) builtWidthMultiplier = widthMultiplier;
        var buildWidth = builtWidthMultiplier;

        // Distances along the line from the first changed point on.
        while (distances.Count > n) distances.RemoveAt(distances.Count - 1);
        for (var i = from; i < n; i++)
        {
            var d = i == 0 ? 0 : distances[i - 1] + Vector3.Distance(positions[i - 1], positions[i]);
            if (i < distances.Count) distances[i] = d;
            else distances.Add(d);
        }
        var points = Math.Min(n, (MeshData.MaxVertices - 2 * CapVertices) / 2);
        if (points < 2)
        {
            mesh.Truncate(0, 0);
            cleanPoints = 0;
            return;
        }
        mesh.Reserve(points * 2 + 2 * CapVertices, (points - 1) * 6 + 2 * CapSegments * 3);
        var total = distances[points - 1];
        var constantWidth = widthCurve.IsConstant ? buildWidth * widthCurve.Evaluate(0) : 0;
        for (var i = from; i < points; i++)
        {
            var width = widthCurve.IsConstant ? constantWidth : buildWidth * widthCurve.Evaluate(total > 0 ? distances[i] / total : 0);
            var offset = Miter(i, points) * (width * 0.5f);
            var p = positions[i];
            var along = distances[i];
            mesh.SetVertex(2 * i, p, new Vector3(offset, 0), new Vector2(along, 1), Vector4.One);
            mesh.SetVertex(2 * i + 1, p, new Vector3(-offset, 0), new Vector2(along, -1), Vector4.One);
            if (i > 0)
            {
                var t = (i - 1) * 2;
                var v = 2 * (i - 1);
                mesh.SetTriangle(t, v, v + 1, v + 2);
                mesh.SetTriangle(t + 1, v + 1, v + 3, v + 2);
            }
        }
        WriteCaps(mesh, points, total, buildWidth);
        mesh.Truncate(points * 2 + 2 * CapVertices, (points - 1) * 6 + 2 * CapSegments * 3);
        // Points up to the last distinct one keep their mitres when more follow; the tail (the last point and
        // any copies of it) turns with whatever comes next, so it stays open.
        var lastDistinct = points - 1;
        while (lastDistinct > 0 && positions[lastDistinct] == positions[lastDistinct - 1]) lastDistinct--;
        cleanPoints = Math.Max(0, lastDistinct);
    }

    // Round ends: half-disc fans after the strip, rewritten on every build (their indices move as the strip
    // grows). Texture y is the radial distance, so the glow rounds off around the ends as along the sides.
    void WriteCaps(MeshData mesh, int points, float total, float buildWidth)
    {
        var v = points * 2;
        var t = (points - 1) * 2;
        for (var end = 0; end < 2; end++)
        {
            var i = end == 0 ? 0 : points - 1;
            var m = Miter(i, points);
            var normal = m.LengthSquared() > 0 ? Vector2.Normalize(m) : new Vector2(0, 1);
            // Sweep from the left side round the outside to the right side.
            var outward = end == 0 ? new Vector2(normal.Y, -normal.X) * -1 : new Vector2(normal.Y, -normal.X);
            var width = buildWidth * widthCurve.Evaluate(end == 0 ? 0 : 1) * 0.5f;
            var p = positions[i];
            var along = end == 0 ? 0 : total;
            mesh.SetVertex(v, p, Vector3.Zero, new Vector2(along, 0), Vector4.One);
            var start = MathF.Atan2(normal.Y, normal.X);
            var turn = normal.X * outward.Y - normal.Y * outward.X >= 0 ? 1 : -1;
            for (var k = 0; k <= CapSegments; k++)
            {
                var a = start + turn * MathF.PI * k / CapSegments;
                var (sin, cos) = MathF.SinCos(a);
                mesh.SetVertex(v + 1 + k, p, new Vector3(new Vector2(cos, sin) * width, 0), new Vector2(along, 1), Vector4.One);
                if (k > 0) mesh.SetTriangle(t++, v, v + k, v + k + 1);
            }
            v += CapVertices;
        }
    }

    /// <summary>The offset direction at point i, scaled so the strip keeps its width through the joint.</summary>
    Vector2 Miter(int i, int count)
    {
        // Repeated points (a new line starts with two) take the direction of the nearest distinct neighbour.
        var before = Vector2.Zero;
        for (var j = i - 1; j >= 0 && before == Vector2.Zero; j--) before = Direction(j, i);
        var after = Vector2.Zero;
        for (var j = i + 1; j < count && after == Vector2.Zero; j++) after = Direction(i, j);
        if (before == Vector2.Zero) before = after;
        if (after == Vector2.Zero) after = before;
        if (before == Vector2.Zero) return new Vector2(0, 1);
        var n0 = new Vector2(-before.Y, before.X);
        var n1 = new Vector2(-after.Y, after.X);
        var sum = n0 + n1;
        if (sum.LengthSquared() < 1e-8f) return n0;
        var m = Vector2.Normalize(sum);
        var scale = 1 / MathF.Max(Vector2.Dot(m, n0), 1 / MaxMiter);
        return m * scale;
    }

    Vector2 Direction(int a, int b)
    {
        var d = positions[b] - positions[a];
        var v = new Vector2(d.X, d.Y);
        return v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;
    }
}
