/*
 * Drives three independent gallery animations from one component. Update turns accumulated frame
 * time into a repeating countdown and polls the Space key, while Start launches the endless Fade
 * routine and schedules one delayed PlayBadge. The public references must be assigned before Start
 * and Update run, since neither checks them for null.
 */
using System.Collections;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Demos;

/// <summary>
/// Keeps the gallery moving: a 30-second countdown on the radial timer, a canvas group that fades out and
/// back, and the badge's animator, played once shortly after start and again on Space or the PLAY button.
/// </summary>
public sealed class UiGalleryDemo : Component
{
    const float CountdownSeconds = 30;
    static readonly string[] Numbers = BuildNumbers();

    public Image radialFill = null!;
    public Label timerText = null!;
    public CanvasGroup fadingGroup = null!;
    public Animator badgeAnimator = null!;
    public Label statusText = null!;

    /// <summary>
    /// Starts at a value the countdown can't produce, so the first Update writes the label.
    /// </summary>
    int shownSeconds = -1;
    float elapsed;

    public void PlayBadge() => badgeAnimator.SetTrigger("Pop");

    public void Status(string text) => statusText.Text = text;

    protected internal override void Start()
    {
        StartRoutine("Fade", Fade());
        Tweens.DelayedCall(0.6f, PlayBadge);
    }

    protected internal override void Update()
    {
        elapsed += Time.DeltaTime;
        // The remainder stays below 30, so the result runs from 30 down to just above 0 and then
        // wraps. At 12.4 seconds elapsed, 17.6 are left, the fill is about 0.59 and the label
        // reads 18.
        var left = CountdownSeconds - elapsed % CountdownSeconds;
        radialFill.FillAmount = left / CountdownSeconds;
        var seconds = (int)MathF.Ceiling(left);
        // The label is touched only when the whole second changes, not on each frame.
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText.Text = Numbers[Math.Clamp(seconds, 0, Numbers.Length - 1)];
        }
        if (Engine.Ui.Pointer.KeyDown(UiKey.Space)) PlayBadge();
    }

    IEnumerator Fade()
    {
        while (true)
        {
            // The waits overlap the tweens, because starting a tween doesn't pause the routine.
            // The group rests dim for 0.5 seconds (1.6 - 1.1) and bright for 0.3 (1.4 - 1.1), a
            // 3-second cycle. A wait shorter than 1.1 would start one fade before the other ends.
            yield return Wait.Seconds(1.4f);
            Tweens.Alpha(fadingGroup, 0.12f, 1.1f).SetEase(Ease.InOutSine);
            yield return Wait.Seconds(1.6f);
            Tweens.Alpha(fadingGroup, 1f, 1.1f).SetEase(Ease.InOutSine);
        }
    }

    static string[] BuildNumbers()
    {
        // One extra entry lets the index equal the second shown, 0 to 30.
        var numbers = new string[(int)CountdownSeconds + 1];
        for (var i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
