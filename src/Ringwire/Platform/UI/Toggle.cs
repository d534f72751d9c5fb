namespace Ringwire.Platform.UI;

/// <summary>
/// An on/off control: a click flips it; the check mark fades in when on and out when off. Every change runs
/// the value-changed actions, also a change made by code; setting the state it already has does not.
/// </summary>
public sealed class Toggle : Control
{
    const float CheckFadeSeconds = 0.12f;
    bool isOn;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public UiEvent<bool> ValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    void Set(bool on, bool notify)
    {
        if (on == isOn) return;
        isOn = on;
        if (notify && Owner is not null) ValueChanged.Invoke(isOn, Log);
    }

    protected internal override void OnEnable()
    {
        if (Checkmark is { } check) check.Visibility = isOn ? 1 : 0;
    }

    protected internal override void OnClick() => IsOn = !isOn;

    protected override void UpdateControl()
    {
        if (Checkmark is not { } check) return;
        var goal = isOn ? 1f : 0f;
        var step = Time.DeltaTime / CheckFadeSeconds;
        check.Visibility = check.Visibility < goal ? Math.Min(goal, check.Visibility + step) : Math.Max(goal, check.Visibility - step);
    }
}
