namespace Ringwire.Platform.UI;

/// <summary>
/// An on/off control: a click flips it; the check mark (with any graphics below it) fades in when on and out
/// when off. Every change runs the value-changed actions, also a change made by code; setting the state it
/// already has does not.
/// </summary>
public sealed class Toggle : Control
{
    const float CheckFadeSeconds = 0.12f;
    readonly List<Graphic> checkParts = new();
    bool isOn;
    float shown = -1;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public UiEvent<bool> ValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetOnSilently(bool on) => Set(on, notify: false);

    void Set(bool on, bool notify)
    {
        if (on == isOn) return;
        isOn = on;
        if (notify && Owner is not null) ValueChanged.Invoke(isOn, Log);
    }

    protected internal override void OnEnable() => Show(isOn ? 1 : 0);

    protected internal override void OnClick() => IsOn = !isOn;

    protected override void UpdateControl()
    {
        var goal = isOn ? 1f : 0f;
        if (shown == goal) return;
        var step = Time.DeltaTime / CheckFadeSeconds;
        Show(shown < goal ? Math.Min(goal, shown + step) : Math.Max(goal, shown - step));
    }

    void Show(float visibility)
    {
        shown = visibility;
        if (Checkmark is not { } check) return;
        checkParts.Clear();
        check.Owner.GetComponentsInChildren(checkParts, includeInactive: true);
        if (!checkParts.Contains(check)) checkParts.Add(check);
        foreach (var g in checkParts) g.Visibility = visibility;
    }
}
