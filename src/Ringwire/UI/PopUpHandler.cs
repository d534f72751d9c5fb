using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;
using Ringwire.Platform.UI;

namespace Ringwire.UI;

/// <summary>
/// One pop-up: a panel that springs in and shrinks out and reports both ends, or a caption that grows and
/// fades in and shrinks and fades out (the level number at a level's start).
/// </summary>
public class PopUpHandler : Component
{
    public SceneObject? panel;
    public SceneObject? currentLevelText;

    /// <summary>The caption's colour; its alpha is tweened.</summary>
    public Vector4 captionColor = new(1, 1, 1, 1);

    public event PopUpEventHandler? PopUpShown;
    public event PopUpEventHandler? PopUpHidden;

    Action raiseShown = null!;
    Action<float> setCaptionAlpha = null!;

    protected virtual void OnPopUpShown() => PopUpShown?.Invoke();

    protected virtual void OnPopUpHidden() => PopUpHidden?.Invoke();

    protected internal override void Awake()
    {
        raiseShown = OnPopUpShown;
        setCaptionAlpha = a =>
        {
            var text = currentLevelText?.GetComponent<Label>();
            if (text is not null) text.Color = captionColor with { W = a };
        };
    }

    // Shows so far: a hide still shrinking when a show comes has been overtaken by it.
    int shows;

    public void ShowPopUp(bool animated, float delay, float scale)
    {
        shows++;
        Owner.SetActive(true);
        if (panel is null) return;
        if (animated)
        {
            Tweens.Scale(panel, Vector3.One, scale).SetDelay(delay * scale).SetEase(Ease.OutBack).SetOnComplete(raiseShown);
            return;
        }
        panel.Transform.LocalScale = Vector3.One;
        OnPopUpShown();
    }

    public void HidePopUp(bool animated, float delay, float scale, SceneObject? currentMenuCanvas)
    {
        if (animated && panel is not null)
        {
            var showsAtHide = shows;
            Tweens.Scale(panel, new Vector3(0.8f, 0.8f, 0), scale).SetDelay(delay * scale).SetEase(Ease.InBack)
                .SetOnComplete(() =>
                {
                    // Reopened while it was going (the back key on the screen that came back): the pop-up stays,
                    // or it would vanish while the game counts it open.
                    if (shows != showsAtHide) return;
                    OnPopUpHidden();
                    if (currentMenuCanvas is not null) Tweens.DelayedCall(0.15f, () => currentMenuCanvas.SetActive(true));
                    Owner.SetActive(false);
                });
            return;
        }
        OnPopUpHidden();
        if (panel is not null) panel.Transform.LocalScale = Vector3.Zero;
        Owner.SetActive(false);
    }

    public void ShowTextPopUp()
    {
        if (currentLevelText is null) return;
        var t = currentLevelText.Transform;
        t.LocalScale *= 0.9f;
        setCaptionAlpha(0);
        currentLevelText.SetActive(true);
        Tweens.Scale(currentLevelText, Vector3.One, 0.4f).SetEase(Ease.OutExpo);
        Tweens.Value(0, 1, 0.4f, setCaptionAlpha);
    }

    public void HideTextPopUp()
    {
        if (currentLevelText is null) return;
        currentLevelText.SetActive(true);
        currentLevelText.Transform.LocalScale = Vector3.One;
        Tweens.Scale(currentLevelText, new Vector3(0.9f, 0.9f, 0.9f), 0.4f).SetEase(Ease.InCirc);
        Tweens.Value(1, 0, 0.4f, setCaptionAlpha);
    }

    public bool IsLoadingActive() => Owner.ActiveSelf;
}
