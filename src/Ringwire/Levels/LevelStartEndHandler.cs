/*
 * Drives three materials from one tweened value: showing and hiding both pass the same cached step
 * to Tweens, running it 0 to 1 or 1 to 0. Awake must come first, since it creates the delegates
 * they pass.
 */
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>
/// The level's start and end markers and the darkening layer behind the wire: they fade in when a level
/// starts and fade out, then hide, when it is left.
/// </summary>
public class LevelStartEndHandler : Component
{
    public Renderer start = null!;
    public Renderer end = null!;
    public Renderer darken = null!;
    bool timerEnabled;
    Material? levelEnd;
    Material? levelStart;
    Material? levelDarken;
    bool took;
    Action<float> fadeStep = null!;
    Action deactivate = null!;

    public bool TimerEnabled { get => timerEnabled; set => timerEnabled = value; }

    protected internal override void Awake()
    {
        fadeStep = FadeStep;
        deactivate = () => Owner.SetActive(false);
    }

    protected internal override void Start()
    {
        TakeMaterials();
        Owner.SetActive(false);
    }

    void TakeMaterials()
    {
        // Start and ShowLevelStartEnd both call this; whichever runs first fetches the materials.
        if (took) return;
        took = true;
        levelEnd = end.Material;
        levelStart = start.Material;
        levelDarken = darken.Material;
    }

    void FadeStep(float v)
    {
        levelEnd?.SetFloat("Opacity", v);
        levelStart?.SetFloat("Opacity", v);
        // The layer fades through its colour's alpha: v = 0.5 gives (1, 1, 1, 0.5).
        levelDarken?.SetColor("_BaseColor", new System.Numerics.Vector4(1, 1, 1, v));
    }

    public void ShowLevelStartEnd()
    {
        TakeMaterials();
        // Zeroed before activation, so the markers cannot appear at an earlier opacity.
        levelEnd?.SetFloat("Opacity", 0);
        levelStart?.SetFloat("Opacity", 0);
        Owner.SetActive(true);
        Tweens.Value(0, 1, 1, fadeStep);
    }

    public void HideLevelStartEnd()
    {
        Tweens.Value(1, 0, 0.5f, fadeStep);
        // The delay of 1 outlasts the 0.5 fade, so the object stays active until the fade is over.
        Tweens.DelayedCall(1, deactivate);
    }
}
