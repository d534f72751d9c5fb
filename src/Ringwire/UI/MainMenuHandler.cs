/*
 * Moves the menu's elements by tweening scale and alpha separately. ShowMenu works on scale,
 * ShowMenuFromStart on both, and the two transparency methods on alpha alone, so an element shows
 * only when both are up. Each way in ends by raising MainMenuShown from its last tween, or at once
 * when not animated; MakeMenuTransparent ends with MainMenuHidden. Awake must have run before a
 * tweened path, because it builds the callbacks those tweens are given.
 */
using System.Numerics;
using Ringwire.Platform.Input;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;
using Ringwire.Platform.UI;

namespace Ringwire.UI;

/// <summary>
/// Animates the main menu's elements: a staggered entrance at start-up, fades out and in around the
/// settings panel and the levels, and a staggered shrink nobody uses. It reports the end of a show and of a
/// fade-out, which the game controller takes as the moment to accept presses again.
/// </summary>
public class MainMenuHandler : Component
{
    public SceneObject playButton = null!;
    public SceneObject leaderboardButton = null!;
    public SceneObject slider = null!;
    public SceneObject refillButton = null!;
    public SceneObject logo = null!;
    public SceneObject testingButton = null!;
    public SceneObject settingsButton = null!;
    public SceneObject currentLevelText = null!;
    public SceneObject kelvaroGames = null!;
    public SceneObject animator = null!;

    /// <summary>The daily wire's entry; it comes and goes with the Play button.</summary>
    public SceneObject? dailyWire;

    public event MainMenuEventHandler? MainMenuShown;
    public event MainMenuEventHandler? MainMenuHidden;

    /// <summary>
    /// Built once in Awake and handed to tweens as completion callbacks. The raising ones read the
    /// event when they run, so a handler added after a tween has started is still called.
    /// </summary>
    Action raiseShown = null!;
    Action raiseHiddenAndDeactivate = null!;
    Action raiseHidden = null!;
    Action deactivate = null!;

    protected virtual void OnMainMenuShown() => MainMenuShown?.Invoke();

    protected virtual void OnMainMenuHidden() => MainMenuHidden?.Invoke();

    protected internal override void Awake()
    {
        raiseShown = OnMainMenuShown;
        raiseHidden = OnMainMenuHidden;
        raiseHiddenAndDeactivate = () =>
        {
            // The event goes out first, so its handlers run while the menu object is still active.
            OnMainMenuHidden();
            Owner.SetActive(false);
        };
        deactivate = () => Owner.SetActive(false);
    }

    /// <summary>
    /// The group comes first because it fades an element together with its children; a single
    /// graphic is the fallback. An element with neither throws here instead of failing later inside
    /// a tween.
    /// </summary>
    static IAlphaTarget Alpha(SceneObject element) =>
        element.GetComponent<CanvasGroup>() ?? (IAlphaTarget?)element.GetComponent<Graphic>() ?? throw new InvalidOperationException(element.Name + " has no alpha");

    /// <summary>
    /// Without animation the event is raised before this method returns; with it, only when the
    /// last element has grown. Alpha is left alone, so a menu faded out earlier needs
    /// MakeMenuNontransparent.
    /// </summary>
    public void ShowMenu(bool animated, float delay, float time)
    {
        Owner.SetActive(true);
        if (!animated)
        {
            playButton.Transform.LocalScale = Vector3.One;
            logo.Transform.LocalScale = Vector3.One;
            currentLevelText.Transform.LocalScale = Vector3.One;
            slider.Transform.LocalScale = Vector3.One;
            refillButton.Transform.LocalScale = Vector3.One;
            settingsButton.Transform.LocalScale = Vector3.One;
            leaderboardButton.Transform.LocalScale = Vector3.One;
            kelvaroGames.Transform.LocalScale = Vector3.One;
            testingButton.Transform.LocalScale = Vector3.One;
            if (dailyWire is not null) dailyWire.Transform.LocalScale = Vector3.One;
            OnMainMenuShown();
            return;
        }
        // The last argument is each tween's own delay and is not multiplied by the time. The
        // testing button starts last, at 8, so with a time of 0.5 the shown event comes about 8.5
        // after the call.
        ScaleIn(logo, time, 0);
        ScaleIn(playButton, time, 1);
        if (dailyWire is not null) ScaleIn(dailyWire, time, 1);
        ScaleIn(currentLevelText, time, 2);
        ScaleIn(slider, time, 3);
        ScaleIn(refillButton, time, 4);
        ScaleIn(settingsButton, time, 5);
        ScaleIn(leaderboardButton, time, 6);
        ScaleIn(kelvaroGames, time, 7);
        ScaleIn(testingButton, time, 8).SetOnComplete(raiseShown);
    }

    Tween ScaleIn(SceneObject element, float time, float delay) =>
        Tweens.Scale(element, Vector3.One, time).SetEase(Ease.OutExpo).SetDelay(delay);

