/*
 * Tests a toggle's clicks, change reports and check mark fade. Build creates the scene with a
 * chosen starting state and returns a list that collects every reported change, which the tests
 * compare with the state after clicking or assigning IsOn.
 */
using System.Numerics;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class ToggleTests
{
    static (UiFixture Ui, Toggle Toggle, Image Check, List<bool> Changes) Build(bool on)
    {
        Toggle? toggle = null;
        Image? check = null;
        var ui = new UiFixture((e, canvas) =>
        {
            var box = UiFixture.Box(canvas, "Vibration", new Vector2(540, 960), new Vector2(80, 80));
            check = UiFixture.Box(box, "Checkmark", new Vector2(40, 40), new Vector2(60, 60)).GetComponent<Image>();
            // The mark overlaps the box, so it must let presses through to the toggle.
            check!.CatchesPresses = false;
            toggle = box.Add(new Toggle { Checkmark = check });
            toggle.SetOnSilently(on);
        });
        var changes = new List<bool>();
        // Bound after the starting state is set, so the list holds only changes made by the test.
        toggle!.ValueChanged.Bind(changes.Add);
        return (ui, toggle, check!, changes);
    }

    [Fact]
    public void ClicksFlipTheToggleAndReportEachChange()
    {
        var (ui, toggle, _, changes) = Build(on: true);

        ui.Click("Vibration");
        ui.Click("Vibration");
        ui.Click("Vibration");

        Assert.Equal([false, true, false], changes);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void CodeChangesReportOnlyWhenTheStateChanges()
    {
        var (_, toggle, _, changes) = Build(on: false);

        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        // Turns the toggle off without adding a false to the list.
        toggle.SetOnSilently(false);

        Assert.Equal([true], changes);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void TheCheckMarkFadesWithTheState()
    {
        var (ui, toggle, check, _) = Build(on: true);
        Assert.Equal(1f, check.Visibility);

        toggle.IsOn = false;
        // Two frames of 1/64 s land partway through the fade, which an instant switch would fail.
        ui.Host.Step(2);
        Assert.InRange(check.Visibility, 0.01f, 0.99f);
        ui.Host.Run(0.2);
        Assert.Equal(0f, check.Visibility);
        // The drawn alpha follows Visibility down to 0.
        Assert.Equal(0f, check.DrawColor.W);
        Assert.Equal(1f, check.Alpha); // its own colour, which tweens animate, is left alone
    }
}
