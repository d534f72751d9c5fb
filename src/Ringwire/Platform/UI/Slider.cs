using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>
/// A horizontal value control between <see cref="MinValue"/> and <see cref="MaxValue"/>. A press jumps the
/// value to the pointer (a press on the handle keeps the handle where it was grabbed), dragging follows the
/// pointer, and the arrow keys step it while the slider has the focus or the pointer. Every change of value
/// runs the value-changed actions, also a change made by code; a value set to what it already is does not.
/// The fill stretches from the left to the value; the handle sits at it.
/// </summary>
public sealed class Slider : Control
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;
    float grabOffset;

    /// <summary>Stretched from the left edge of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along its parent (the handle's slide area).</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> ValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            if (!float.IsFinite(value) || value == minValue) return;
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (!float.IsFinite(value) || value == maxValue) return;
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (value == wholeNumbers) return;
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>How far an arrow key moves the value; 0 means a tenth of the range (1 with whole numbers).</summary>
    public float KeyStep { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 at the minimum, 1 at the maximum).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value (clamped) without running the value-changed actions.</summary>
    public void SetValueSilently(float newValue) => Set(newValue, notify: false);

    protected override bool HoldsOffControl => true;

    protected internal override void Awake() => PlaceParts();

    protected internal override void OnEnable() => PlaceParts();

    void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue)) return;
        var clamped = Clamp(newValue);
        if (clamped == value)
        {
            PlaceParts();
            return;
        }
        value = clamped;
        PlaceParts();
        if (notify && Owner is not null) ValueChanged.Invoke(value, Log);
    }

    float Clamp(float v)
    {
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void PlaceParts()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(n, fill.AnchorMax.Y);
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(n, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(n, handle.AnchorMax.Y);
        }
    }

    protected internal override void OnPointerDown(Vector2 position)
    {
        grabOffset = 0;
        if (HandleRect is { } handle && handle.Owner.ActiveInHierarchy)
        {
            var r = UiLayout.Resolve(handle.Owner, out var m);
            if (UiLayout.Contains(r, m, position)) grabOffset = AlongTrack(position) - NormalizedValue;
        }
        FollowPointer(position);
    }

    protected internal override void OnPointerDrag(Vector2 position) => FollowPointer(position);

    void FollowPointer(Vector2 position) => NormalizedValue = AlongTrack(position) - grabOffset;

    // Where the pointer is along the slide area, 0 at its left edge and 1 at its right edge.
    float AlongTrack(Vector2 position)
    {
        var area = HandleRect?.Owner.Parent ?? FillRect?.Owner.Parent ?? Owner;
        var r = UiLayout.Resolve(area, out var m);
        if (r.Width <= 0 || !Matrix3x2.Invert(m, out var inverse)) return NormalizedValue;
        var local = Vector2.Transform(position, inverse);
        return (local.X - r.X) / r.Width;
    }

    protected internal override bool OnKey(UiKey key)
    {
        var step = KeyStep > 0 ? KeyStep : wholeNumbers ? 1 : Math.Abs(maxValue - minValue) / 10f;
        var sign = maxValue >= minValue ? 1 : -1;
        switch (key)
        {
            case UiKey.Left or UiKey.Down:
                Value = value - step * sign;
                return true;
            case UiKey.Right or UiKey.Up:
                Value = value + step * sign;
                return true;
            default:
                return false;
        }
    }
}
