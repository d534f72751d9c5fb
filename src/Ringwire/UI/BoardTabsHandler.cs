/*
 * Both public show methods go through Show, which sets the two panels, the caption colours and the
 * marker from one flag, so they change together. The choice is not stored apart: ShowingStats
 * reads the stats panel's own active state.
 */
using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.UI;

/// <summary>The leaderboard screen's two tabs: the scores, and the player's own stats. One shows at a time.</summary>
public class BoardTabsHandler : Component
{
    // ---- set in the scene ------------------------------------------------------------------------------
    public SceneObject scores = null!;
    public SceneObject stats = null!;
    public Label scoresCaption = null!;
    public Label statsCaption = null!;
    public RectTransform marker = null!;
    public float scoresX;
    public float statsX;
    public Vector4 activeColor;
    public Vector4 idleColor;

    public bool ShowingStats => stats.ActiveSelf;

    public void ShowScores() => Show(false);

    public void ShowStats() => Show(true);

    void Show(bool showStats)
    {
        scores.SetActive(!showStats);
        stats.SetActive(showStats);
        scoresCaption.Color = showStats ? idleColor : activeColor;
        statsCaption.Color = showStats ? activeColor : idleColor;
        // The marker slides along X only; its height stays as the scene set it.
        marker.AnchoredPosition = new Vector2(showStats ? statsX : scoresX, marker.AnchoredPosition.Y);
    }
}
