/*
 * Exercises a Button's Clicked actions and its press handling with simulated pointer input on the
 * one button OneButton makes. Actions come in two kinds: those given to Bind run first and stay,
 * those given to Add run after them and are cleared by RemoveAdded. Tests log or count the calls
 * to check order, removal, changes made during a click and an action that throws. The rest check
 * which pointer paths make a click and which ControlState the button shows.
 */
using System.Numerics;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class ClickActionTests
{
    static (UiFixture Ui, Button Button) OneButton()
    {
        Button? button = null;
        var ui = new UiFixture((e, canvas) =>
        {
            button = UiFixture.Box(canvas, "Replay", new Vector2(540, 960), new Vector2(300, 120)).Add(new Button());
        });
        return (ui, button!);
    }

    [Fact]
    public void SceneBoundActionsRunBeforeRunTimeOnesAndSurviveTheirRemoval()
    {
        var (ui, button) = OneButton();
        var calls = new List<string>();
        // A run-time action added before the scene binds its own still runs after it.
        button.Clicked.Add(() => calls.Add("added 1"));
        button.Clicked.Bind(() => calls.Add("bound 1"));
        button.Clicked.Bind(() => calls.Add("bound 2"));
        button.Clicked.Add(() => calls.Add("added 2"));

        ui.Click("Replay");
        Assert.Equal(["bound 1", "bound 2", "added 1", "added 2"], calls);

        calls.Clear();
        // Clearing and refilling is how code can replace its own run-time actions on a button
        // without losing the bound ones.
        button.Clicked.RemoveAdded();
        button.Clicked.Add(() => calls.Add("refill"));
        ui.Click("Replay");
        Assert.Equal(["bound 1", "bound 2", "refill"], calls);

        calls.Clear();
        button.Clicked.RemoveAdded();
        ui.Click("Replay");
        Assert.Equal(["bound 1", "bound 2"], calls);
    }

    [Fact]
    public void RemovingOneRunTimeActionLeavesBoundActionsAlone()
    {
        var (ui, button) = OneButton();
        var calls = new List<string>();
        Action bound = () => calls.Add("bound");
        Action added = () => calls.Add("added");
        button.Clicked.Bind(bound);
        button.Clicked.Add(added);

        // A lambda written here is a new delegate, equal to neither of the registered ones, so
        // nothing is found and nothing is removed.
        Assert.False(button.Clicked.Remove(() => calls.Add("other")));
        Assert.False(button.Clicked.Remove(bound) && button.Clicked.BoundCount == 0);
        Assert.True(button.Clicked.Remove(added));
        ui.Click("Replay");

        Assert.Equal(["bound"], calls);
        Assert.Equal(1, button.Clicked.BoundCount);
    }

    [Fact]
    public void ActionsChangedDuringAClickTakeEffectOnTheNextClick()
    {
        var (ui, button) = OneButton();
        var calls = new List<string>();
        // The bound action runs first and changes the list in the middle of the click. "early"
        // still runs, so a click works through the actions it began with. On the second click the
        // action swaps "late" for a fresh "late", yet the one present at the start runs, and only
        // once.
        button.Clicked.Bind(() =>
        {
            calls.Add("bound");
            button.Clicked.RemoveAdded();
            button.Clicked.Add(() => calls.Add("late"));
        });
        button.Clicked.Add(() => calls.Add("early"));

        ui.Click("Replay");
        Assert.Equal(["bound", "early"], calls);
        calls.Clear();
        ui.Click("Replay");
        Assert.Equal(["bound", "late"], calls);
    }

    [Fact]
    public void AFailingActionIsLoggedAndTheOthersStillRun()
    {
        var (ui, button) = OneButton();
        var calls = new List<string>();
        // Bound actions run first, so the exception comes before "after" has had its turn and
        // would stop it if it were not caught for each action.
        button.Clicked.Bind(() => throw new InvalidOperationException("broken"));
        button.Clicked.Add(() => calls.Add("after"));

        ui.Click("Replay");

        Assert.Equal(["after"], calls);
        Assert.True(ui.Engine.Log.Contains("broken"));
    }

    /// <summary>
    /// The button is 300 × 120 around (540, 960), so it covers x 390 to 690 and y 900 to 1020:
    /// (650, 990) is on it and (540, 300) is not.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, true)]   // press and release on the button
    [InlineData(540, 960, 650, 990, true)]   // moved but still on it
    [InlineData(540, 960, 540, 300, false)]  // released off it
    [InlineData(540, 300, 540, 960, false)]  // pressed off it, released on it
    public void AClickIsAPressAndAReleaseOnTheSameControl(float downX, float downY, float upX, float upY, bool clicked)
    {
        var (ui, button) = OneButton();
        var count = 0;
        button.Clicked.Bind(() => count++);

        ui.Press(new Vector2(downX, downY));
        ui.DragTo(new Vector2(upX, upY));
        ui.Release();

        // An exact count also catches a click that runs its action twice.
        Assert.Equal(clicked ? 1 : 0, count);
    }

    [Fact]
    public void ANonInteractableButtonDoesNothingAndShowsDisabled()
    {
        var (ui, button) = OneButton();
        var count = 0;
        button.Clicked.Bind(() => count++);
        button.Interactable = false;

        ui.Click("Replay");

        Assert.Equal(0, count);
        // The disabled state holds even right after a click was tried on the button.
        Assert.Equal(ControlState.Disabled, button.State);
    }

    [Fact]
    public void APressShowsThePressedLookUntilRelease()
    {
        var (ui, button) = OneButton();
        var image = button.Owner.GetComponent<Image>()!;

        ui.Press(ui.CenterOf("Replay"));
        // The pressed look is given ten steps to build up, and the loose limits below ask only
        // that the button has visibly shrunk and darkened.
        ui.Host.Step(10);
        Assert.Equal(ControlState.Pressed, button.State);
        Assert.True(button.VisualScale < 0.99f);
        Assert.True(image.Tint.X < 0.9f);

        ui.DragTo(new Vector2(540, 200));
        // Dragging off the button ends the pressed state although the pointer is still down.
        Assert.Equal(ControlState.Normal, button.State);

        ui.Release();
        // The press ended off the button, so coming back without one gives the hovered state, and
        // the scale has ten steps to return to 1.
        ui.Input.MoveTo(ui.CenterOf("Replay"));
        ui.Host.Step(10);
        Assert.Equal(ControlState.Hovered, button.State);
        Assert.Equal(1f, button.VisualScale, 3);
    }
}
