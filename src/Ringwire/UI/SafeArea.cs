using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.UI;

/// <summary>
/// Keeps a panel inside the part of the screen the device reports as safe: at creation it sets its anchors to
/// the safe area's fractions of the screen, leaving its offsets as the scene has them. The panel matches the
/// safe area when its parent covers the whole screen. A later change of the safe area is not followed.
/// </summary>
public class SafeArea : Component
{
    protected internal override void Awake()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var safe = Engine.Device.SafeArea;
        float w = Engine.Device.ScreenWidth, h = Engine.Device.ScreenHeight;
        // A screen of no size (a window being minimised) has no fractions to give; the panel keeps its anchors.
        if (w <= 0 || h <= 0) return;
        rect.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        rect.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
    }
}
