/*
 * Checks how anchors, pivot, size, scale and rotation turn into a rectangle in the 1080 by 1920
 * reference space, whose y axis points up. Layouts are written as rows of twelve numbers by R and
 * turned into scene objects by Make, so the two must agree on the order. Near compares the results
 * with a small tolerance. Separate tests cover the offset properties and a canvas nested in a
 * scaled parent.
 */
using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class RectLayoutTests
{
    // A layout as numbers: anchor min x, y, anchor max x, y, pivot x, y, anchored position x, y, size delta x, y,
    // uniform scale, rotation in degrees.
    static float[] R(float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY, float posX, float posY,
        float sizeX, float sizeY, float scale = 1, float rotation = 0) =>
        [aminX, aminY, amaxX, amaxY, pivX, pivY, posX, posY, sizeX, sizeY, scale, rotation];

    /// <summary>
    /// In the first case the child spans the canvas, so its size is 1080 - 40 by 1920 - 60, or 1040
    /// by 1860. Its centre pivot lies at 540 - 10 and 960 - 10, which puts the lower-left corner at
    /// 530 - 520 = 10 and 950 - 930 = 20. In the quarter-turned case a box of 200 by 100 ends up
    /// 100 wide and 200 high around the same centre.
    /// </summary>
    public static TheoryData<string, float[]?, float[], float[]> Cases => new()
    {
        // name, parent (null: directly on the canvas), child, expected bounds x, y, width, height
        { "stretch with offsets 10/20/30/40", null, R(0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60), [10, 20, 1040, 1860] },
        { "top-left corner", null, R(0, 1, 0, 1, 0, 1, 20, -30, 200, 100), [20, 1790, 200, 100] },
        { "bottom-right corner", null, R(1, 0, 1, 0, 1, 0, -10, 10, 50, 60), [1020, 10, 50, 60] },
        { "centre", null, R(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, -200, 300, 400), [490, 560, 300, 400] },
        { "off-centre pivot", null, R(0.5f, 0.5f, 0.5f, 0.5f, 0.25f, 0.75f, 0, 0, 400, 200), [440, 810, 400, 200] },
        { "horizontal stretch, fixed height", null, R(0, 0.5f, 1, 0.5f, 0.5f, 0.5f, 0, 100, -100, 80), [50, 1020, 980, 80] },
        { "nested in a centred parent", R(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 600, 800),
            R(0, 0, 0.5f, 1, 0, 0, 10, 20, -20, -40), [250, 580, 280, 760] },
        { "corner of a half-scaled parent", R(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 400, 400, 0.5f),
            R(1, 1, 1, 1, 1, 1, 0, 0, 100, 100), [590, 1010, 50, 50] },
        { "centre of a doubled parent with a corner pivot", R(0, 0, 0, 0, 0, 0, 100, 100, 400, 200, 2),
            R(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 50, 0, 100, 50), [500, 250, 200, 100] },
        { "own scale grows about its pivot", null, R(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 100, 3), [540, 960, 300, 300] },
        { "stretched in a quarter-turned parent", R(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 1, 90),
            R(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0), [490, 860, 100, 200] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ReferenceBoundsFollowAnchorsPivotSizeAndScale(string name, float[]? parent, float[] child, float[] expected)
    {
        SceneObject? target = null;
        _ = new UiFixture((e, canvas) =>
        {
            // A parent's scale applies to the child's position as well as its size. For the
            // doubled parent, the child's centre is at 200 + 50 and 100 inside it; doubled and
            // moved by the parent's 100, that gives 600 and 300. The size becomes 200 by 100, so
            // the corner is at 500 and 250.
            var holder = parent is null ? canvas : Make(canvas, "Parent", parent);
            target = Make(holder, "Child", child);
        });

        var bounds = UiLayout.ReferenceBounds(target!);

        var want = new UiRect(expected[0], expected[1], expected[2], expected[3]);
        Assert.True(Near(bounds, want), $"{name}: got {bounds}, want {want}");
        // Both ways of asking must give the same rectangle, compared here without tolerance.
        Assert.Equal(bounds, target!.GetComponent<RectTransform>()!.ReferenceRect);
    }

    [Fact]
    public void OffsetsAreTheCornersDistancesFromTheirAnchors()
    {
        var o = new UiFixture((e, canvas) =>
        {
            var child = e.CreateObject("Child", canvas);
            child.Add(new RectTransform { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0, 1) });
        }).Object("Child");
        var rt = o.GetComponent<RectTransform>()!;

        // Each setter may move both position and size but must leave the opposite corner alone.
        // Afterwards the size delta is max minus min, -30 - 10 and -40 - 20. The pivot is the
        // top-left corner, so the position takes x from the min offset and y from the max offset.
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        Assert.Equal(new Vector2(-40, -60), rt.SizeDelta);
        Assert.Equal(new Vector2(10, -40), rt.AnchoredPosition);
        Assert.True(Near(rt.ReferenceRect, new UiRect(10, 20, 1040, 1860)), rt.ReferenceRect.ToString());
    }

    [Fact]
    public void ACanvasCoversTheReferenceSpaceWhereverItHangs()
    {
        var ui = new UiFixture((e, canvas) =>
        {
            // Half scale, small size and an off-centre position would all show in the child's
            // bounds if the inner canvas took anything over from its parent.
            var shrunk = Make(canvas, "Shrunk", R(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 100, 200, 200, 0.5f));
            var inner = e.CreateObject("Inner Canvas", shrunk);
            inner.Add(new Canvas());
            Make(inner, "Child", R(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0));
        });

        Assert.Equal(new UiRect(0, 0, 1080, 1920), UiLayout.ReferenceBounds(ui.Object("Shrunk/Inner Canvas/Child")));
    }

    /// <summary>
    /// Reads a row in the order R writes it. The position goes through the transform, so the
    /// expected bounds also rest on a local position being counted from the anchors. One scale
    /// serves both x and y.
    /// </summary>
    static SceneObject Make(SceneObject parent, string name, float[] s)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.Add(new RectTransform
        {
            AnchorMin = new Vector2(s[0], s[1]),
            AnchorMax = new Vector2(s[2], s[3]),
            Pivot = new Vector2(s[4], s[5]),
            SizeDelta = new Vector2(s[8], s[9]),
        });
        o.Transform.LocalPosition = new Vector3(s[6], s[7], 0);
        o.Transform.LocalScale = new Vector3(s[10], s[10], 1);
        o.Transform.LocalRotation = s[11];
        return o;
    }

    /// <summary>
    /// The tolerance of 0.01 units absorbs float rounding, such as that from the sine and cosine of
    /// a rotation.
    /// </summary>
    static bool Near(UiRect a, UiRect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f &&
        MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;
}