    /// <summary>
    /// Elements start a few hundredths of a second apart, and the daily wire shares the Play
    /// button's step.
    /// </summary>
    public void ShowMenuFromStart(float time)
    {
        Owner.SetActive(true);
        Entrance(logo, time);
        Tweens.DelayedCall(0.06f, () =>
        {
            Entrance(playButton, time);
            if (dailyWire is not null) Entrance(dailyWire, time);
            animator.SetActive(true);
        });
        Tweens.DelayedCall(0.12f, () => Entrance(currentLevelText, time));
        Tweens.DelayedCall(0.18f, () => Entrance(slider, time));
        Tweens.DelayedCall(0.24f, () => Entrance(refillButton, time));
        Tweens.DelayedCall(0.30f, () => Entrance(settingsButton, time));
        Tweens.DelayedCall(0.36f, () => Entrance(leaderboardButton, time));
        // This entrance starts last and its alpha tween runs five times the given time, so it also
        // ends last: with a time of 0.2 the event comes at about 0.40 + 1.0 = 1.4 s.
        Tweens.DelayedCall(0.40f, () => Entrance(kelvaroGames, time).SetOnComplete(raiseShown));
    }

    /// <summary>A scale tween to full size over <paramref name="time"/> and an alpha tween to 1 over five times that; returns the alpha tween.</summary>
    Tween Entrance(SceneObject element, float time)
    {
        Tweens.Scale(element, Vector3.One, time);
        return Tweens.Alpha(Alpha(element), 1, 5 * time);
    }

    /// <summary>
    /// Neither branch raises MainMenuHidden; the menu object is only deactivated, at once or after
    /// the shrink. In the animated branch scale is the length of each tween and also the unit of
    /// the delays.
    /// </summary>
    public void HideMenu(bool animated, float delay, float scale)
    {
        if (!animated)
        {
            foreach (var e in Elements()) e.Transform.LocalScale = Vector3.Zero;
            Owner.SetActive(false);
            return;
        }
        ScaleOut(testingButton, delay, 0, scale);
        ScaleOut(kelvaroGames, delay, 0, scale);
        ScaleOut(leaderboardButton, delay, 0.1f, scale);
        ScaleOut(settingsButton, delay, 0.2f, scale);
        ScaleOut(refillButton, delay, 0.3f, scale);
        ScaleOut(slider, delay, 0.5f, scale);
        ScaleOut(currentLevelText, delay, 0.6f, scale);
        ScaleOut(playButton, delay, 0.7f, scale);
        if (dailyWire is not null) ScaleOut(dailyWire, delay, 0.7f, scale);
        // The logo has the longest delay, so deactivating the menu on its completion cuts no other
        // element short.
        ScaleOut(logo, delay, 0.8f, scale).SetOnComplete(deactivate);
    }

    /// <summary>
    /// The delay is counted in tween lengths: with delay 0, k 0.8 and scale 0.4 the tween starts at
    /// 0.32 s and ends at 0.72 s.
    /// </summary>
    Tween ScaleOut(SceneObject element, float delay, float k, float scale) =>
        Tweens.Scale(element, new Vector3(0.95f, 0.95f, 0), scale).SetEase(Ease.OutExpo).SetDelay((delay + k) * scale);

    /// <summary>
    /// The daily wire is optional, so it is listed only when set; the caller can then use every
    /// entry without a null check.
    /// </summary>
    SceneObject[] Elements() => dailyWire is null
        ? [playButton, logo, currentLevelText, slider, refillButton, settingsButton, leaderboardButton, kelvaroGames, testingButton]
        : [playButton, logo, currentLevelText, slider, refillButton, settingsButton, leaderboardButton, kelvaroGames, testingButton, dailyWire];

    /// <summary>
    /// On the way to the settings the menu object is deactivated after the fade. Otherwise it stays
    /// active and merely transparent, so the return needs no activation.
    /// </summary>
    public void MakeMenuTransparent(float scale, bool fromSettings)
    {
        animator.SetActive(false);
        FadeAll(0, scale).SetOnComplete(fromSettings ? raiseHiddenAndDeactivate : raiseHidden);
    }

    public void MakeMenuNontransparent(float time, bool fromSettings)
    {
        // Undoes the deactivation done by MakeMenuTransparent for the settings; pass the same flag
        // to both, or the menu may fade in on an inactive object.
        if (fromSettings) Owner.SetActive(true);
        animator.SetActive(true);
        FadeAll(1, time).SetOnComplete(raiseShown);
    }

    /// <summary>Fades every element; the level number goes last, and its tween reports the end.</summary>
    Tween FadeAll(float to, float time)
    {
        Fade(playButton, to, time);
        if (dailyWire is not null) Fade(dailyWire, to, time);
        Fade(leaderboardButton, to, time);
        Fade(slider, to, time);
        Fade(refillButton, to, time);
        Fade(logo, to, time);
        Fade(testingButton, to, time);
        Fade(settingsButton, to, time);
        Fade(kelvaroGames, to, time);
        return Fade(currentLevelText, to, time);
    }

    /// <summary>
    /// Starts from the alpha the element has now, so scale and any earlier position are untouched.
    /// </summary>
    Tween Fade(SceneObject element, float to, float time) =>
        Tweens.Alpha(Alpha(element), to, time).SetEase(Ease.OutExpo);

    public void SetNotActive() => Owner.SetActive(false);

    /// <summary>
    /// Space brings the level text to full size and opacity over one second, and A takes it to 0.95
    /// and transparent. Neither raises an event or touches the other elements.
    /// </summary>
    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Space))
        {
            Tweens.Scale(currentLevelText, Vector3.One, 1);
            Tweens.Alpha(Alpha(currentLevelText), 1, 1);
        }
        if (input.GetKeyDown(Key.A))
        {
            Tweens.Scale(currentLevelText, new Vector3(0.95f, 0.95f, 0.95f), 1);
            Tweens.Alpha(Alpha(currentLevelText), 0, 1);
        }
    }
}
