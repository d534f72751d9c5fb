using System.Numerics;
using Ringwire.Desktop.Drawing;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Scene;
using Ringwire.Scene;

namespace Ringwire.Tests.Drawing;

/// <summary>What a run of the world drawer writes from frame to frame (the CPU side; the GPU gets exactly that).</summary>
public class WorldBatchTests
{
    readonly HeadlessHost host = new();
    readonly List<LineRenderer> lines = new();
    readonly List<DiscRenderer> halves = new();

    public WorldBatchTests()
    {
        for (var k = 0; k < 3; k++)
        {
            var line = host.Engine.CreateObject("Line" + k).Add(new LineRenderer { SharedMaterial = Materials.Wire("Wire", new Vector4(1, 0, 0, 1)) });
            for (var i = 0; i < 30; i++) line.AddPosition(new Vector3(k + 0.1f * MathF.Sin(i), i * 0.05f, 0));
            lines.Add(line);
        }
        var joint = Materials.Joint();
        for (var k = 0; k < 4; k++)
        {
            var o = host.Engine.CreateObject("Half" + k);
            o.Transform.LocalPosition = new Vector3(k, 1, 0);
            var half = o.Add(DiscRenderer.HalfDisc(0.155f));
            half.SharedMaterial = joint;
            halves.Add(half);
        }
    }

    static int Frame<T>(WorldBatch batch, BatchKind kind, List<T> renderers) where T : Renderer
    {
        batch.Begin(kind, flatColours: false);
        foreach (var r in renderers) batch.Add(r, r.GetMesh());
        var written = batch.PendingVertices;
        batch.EndWithoutUpload();
        return written;
    }

    [Fact]
    public void AStandingWireIsWrittenOnceAndWhatItsMaterialsAnimateMovesOnlyTheirRows()
    {
        var batch = new WorldBatch();
        var total = lines.Sum(l => l.GetMesh().VertexCount);
        Assert.Equal(total, Frame(batch, BatchKind.Line, lines));
        Assert.Equal(0, Frame(batch, BatchKind.Line, lines));

        // The blue pulse, the yellow spark and the green swell: no vertex changes, only the lines' rows.
        lines[1].Material!.SetFloat("_emmision", 0.7f);
        lines[2].Material!.SetFloat("_offset", 1.25f);
        lines[0].WidthMultiplier = lines[0].WidthMultiplier * 2;
        Assert.Equal(0, Frame(batch, BatchKind.Line, lines));
        Assert.Equal(0.7f, batch.Row(1, 1).Z);
        Assert.Equal(1.25f, batch.Row(2, 2).X);
        Assert.Equal(lines[2].Length, batch.Row(2, 2).W);
        Assert.Equal(2, batch.Row(0, 3).Y, 5);

        // Each vertex reads its own line's row.
        for (var k = 0; k < lines.Count; k++) Assert.Equal(k, batch.SlotOf(batch.VertexStart(k)));
    }

    [Fact]
    public void AGrowingLineRewritesOnlyItsTailAndAChangedMemberOnlyItself()
    {
        var batch = new WorldBatch();
        Frame(batch, BatchKind.Line, lines);
        var last = lines[^1];
        var before = last.GetMesh().VertexCount;
        last.AddPosition(new Vector3(2, 2, 0));
        var written = Frame(batch, BatchKind.Line, lines);
        // The new point and the one before it turn, and the end caps move; the other lines stay.
        Assert.InRange(written, 1, 4 + 2 * 10);
        Assert.True(written < before);

        Frame(batch, BatchKind.Shape, halves);
        // A shape that turns and moves keeps its vertices (in its own space): only its row places it anew.
        halves[2].Transform.Rotation = 30;
        halves[2].Transform.LocalPosition += new Vector3(0.5f, -1, 0);
        Assert.Equal(0, Frame(batch, BatchKind.Shape, halves));
        var mesh = halves[2].GetMesh();
        var t = halves[2].Transform;
        var world = Matrix4x4.CreateRotationZ(30 * MathF.PI / 180) * Matrix4x4.CreateTranslation(t.Position);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var local = mesh.GetPosition(v);
            Assert.Equal(local, batch.PositionOf(batch.VertexStart(2) + v));
            var expected = Vector3.Transform(local, world);
            var placed = batch.Placed(2, local);
            Assert.Equal(expected.X, placed.X, 5);
            Assert.Equal(expected.Y, placed.Y, 5);
        }

