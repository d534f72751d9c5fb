using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;

namespace Ringwire.Tests.Drawing;

public class LineRendererTests
{
    static LineRenderer Line(params Vector3[] points)
    {
        var host = new HeadlessHost();
        var line = host.Engine.CreateObject("Line").Add(new LineRenderer { WidthMultiplier = 0.2f });
        line.SetPositions(points);
        return line;
    }

    static Vector3[] Zigzag(int n)
    {
        var points = new Vector3[n];
        for (var i = 0; i < n; i++) points[i] = new Vector3(i * 0.3f, (i % 2) * 0.2f, 0);
        return points;
    }

    [Fact]
    public void TextureXIsTheDistanceAlongTheLine()
    {
        var line = Line(new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 4, 0));
        var mesh = line.GetMesh();
        Assert.Equal(7, line.Length, 5);
        float[] expected = [0, 0, 3, 3, 7, 7];
        for (var v = 0; v < 6; v++) Assert.Equal(expected[v], mesh.GetTexCoord(v).X, 5);
        Assert.Equal(1, mesh.GetTexCoord(0).Y);
        Assert.Equal(-1, mesh.GetTexCoord(1).Y);
    }

    [Fact]
    public void WidthFollowsTheCurveAlongTheLength()
    {
        var line = Line(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        line.WidthCurve = AnimationCurve.Linear(1, 3);
        line.WidthMultiplier = 0.1f;
        var mesh = line.GetMesh();
        // The offsets are half the width across the line (y here): 0.05, 0.1, 0.15.
        float[] half = [0.05f, 0.1f, 0.15f];
        for (var i = 0; i < 3; i++) Assert.Equal(half[i], mesh.Offsets[2 * i * 3 + 1], 4);
    }

    [Fact]
    public void AppendingRewritesOnlyTheTailAndMatchesAFullBuild()
    {
        var points = Zigzag(200);
        var grown = Line(points[0], points[0]);
        var mesh = grown.GetMesh();
        for (var i = 1; i < points.Length; i++)
        {
            mesh.MarkSynced();
            grown.AddPosition(points[i]);
            grown.GetMesh();
            // Only the previous point's vertices (its mitre turns) and the new ones are touched, plus the end caps.
            Assert.True(mesh.DirtyVertexStart >= 2 * (i - 1), $"point {i}: rewrote from vertex {mesh.DirtyVertexStart}");
        }

        var built = Line([points[0], .. points]).GetMesh();
        Assert.Equal(built.VertexCount, mesh.VertexCount);
        Assert.Equal(built.IndexCount, mesh.IndexCount);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            Assert.True(Vector3.Distance(built.GetPosition(v), mesh.GetPosition(v)) < 1e-5f, $"vertex {v}");
            Assert.Equal(built.GetTexCoord(v).X, mesh.GetTexCoord(v).X, 4);
            Assert.Equal(built.Offsets[v * 3], mesh.Offsets[v * 3], 4);
            Assert.Equal(built.Offsets[v * 3 + 1], mesh.Offsets[v * 3 + 1], 4);
        }
        Assert.Equal(built.Indices.AsSpan(0, built.IndexCount).ToArray(), mesh.Indices.AsSpan(0, mesh.IndexCount).ToArray());
    }

    [Fact]
    public void AConstantWidthChangeScalesTheBuiltStripAndGrowsItAtItsBuiltWidth()
    {
        // A swelling wire changes only its scale: the mesh stays as built, and points added meanwhile are
        // built at the built width, so scaled offsets always match a strip built at the current width.
        var points = Zigzag(40);
        var line = Line(points[..20]);
        var mesh = line.GetMesh();
        var version = mesh.Version;
        line.WidthMultiplier = 0.3f;
        Assert.Equal(version, line.GetMesh().Version);
        Assert.Equal(1.5f, line.WidthScale, 5);
        for (var i = 20; i < points.Length; i++) line.AddPosition(points[i]);
        mesh = line.GetMesh();

        var wide = Line(points);
        wide.WidthMultiplier = 0.3f;
        var built = wide.GetMesh();
        Assert.Equal(1, wide.WidthScale);
        Assert.Equal(built.VertexCount, mesh.VertexCount);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            Assert.Equal(built.Offsets[v * 3], mesh.Offsets[v * 3] * line.WidthScale, 4);
            Assert.Equal(built.Offsets[v * 3 + 1], mesh.Offsets[v * 3 + 1] * line.WidthScale, 4);
        }

        // A backend that cannot scale asks for the mesh at the current width.
        line.BakeWidth();
        Assert.Equal(1, line.WidthScale);
        Assert.Equal(built.Offsets[3 * 3 + 1], line.GetMesh().Offsets[3 * 3 + 1], 4);

        // A line built at width 0 has nothing to scale from: a new width rebuilds it.
        var thin = Line(points[..3]);
        thin.WidthMultiplier = 0;
        thin.GetMesh();
        thin.WidthMultiplier = 0.2f;
        Assert.Equal(1, thin.WidthScale);
        var start = thin.GetMesh();
        Assert.Equal(0.1f, new Vector2(start.Offsets[0], start.Offsets[1]).Length(), 4);
    }

    [Fact]
    public void MitresKeepTheWidthThroughARightAngle()
    {
        var line = Line(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0));
        var mesh = line.GetMesh();
        var corner = new Vector2(mesh.Offsets[2 * 3], mesh.Offsets[2 * 3 + 1]);
        // At the corner the offset points diagonally, √2 times the half width.
        Assert.Equal(0.1f * MathF.Sqrt(2), corner.Length(), 4);
        Assert.Equal(MathF.Abs(corner.X), MathF.Abs(corner.Y), 4);
    }

    [Fact]
    public void RepeatedStartPointsTakeTheDirectionOfTheLine()
    {
        // A new wire starts with its first point twice; its start must not be turned crosswise.
        var line = Line(new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(2, 0, 0));
        var mesh = line.GetMesh();
        for (var v = 0; v < 6; v++) Assert.Equal(0, mesh.Offsets[v * 3], 4);
    }

    [Fact]
    public void SettingFewerThanTwoPointsDrawsNothing()
    {
        var line = Line(new Vector3(1, 1, 0));
        Assert.Equal(0, line.GetMesh().IndexCount);
        line.PositionCount = 0;
        Assert.Equal(0, line.GetMesh().IndexCount);
    }
}
