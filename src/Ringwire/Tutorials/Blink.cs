/*
 * Pulses the alpha of the Image on its own object. StartBlink runs the Blinking routine, which
 * calls BlinkAttention once per interval; each call raises alpha to 1 and, when that tween
 * completes, lowers it again through the delegates built in Awake.
 */
using System.Collections;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Tutorials;

/// <summary>Flashes the image on its own object: ten short flashes over five seconds.</summary>
public class Blink : Component
{
    Image? image;
    Action<float> setAlpha = null!;
    Action fadeBack = null!;

    protected internal override void Awake()
    {
        setAlpha = a =>
        {
            if (image is not null) image.Alpha = a;
        };
        fadeBack = () => Tweens.Value(1, 0, 0.1f, setAlpha);
    }

    protected internal override void OnEnable()
    {
        image = GetComponent<Image>();
    }

    public void StartBlink() => StartRoutine("Blinking", Blinking(5, 10));

    public void BlinkAttention() => Tweens.Value(0, 1, 0.1f, setAlpha).SetOnComplete(fadeBack);

    public IEnumerator Blinking(float time, int numberOfRepetition)
    {
        // For 5 seconds and 10 repetitions this is 0.5 s, of which the rise and fall take 0.2 s
        // and the image stays transparent for the rest.
        var wait = time / numberOfRepetition;
        for (var i = 0; i < numberOfRepetition; i++)
        {
            BlinkAttention();
            yield return Wait.Seconds(wait);
        }
    }
}