        // A member taken out shifts those after it: they are written at their new places.
        var fewer = new List<DiscRenderer> { halves[0], halves[2], halves[3] };
        Assert.Equal(2 * halves[2].GetMesh().VertexCount, Frame(batch, BatchKind.Shape, fewer));
        Assert.Equal(0, Frame(batch, BatchKind.Shape, fewer));
    }

    [Fact]
    public void ALineDrawnByTwoBatchesInTurnIsWrittenWholeByTheOneThatMissedItsChanges()
    {
        // A wire drawn live and, on the frames a picture is made, in the picture's batch as well.
        var live = new WorldBatch();
        var picture = new WorldBatch();
        var line = new List<LineRenderer> { lines[0] };
        var vertices = () => lines[0].GetMesh().VertexCount;
        Frame(picture, BatchKind.Line, line);
        Frame(live, BatchKind.Line, line);
        lines[0].AddPosition(new Vector3(0, 2, 0));
        Assert.True(Frame(live, BatchKind.Line, line) < vertices());
        lines[0].AddPosition(new Vector3(0, 2.1f, 0));
        Assert.True(Frame(live, BatchKind.Line, line) < vertices());
        // The picture's copy missed both points (the live batch took them): all of it is written again,
        // and then the live one, which missed what the picture took.
        lines[0].AddPosition(new Vector3(0, 2.2f, 0));
        Assert.Equal(vertices(), Frame(picture, BatchKind.Line, line));
        lines[0].AddPosition(new Vector3(0, 2.3f, 0));
        Assert.Equal(vertices(), Frame(live, BatchKind.Line, line));
        lines[0].AddPosition(new Vector3(0, 2.4f, 0));
        Assert.True(Frame(live, BatchKind.Line, line) < vertices());
    }

    [Fact]
    public void AWireDrawnBoxByBoxSendsOnlyItsTrianglesOfTheBandAndWhatFollowsKeepsItsOwnVertices()
    {
        // Line 0: a strip of 58 triangles, then its two round ends; its triangles 10 to 19 lie in the live band.
        var first = lines[0].GetMesh();
        var all = first.IndexCount / 3;
        var boxes = new BoxBands([0, 30, 60], [LayerPlan.Bottom, LayerPlan.Middle, LayerPlan.Bottom], 3);
        var batch = new WorldBatch();
        void Draw(int band, BoxBands split, int version)
        {
            batch.Begin(BatchKind.Line, flatColours: false);
            batch.Add(lines[0], first, split, band, version);
            batch.Add(lines[1], lines[1].GetMesh());
            batch.EndWithoutUpload();
        }
        int[] Triangle(int t) => [batch.IndexAt(3 * t), batch.IndexAt(3 * t + 1), batch.IndexAt(3 * t + 2)];
        int[] Source(MeshData mesh, int t, int shift) => [mesh.Indices[3 * t] + shift, mesh.Indices[3 * t + 1] + shift, mesh.Indices[3 * t + 2] + shift];

        Draw(LayerPlan.Middle, boxes, 1);
        var second = lines[1].GetMesh().IndexCount / 3;
        Assert.Equal(10 + second, batch.TriangleCount);
        for (var t = 0; t < 10; t++) Assert.Equal(Source(first, 10 + t, 0), Triangle(t));
        // The next line's triangles follow at once and still name its own vertices.
        for (var t = 0; t < second; t++) Assert.Equal(Source(lines[1].GetMesh(), t, first.VertexCount), Triangle(10 + t));

        // The same wire in the bottom picture's batch keeps the rest; drawn whole again, all of it.
        Draw(LayerPlan.Bottom, boxes, 2);
        Assert.Equal(all - 10 + second, batch.TriangleCount);
        Assert.Equal(Source(first, 9, 0), Triangle(9));
        Assert.Equal(Source(first, 20, 0), Triangle(10));
        Draw(LayerPlan.Bottom, default, 0);
        Assert.Equal(all + second, batch.TriangleCount);
        Assert.Equal(Source(lines[1].GetMesh(), 0, first.VertexCount), Triangle(all));
    }

    [Fact]
    public void AShapesRowCarriesItsTintColoursEmissionAndOpacity()
    {
        var batch = new WorldBatch();
        var half = halves[0];
        half.Color = new Vector4(1, 1, 1, 0.5f);
        half.Material!.SetColor("_EmissionColor", new Vector4(0, 0, 1, 1));
        half.Material.SetFloat("Opacity", 0.8f);
        Frame(batch, BatchKind.Shape, halves);
        Assert.Equal(new Vector4(0.16f, 0.17f, 0.22f, 0.5f), batch.Row(0, 0));
        // The emission glows only with its keyword on.
        Assert.Equal(new Vector4(0, 0, 0, 0.8f), batch.Row(0, 1));
        half.Material.EnableKeyword("_EMISSIONCOLOR");
        Assert.Equal(0, Frame(batch, BatchKind.Shape, halves));
        Assert.Equal(new Vector4(0, 0, 1, 0.8f), batch.Row(0, 1));
    }

    [Fact]
    public void AMetalMemberOfARunOfShapesCarriesWhatTheMetalShaderReadsAndItsPlaceInItsOwnShape()
    {
        var batch = new WorldBatch();
        var ring = host.Engine.CreateObject("Ring");
        ring.Transform.LocalPosition = new Vector3(1, 2, 0);
        ring.Transform.Rotation = 90;
        var metal = Materials.Metal("Steel");
        metal.SetColor("_Color", new Vector4(1, 0.5f, 1, 0.8f));
        metal.SetColor("_BaseColor", new Vector4(0, 0, 0, 0));
        metal.SetFloat("_emmision", 0.5f);
        metal.SetFloat("Opacity", 0.9f);
        var front = ring.Add(new OutlineRenderer { RadiusX = 0.5f, RadiusY = 0.2f, Thickness = 0.1f, StartAngle = 180, Sweep = 180, SharedMaterial = metal, Color = new Vector4(0.3f, 0.6f, 0.9f, 1) });
        var shadow = halves[0];

        void Draw(bool frontIsMetal)
        {
            batch.Begin(BatchKind.Shape, flatColours: false);
            batch.Add(shadow, shadow.GetMesh());
            batch.Add(front, front.GetMesh(), metal: frontIsMetal);
            batch.EndWithoutUpload();
        }

        Draw(frontIsMetal: true);
        Assert.True(batch.HasMetal);
        // The tint as the material's byte colour (0.3 is 77/255), "_Color" without "_BaseColor", the heat in
        // orange, the opacity, and the pattern that marks metal.
        var tint = batch.Row(1, 0);
        Assert.Equal(77 / 255f * 1, tint.X, 6);
        Assert.Equal(153 / 255f * 0.5f, tint.Y, 6);
        Assert.Equal(0.8f, tint.W, 6);
        Assert.Equal(new Vector4(0.5f, 0.225f, 0.09f, 0.9f), batch.Row(1, 1));
        Assert.Equal(WorldBatch.MetalPattern, batch.Row(1, 2).X);
        Assert.NotEqual(WorldBatch.MetalPattern, batch.Row(0, 2).X);
        // Its row places it where the ring is, turned with it.
        var placed = batch.Placed(1, new Vector3(0.5f, 0, 0));
        Assert.Equal(1, placed.X, 5);
        Assert.Equal(2.5f, placed.Y, 5);

        // The same renderer drawn as a flat shape again gets a flat row, and the run no longer needs the metal.
        Draw(frontIsMetal: false);
        Assert.False(batch.HasMetal);
        Assert.Equal(0f, batch.Row(1, 2).X);
    }

    [Fact]
    public void AMetalRingIsSkippedOnlyByWhatTheMetalShaderReads()
    {
        var metal = Materials.Metal("Steel");
        var ring = host.Engine.CreateObject("Ring").Add(new OutlineRenderer { SharedMaterial = metal });
        // The metal shader reads no "_BaseColor": a clear one hides a flat shape, not the metal.
        metal.SetColor("_BaseColor", new Vector4(1, 1, 1, 0));
        Assert.False(WorldDrawer.Invisible(ring, metal, BatchKind.Shape));
        metal.SetFloat("Opacity", 0);
        Assert.True(WorldDrawer.Invisible(ring, metal, BatchKind.Shape));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(0f, 1f, 1f, true)]
    [InlineData(1f, 0f, 1f, true)]
    [InlineData(1f, 1f, 0f, true)]
    [InlineData(0.5f, 0.5f, 0.01f, false)]
    public void AShapeIsSkippedOnlyWhenNothingOfItCanShow(float tintAlpha, float opacity, float baseAlpha, bool skipped)
    {
        var marker = halves[0];
        marker.Color = new Vector4(1, 1, 1, tintAlpha);
        marker.Material!.SetFloat("Opacity", opacity);
        marker.Material.SetColor("_BaseColor", new Vector4(1, 1, 1, baseAlpha));
        Assert.Equal(skipped, WorldDrawer.Invisible(marker, marker.DrawMaterial, BatchKind.Shape));
    }
}
