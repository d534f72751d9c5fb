using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;
using Ringwire.Platform.UI;

namespace Ringwire.UI;

/// <summary>
/// Brings the settings panel in and out, element by element, and reports both ends. An animated show presets
/// the elements to 0.9 and transparent, then grows them back and fades them in, each starting 0.2 s after the
/// call; the back button's fade-in raises <see cref="SettingsPanelShown"/>. An animated hide fades them out
/// and shrinks most of them; the panel's shrink raises <see cref="SettingsPanelHidden"/> and then deactivates
/// the panel. Nothing is cancelled: a hide soon after a show lets both sets of tweens run to their ends.
/// </summary>
public class SettingsPopUpHandler : Component
{
    const float PresetScale = 0.9f;
    const float ScaleUpDelay = 0.2f;
    const float PresetFadeLength = 0.001f;
    const float FadeInLength = 0.5f;
    const float FadeInDelay = 0.2f;
    const float HideLength = 0.4f;

    public RectTransform? panel;
    public RectTransform? titleText;
    public RectTransform? ringText;
    public RectTransform? ringRotationText;
    public RectTransform? ringRotationSlider;
    public RectTransform? rsRotationBackground, rsRotationMask, rsRotationFill, rsRotationHandle, rsRotationShine;
    public RectTransform? ringSlider;
    public RectTransform? rsBackground, rsMask, rsFill, rsHandle, rsShine;
    public RectTransform? musicText;
    public RectTransform? musicSlider;
    public RectTransform? msBackground, msMask, msFill, msHandle, msShine;
    public RectTransform? soundsText;
    public RectTransform? soundsSlider;
    public RectTransform? ssBackground, ssMask, ssFill, ssHandle, ssShine;
    public RectTransform? testingTitle;
    public RectTransform? inputField;
    public RectTransform? chooseLevelButton;
    public RectTransform? refillButton;
    public RectTransform? backButton;
    public RectTransform? vibrationTitle;
    public RectTransform? vibrationCheckBox;
    public RectTransform? wirePatternsTitle;
    public RectTransform? wirePatternsCheckBox;

    public event SettingsPopUpEventHandler? SettingsPanelShown;
    public event SettingsPopUpEventHandler? SettingsPanelHidden;

    // Which step each element takes part in: A preset scale and scale-up, B preset to transparent, C fade-in,
    // D fade-out, E shrink on a hide, F scale 1 on a show without animation.
    [Flags]
    enum Steps
    {
        None = 0,
        A = 1,
        B = 2,
        C = 4,
        D = 8,
        E = 16,
        F = 32,
        All = A | B | C | D | E | F,
    }

    readonly record struct Element(RectTransform Rect, Steps Steps);

    readonly List<Element> elements = new();
    Action raiseShown = null!;
    Action hidden = null!;

    protected virtual void OnSettingsPanelShown() => SettingsPanelShown?.Invoke();

    protected virtual void OnSettingsPanelHidden() => SettingsPanelHidden?.Invoke();

    protected internal override void Awake()
    {
        raiseShown = OnSettingsPanelShown;
        hidden = () =>
        {
            OnSettingsPanelHidden();
            Owner.SetActive(false);
        };
        const Steps part = Steps.All & ~Steps.F;
        const Steps noShrink = Steps.All & ~Steps.E;
        Add(panel, Steps.A | Steps.E | Steps.F);
        Add(titleText, Steps.All);
        Add(ringText, Steps.All);
        Add(ringSlider, Steps.All);
        foreach (var p in (ReadOnlySpan<RectTransform?>)[rsBackground, rsMask, rsFill, rsHandle, rsShine]) Add(p, part);
        Add(ringRotationText, noShrink);
        Add(ringRotationSlider, noShrink);
        foreach (var p in (ReadOnlySpan<RectTransform?>)[rsRotationBackground, rsRotationMask, rsRotationFill, rsRotationHandle, rsRotationShine])
            Add(p, Steps.C | Steps.D);
        Add(musicText, Steps.All);
        Add(musicSlider, Steps.All);
        foreach (var p in (ReadOnlySpan<RectTransform?>)[msBackground, msMask, msFill, msHandle, msShine]) Add(p, part);
        Add(soundsText, Steps.All);
        Add(soundsSlider, Steps.All);
        foreach (var p in (ReadOnlySpan<RectTransform?>)[ssBackground, ssMask, ssFill, ssHandle, ssShine]) Add(p, part);
        Add(vibrationTitle, noShrink);
        Add(vibrationCheckBox, noShrink);
        Add(wirePatternsTitle, noShrink);
        Add(wirePatternsCheckBox, noShrink);
        Add(testingTitle, Steps.All);
        Add(inputField, Steps.All);
        Add(chooseLevelButton, Steps.All);
        Add(refillButton, Steps.All);
        // Last, so its fade-in is the last one started: the shown event hangs on it.
        Add(backButton, Steps.All);
    }

