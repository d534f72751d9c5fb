using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;

namespace Ringwire.UI;

/// <summary>
/// Brings the settings panel in and out and reports both ends. The panel's staged element fades come with
/// the settings work; for now the panel scales in and out as a whole.
/// </summary>
public class SettingsPopUpHandler : Component
{
    public SceneObject? panel;

    public event SettingsPopUpEventHandler? SettingsPanelShown;
    public event SettingsPopUpEventHandler? SettingsPanelHidden;

    protected virtual void OnSettingsPanelShown() => SettingsPanelShown?.Invoke();

    protected virtual void OnSettingsPanelHidden() => SettingsPanelHidden?.Invoke();

    public void ShowPopUp(bool animated, float delay, float scale)
    {
        Owner.SetActive(true);
        if (!animated || panel is null)
        {
            if (panel is not null) panel.Transform.LocalScale = Vector3.One;
            OnSettingsPanelShown();
            return;
        }
        panel.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        Tweens.Scale(panel, Vector3.One, scale).SetDelay(0.2f).SetEase(Ease.OutExpo);
        Tweens.DelayedCall(0.7f, OnSettingsPanelShown);
    }

    public void HidePopUp(bool animated)
    {
        if (!animated || panel is null)
        {
            OnSettingsPanelHidden();
            Owner.SetActive(false);
            return;
        }
        Tweens.Scale(panel, new Vector3(0.9f, 0.9f, 0.9f), 0.4f).SetEase(Ease.OutExpo).SetOnComplete(() =>
        {
            OnSettingsPanelHidden();
            Owner.SetActive(false);
        });
    }
}
