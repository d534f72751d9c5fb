using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;

namespace Ringwire.Platform.UI;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies the alpha of every graphic below it (nested groups
/// multiply). When not interactable, the controls below it ignore presses; when it does not block presses,
/// presses pass through its graphics to whatever lies below.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPresses { get; set; } = true;
}
