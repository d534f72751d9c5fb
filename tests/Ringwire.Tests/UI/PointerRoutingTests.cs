/*
 * Checks which object a press reaches when several lie under the same point. Tests stack named
 * boxes on the fixture's canvas, press there, and read the order of names in a shared click list,
 * so a wrong or extra receiver shows at once. The cases cover sibling, child and canvas order,
 * then hidden, disabled and press-through objects, and last a control that vanishes while held.
 */
using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Centre of the 1080 by 1920 reference space. Buttons are placed here by default, so they
    /// overlap unless a test moves them.
    /// </summary>
    static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// The button writes its own name to the list on each click, which lets one list record both
    /// who was clicked and in what order.
    /// </summary>
    static Button AddButton(SceneObject parent, string name, List<string> clicks, Vector2? size = null)
    {
        var b = UiFixture.Box(parent, name, Middle, size ?? new Vector2(400, 200)).Add(new Button());
        b.Clicked.Bind(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void OfOverlappingSiblingsTheLaterOneIsOnTopAndTakesThePress()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) =>
        {
            AddButton(canvas, "Under", clicks);
            AddButton(canvas, "Over", clicks);
        });

        ui.Click(Middle);

        Assert.Equal(["Over"], clicks);
        // The hit object is recorded as well as the click, so the lower button was not even
        // considered hit.
        Assert.Equal("Over", ui.Engine.Ui.HitObject?.Name);
    }

    [Fact]
    public void AChildDrawnOverItsParentControlTakesThePressForItself()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) =>
        {
            var panel = AddButton(canvas, "Panel", clicks, new Vector2(800, 800));
            // Inner hangs under the panel, so its position counts from the panel and not from the
            // canvas. Half of the panel's 800 on both axes puts it back on the middle of the
            // screen.
            AddButton(panel.Owner, "Inner", clicks, new Vector2(100, 100)).Owner.Transform.LocalPosition = new Vector3(400, 400, 0);
        });

        ui.Click(Middle);
        // The panel covers x 140 to 940 and y 560 to 1360, Inner only x 490 to 590 and y 910 to
        // 1010, so this point belongs to the panel alone.
        ui.Click(new Vector2(200, 600));

        Assert.Equal(["Inner", "Panel"], clicks);
    }

    [Fact]
    public void AHigherCanvasSortOrderIsOnTopWhateverTheSceneOrder()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) =>
        {
            canvas.GetComponent<Canvas>()!.SortOrder = 5;
            AddButton(canvas, "High", clicks);
            // Created after the fixture's canvas, so scene order alone would put it on top; only
            // the lower sort order keeps it beneath.
            var low = e.CreateObject("Low Canvas");
            low.Add(new Canvas { SortOrder = 1 });
            AddButton(low, "Low", clicks);
        });

        ui.Click(Middle);
        Assert.Equal(["High"], clicks);

        // A changed sort order has to count for the very next press, without rebuilding the scene.
        ui.Engine.Find("Low Canvas")!.GetComponent<Canvas>()!.SortOrder = 9;
        ui.Click(Middle);
        Assert.Equal(["High", "Low"], clicks);
    }

    [Fact]
    public void CanvasesOfEqualSortOrderKeepSceneOrderTheLaterOnTop()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) =>
        {
            // Scene order X(3), A(1), Y(3), B(1): drawn A, B, X, Y.
            canvas.GetComponent<Canvas>()!.SortOrder = 3;
            AddButton(canvas, "X", clicks);
            foreach (var (name, order) in new[] { ("A", 1), ("Y", 3), ("B", 1) })
            {
                var o = e.CreateObject(name + " Canvas");
                o.Add(new Canvas { SortOrder = order });
                AddButton(o, name, clicks);
            }
        });

        // Each click takes the topmost button and the next step hides its canvas. Y beats X
        // because it comes later at order 3. With both gone, B beats A by the same rule at order
        // 1.
        ui.Click(Middle);
        ui.Engine.Find("Y Canvas")!.SetActive(false);
        ui.Click(Middle);
        ui.Canvas.SetActive(false);
        ui.Click(Middle);

        Assert.Equal(["Y", "X", "B"], clicks);
    }

    [Fact]
    public void AnInactiveParentHidesItsControlsFromPresses()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) =>
        {
            AddButton(canvas, "Below", clicks);
            var popUp = e.CreateObject("Pop-up", canvas);
            AddButton(popUp, "Yes", clicks);
        });

        ui.Click(Middle);
        // Only the parent is switched off; the button itself stays active and must still drop out
        // of the hit test.
        ui.Object("Pop-up").SetActive(false);
        ui.Click(Middle);
        ui.Object("Pop-up").SetActive(true);
        ui.Click(Middle);

        Assert.Equal(["Yes", "Below", "Yes"], clicks);
    }

    [Fact]
    public void AGraphicThatIsNoControlBlocksWhatLiesBelowUnlessItLetsPressesThrough()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) =>
        {
            AddButton(canvas, "Below", clicks);
            // The scrim is an image without a button, covers the whole canvas and comes later than
            // the button, so it lies on top.
            UiFixture.Box(canvas, "Scrim", Middle, new Vector2(1080, 1920));
        });

        ui.Click(Middle);
        Assert.Empty(clicks);

        ui.Object("Scrim").GetComponent<Image>()!.CatchesPresses = false;
        ui.Click(Middle);
        Assert.Equal(["Below"], clicks);

        // The image catches presses again, so only the canvas group can be what lets the second
        // click through.
        ui.Object("Scrim").GetComponent<Image>()!.CatchesPresses = true;
        ui.Object("Scrim").Add(new CanvasGroup { BlocksPresses = false });
        ui.Click(Middle);
        Assert.Equal(["Below", "Below"], clicks);
    }

    [Fact]
    public void ADisabledControlOnTopCatchesThePressAndDoesNothing()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) =>
        {
            AddButton(canvas, "Below", clicks);
            AddButton(canvas, "Disabled", clicks).Interactable = false;
        });

        ui.Click(Middle);

        Assert.Empty(clicks);
        // Looking for a control stops at the disabled button and gives null; it does not fall
        // through to the one below.
        Assert.Null(ui.Engine.Ui.ControlAt(Middle));
    }

    [Fact]
    public void ACanvasGroupThatIsNotInteractableMakesItsControlsInert()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) =>
        {
            var group = e.CreateObject("Group", canvas);
            group.Add(new CanvasGroup { Interactable = false });
            AddButton(group, "Inside", clicks);
        });
        var button = ui.Object("Group/Inside").GetComponent<Button>()!;

        ui.Click(Middle);
        ui.Host.Step();
        Assert.Empty(clicks);
        // The button's own Interactable was never changed: its disabled state comes from the group
        // above it.
        Assert.Equal(ControlState.Disabled, button.State);

        ui.Object("Group").GetComponent<CanvasGroup>()!.Interactable = true;
        ui.Click(Middle);
        Assert.Equal(["Inside"], clicks);
    }

    [Fact]
    public void PressesOutsideTheViewReachNothing()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) => AddButton(canvas, "Button", clicks));
        // The click still aims at the button's middle, so only the view flag can keep it from
        // landing.
        ui.Input.InView = false;

        ui.Click(Middle);

        Assert.Empty(clicks);
    }

    [Fact]
    public void AControlHiddenWhileHeldIsReleasedWithoutAClick()
    {
        var clicks = new List<string>();
        var ui = new UiFixture((e, canvas) => AddButton(canvas, "Button", clicks));
        var button = ui.Object("Button").GetComponent<Button>()!;

        ui.Press(Middle);
        Assert.True(button.IsHeld);
        // The button is gone for one frame and back before the release. Had the hold survived that
        // frame, the release over the button would count as a click.
        ui.Object("Button").SetActive(false);
        ui.Host.Step();
        ui.Object("Button").SetActive(true);
        ui.Release();

        Assert.Empty(clicks);
        Assert.False(button.IsHeld);
        Assert.Null(ui.Engine.Ui.Held);
    }
}
