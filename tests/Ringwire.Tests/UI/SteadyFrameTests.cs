/*
 * Checks that a running UI scene allocates no managed memory per frame. The fixture callback
 * builds buttons, a slider, a toggle, a wrapped label and a looping animator, then the local
 * Frames function scripts the pointer and steps the host. One run warms the scene up, and a second
 * is measured between two readings of the thread's allocation counter.
 */
using System.Numerics;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void TheUiPassControlsAndAnimatorsAllocateNothingOnceRunning()
    {
        Slider? slider = null;
        var ui = new UiFixture((e, canvas) =>
        {
            for (var i = 0; i < 6; i++)
                UiFixture.Box(canvas, "Button " + i, new Vector2(140 + i * 160, 1700), new Vector2(140, 100)).Add(new Button());
            var track = UiFixture.Box(canvas, "Slider", new Vector2(540, 960), new Vector2(800, 60));
            slider = track.Add(new Slider());
            slider.ValueChanged.Bind(static _ => { });
            var toggle = UiFixture.Box(canvas, "Toggle", new Vector2(540, 600), new Vector2(80, 80));
            toggle.Add(new Toggle { Checkmark = UiFixture.Box(toggle, "Check", new Vector2(40, 40), new Vector2(60, 60)).GetComponent<Image>() });
            e.CreateObject("Label", canvas).Add(new Label { Text = "Level 12", Wrap = true });
            var a = canvas.Add(new Animator { EntryClip = "Pulse" });
            a.AddClip(new AnimationClip("Pulse") { Loop = true }
                .Scale("Button 0", new Curve(CurveMode.Smooth, (0f, 1f), (0.5f, 1.1f), (1f, 1f)))
                .Alpha("Label", Curve.Linear(0, 1, 1, 0.5f))
                .Event(0.5f, static _ => { }));
        });
        var input = ui.Input;

        void Frames(int n)
        {
            // Each cycle lasts 120 frames and ends with the pointer released, so callers pass
            // multiples of 120 to avoid carrying a press into the next call.
            for (var i = 0; i < n; i++)
            {
                // Sweep the pointer over the buttons, then drag the slider back and forth.
                var t = i % 120;
                if (t < 60) input.MoveTo(140 + t * 16, 1700);
                else
                {
                    if (t == 60) { input.MoveTo(200, 960); input.Down(); }
                    // Runs from x = 200 to 790, inside the 800-wide track centred at 540.
                    input.MoveTo(200 + (t - 60) * 10, 960);
                    if (t == 119) input.Up();
                }
                ui.Host.Step();
            }
        }

        // Four full cycles let first-use allocations happen before the baseline is read.
        Frames(480);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves the drag really moved the slider, so the zero above isn't from an idle scene.
        Assert.NotEqual(0f, slider!.Value);
    }
}
