using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// Shows a slider's value in a label beside it, in the slider's own terms ("1.5×", "80%"). The text is made
/// only when the value changes, also when code sets it without running the slider's actions.
/// </summary>
public sealed class SliderValueText : Component
{
    public Slider slider = null!;
    public Label label = null!;
    public Func<float, string> format = static v => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    float shown = float.NaN;

    protected internal override void Start() => Refresh();

    protected internal override void Update() => Refresh();

    void Refresh()
    {
        var v = slider.Value;
        if (v == shown) return;
        shown = v;
        label.Text = format(v);
    }
}
