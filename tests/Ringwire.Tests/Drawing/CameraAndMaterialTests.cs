/*
 * Checks the camera's mapping between world, reference and screen points, the way renderers come
 * by their own materials, and the evaluation of animation curves. The camera tests share
 * MakeCamera, whose position fixes the expected numbers; the others build their own objects.
 */
using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;

namespace Ringwire.Tests.Drawing;

public class CameraAndMaterialTests
{
    static Camera MakeCamera()
    {
        var host = new HeadlessHost();
        var camera = host.Engine.CreateObject("Camera").Add(new Camera());
        // The view is centred on y 0.5 and spans 14 world units in height, from −6.5 to 7.5.
        // Moving the camera shifts all the expected points below.
        camera.Transform.LocalPosition = new Vector3(0, 0.5f, -10);
        return camera;
    }

    /// <summary>
    /// The reference view is 1080 by 1920 with its origin at the bottom left, about 137.14 pixels
    /// per unit. For y −4.37 that is 2.13 units above the bottom edge, or 292.11.
    /// </summary>
    [Theory]
    [InlineData(-3.9375f, -6.5f, 0, 0)]
    [InlineData(3.9375f, 7.5f, 1080, 1920)]
    [InlineData(0, 0.5f, 540, 960)]
    [InlineData(0, -4.37f, 540, 292.11f)]
    public void WorldMapsOntoTheReferenceView(float x, float y, float rx, float ry)
    {
        var camera = MakeCamera();
        var r = camera.WorldToReferencePoint(new Vector3(x, y, 0));
        Assert.Equal(rx, r.X, 1);
        Assert.Equal(ry, r.Y, 1);
        var back = camera.ReferenceToWorldPoint(r);
        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
    }

    [Fact]
    public void ScreenPointsFollowTheDrawnViewSize()
    {
        var camera = MakeCamera();
        camera.SetPixelSize(540, 960);
        var s = camera.WorldToScreenPoint(new Vector3(3.9375f, 7.5f, 0));
        Assert.Equal(new Vector3(540, 960, 10), s);
        // The third value is the distance from the camera: it stands at z −10, so 10 lands on the
        // plane z 0.
        var w = camera.ScreenToWorldPoint(new Vector3(270, 480, 10));
        Assert.Equal(new Vector3(0, 0.5f, 0), w);
        var (min, max) = camera.FieldBounds;
        Assert.Equal(-3.94f, min.X, 2);
        Assert.Equal(7.5f, max.Y, 4);
    }

    [Fact]
    public void EachRendererGetsItsOwnMaterialOnFirstUse()
    {
        var host = new HeadlessHost();
        var shared = new Material("Ringwire/Line");
        shared.SetFloat("_GlowWidth", 3);
        var a = host.Engine.CreateObject("A").Add(new LineRenderer { SharedMaterial = shared });
        var b = host.Engine.CreateObject("B").Add(new LineRenderer { SharedMaterial = shared });
        // Has to be checked before Material is first read, because that read gives the renderer
        // its own copy; until then it draws with the shared one.
        Assert.Same(shared, a.DrawMaterial);

        a.Material!.SetFloat("_emmision", 0.8f);
        b.Material!.EnableKeyword("_EMISSIONCOLOR");
        Assert.NotSame(a.Material, b.Material);
        Assert.Equal(0.8f, a.Material.GetFloat("_emmision"));
        Assert.Equal(0, b.Material.GetFloat("_emmision"));
        // The copy takes over values set on the shared material beforehand, while later changes to
        // a copy reach neither the other renderer nor the shared material.
        Assert.Equal(3, b.Material.GetFloat("_GlowWidth"));
        Assert.False(shared.IsKeywordEnabled("_EMISSIONCOLOR"));
        Assert.Same(a.Material, a.DrawMaterial);
    }

    [Fact]
    public void CurvesPassThroughTheirKeysAndStayFlatOutside()
    {
        var c = new AnimationCurve(new Keyframe(0.1f, 0.2f), new Keyframe(0.8f, 0.2f));
        Assert.True(c.IsConstant);
        Assert.Equal(0.2f, c.Evaluate(0.5f), 5);
        var pulse = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        Assert.Equal(1, pulse.Evaluate(0.5f), 5);
        Assert.Equal(0, pulse.Evaluate(-1));
        Assert.Equal(0, pulse.Evaluate(2));
        // Halfway up the rising side; the range leaves room for a smoothed curve as well as a
        // straight one.
        Assert.InRange(pulse.Evaluate(0.25f), 0.4f, 0.7f);
    }
}