    void Add(RectTransform? rect, Steps steps)
    {
        if (rect is not null) elements.Add(new Element(rect, steps));
    }

    /// <summary>Activates the panel and brings it in; <paramref name="scale"/> is the length of the scale-up, <paramref name="delay"/> is not used.</summary>
    public void ShowPopUp(bool animated, float delay, float scale)
    {
        Owner.SetActive(true);
        if (!animated)
        {
            foreach (var e in elements)
                if ((e.Steps & Steps.F) != 0) e.Rect.Transform.LocalScale = Vector3.One;
            OnSettingsPanelShown();
            return;
        }
        setInitInScale();
        scaleUp(scale);
        setInitInTransparency();
        var raised = false;
        foreach (var e in elements)
        {
            if ((e.Steps & Steps.C) == 0) continue;
            var tween = FadeTarget(e) is { } target
                ? Tweens.Alpha(target, 1, FadeInLength).SetDelay(FadeInDelay).SetEase(Ease.OutExpo)
                : null;
            if (e.Rect == backButton && tween is not null)
            {
                tween.SetOnComplete(raiseShown);
                raised = true;
            }
        }
        // A panel without a back button to fade still reports, at the moment the fade-in would have ended.
        if (!raised) Tweens.DelayedCall(FadeInDelay + FadeInLength, raiseShown);
    }

    /// <summary>Takes the panel out and deactivates it.</summary>
    public void HidePopUp(bool animated)
    {
        if (!animated)
        {
            if (panel is not null) panel.Transform.LocalScale = Vector3.One * PresetScale;
            Owner.SetActive(false);
            OnSettingsPanelHidden();
            return;
        }
        foreach (var e in elements)
            if ((e.Steps & Steps.D) != 0 && FadeTarget(e) is { } target)
                Tweens.Alpha(target, 0, HideLength).SetEase(Ease.OutExpo);
        foreach (var e in elements)
            if ((e.Steps & Steps.E) != 0 && e.Rect != panel)
                Tweens.Scale(e.Rect.Owner, Vector3.One * PresetScale, HideLength).SetEase(Ease.OutExpo);
        if (panel is not null) Tweens.Scale(panel.Owner, Vector3.One * PresetScale, HideLength).SetEase(Ease.OutExpo).SetOnComplete(hidden);
        else Tweens.DelayedCall(HideLength, hidden);
    }

    void setInitInScale()
    {
        foreach (var e in elements)
            if ((e.Steps & Steps.A) != 0) e.Rect.Transform.LocalScale = Vector3.One * PresetScale;
    }

    void scaleUp(float scale)
    {
        foreach (var e in elements)
            if ((e.Steps & Steps.A) != 0)
                Tweens.Scale(e.Rect.Owner, Vector3.One, scale).SetDelay(ScaleUpDelay).SetEase(Ease.OutExpo);
    }

    void setInitInTransparency()
    {
        foreach (var e in elements)
            if ((e.Steps & Steps.B) != 0 && FadeTarget(e) is { } target)
                Tweens.Alpha(target, 0, PresetFadeLength).SetEase(Ease.OutExpo);
    }

    /// <summary>
    /// What an element's fade drives: labels and titles their text, other elements their graphic. A control
    /// built of several graphics (a button with its caption, a check box with its mark) carries its own
    /// opacity, which then fades it whole.
    /// </summary>
    static IAlphaTarget? FadeTarget(in Element e)
    {
        var o = e.Rect.Owner;
        return (IAlphaTarget?)o.GetComponent<CanvasGroup>() ?? o.GetComponent<Graphic>();
    }
}
