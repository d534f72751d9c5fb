/*
 * Checks how a CanvasGroup's alpha reaches the objects below it and how tweens change alpha.
 * DrawnAlphas collects the scene with a UiWalker and walks it as for drawing, while AlphaProbe
 * notes the alpha handed to it for each object, so tests see the combined value and not the one
 * set on a group. Nested supplies a tree with two groups on one branch and a box outside both.
 */
using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class CanvasGroupTests
{
    // Records the alpha each object is drawn with, through the same walk the drawing uses.
    sealed class AlphaProbe : IUiVisitor
    {
        public readonly Dictionary<string, float> Alpha = new();

        public bool Visit(SceneObject o, in UiNode node)
        {
            // Names are the keys, so objects in a test scene need different names: a repeated one
            // would keep only the alpha visited last.
            Alpha[o.Name] = node.Alpha;
            return true;
        }
    }

    static Dictionary<string, float> DrawnAlphas(UiFixture ui)
    {
        var walker = new UiWalker();
        walker.Collect(ui.Engine);
        var probe = new AlphaProbe();
        walker.Walk(probe, forDrawing: true);
        return probe.Alpha;
    }

    static UiFixture Nested() => new((e, canvas) =>
    {
        var outer = UiFixture.Box(canvas, "Outer", new Vector2(540, 960), new Vector2(600, 600));
        outer.Add(new CanvasGroup { Alpha = 0.5f });
        var middle = UiFixture.Box(outer, "Middle", new Vector2(300, 300), new Vector2(400, 400));
        var inner = UiFixture.Box(middle, "Inner", new Vector2(200, 200), new Vector2(200, 200));
        inner.Add(new CanvasGroup { Alpha = 0.4f });
        UiFixture.Box(inner, "Leaf", new Vector2(100, 100), new Vector2(50, 50));
        UiFixture.Box(canvas, "Outside", new Vector2(100, 100), new Vector2(50, 50));
    });

    [Fact]
    public void GroupAlphasMultiplyThroughEveryLevelBelowThem()
    {
        var ui = Nested();

        var alpha = DrawnAlphas(ui);

        Assert.Equal(1f, alpha["Outside"]);
        Assert.Equal(0.5f, alpha["Outer"]);
        // Middle has no group of its own and passes on Outer's 0.5; Inner's 0.4 then makes 0.5 ×
        // 0.4 = 0.2, which Leaf takes over unchanged.
        Assert.Equal(0.5f, alpha["Middle"]);
        Assert.Equal(0.2f, alpha["Inner"], 5);
        Assert.Equal(0.2f, alpha["Leaf"], 5);
    }

    [Fact]
    public void AnAlphaTweenOnAGroupFadesEverythingBelowIt()
    {
        var ui = Nested();
        var outer = ui.Object("Outer").GetComponent<CanvasGroup>()!;

        ui.Engine.Tweens.Alpha(outer, 0f, 0.5f);
        ui.Host.Run(0.25);
        var halfway = DrawnAlphas(ui)["Leaf"];
        ui.Host.Run(0.3);

        // Half of the tween brings Outer to about 0.25, and Inner's 0.4 makes that about 0.1 at
        // Leaf; the range leaves room for frame timing.
        Assert.InRange(halfway, 0.05f, 0.15f);
        // The default of 0 accepts both a leaf drawn with alpha 0 and one the drawing walk leaves
        // out because nothing of it would show.
        Assert.Equal(0f, DrawnAlphas(ui).GetValueOrDefault("Leaf"));
        Assert.Equal(0f, outer.Alpha);
    }

    [Fact]
    public void GraphicsAndLabelsAreAlphaTargetsOfTheirOwnColour()
    {
        Image? image = null;
        Label? label = null;
        var ui = new UiFixture((e, canvas) =>
        {
            image = UiFixture.Box(canvas, "Image", new Vector2(540, 960), new Vector2(100, 100)).GetComponent<Image>();
            image!.Color = new Vector4(0.2f, 0.4f, 0.6f, 1f);
            label = e.CreateObject("Label", canvas).Add(new Label { Text = "Level 3", Color = new Vector4(1, 1, 1, 0) });
        });

        ui.Engine.Tweens.Alpha(image!, 0f, 0.25f);
        ui.Engine.Tweens.Alpha(label!, 1f, 0.25f);
        ui.Host.Run(0.3);

        // Only the fourth component may change; red, green and blue must come through the fade
        // untouched.
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0f), image!.Color);
        Assert.Equal(Vector4.One, label!.Color);
    }

    /// <summary>
    /// NaN needs its own case because it fails every comparison, so a plain clamp would let it
    /// through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void GroupAlphaStaysBetweenZeroAndOne(float set, float expected)
    {
        var group = new CanvasGroup { Alpha = set };
        Assert.Equal(expected, group.Alpha);
    }
}
