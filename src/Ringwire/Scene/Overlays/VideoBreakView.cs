/*
 * Redraws the video break from the clip's state on each update, keeping no clock of its own.
 * Elapsed time drives the wave and the ring's rocking, while the clamped share of the clip played
 * drives the ring's place, the green dots, the cells and the bar.
 */
using System.Numerics;
using Ringwire.Platform.Ads;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Overlays;

/// <summary>Moves the video break's clip with its time: the wave, the ring on it, the cells, the dial, the close button and the note under the bar.</summary>
public sealed class VideoBreakView : Component
{
    public const string NoteWhilePlaying = "A short break, then back to the wire";
    public const string NoteOnceClosable = "Closing it now skips the refill";

    public VideoBreak clip = null!;
    public Image[] dots = [];
    public Image ring = null!;
    public Image[] cells = [];
    public Label seconds = null!;
    public SceneObject close = null!;
    public Label? note;
    public RectTransform progress = null!;
    /// <summary>
    /// Starts at -1 so that the first count from zero up differs and gets written.
    /// </summary>
    int shownSeconds = -1;

    protected internal override void Update()
    {
        var t = clip.Elapsed;
        // A clip without length counts as finished, which also avoids dividing by zero.
        var done = clip.Length > 0 ? Math.Clamp(t / clip.Length, 0, 1) : 1;
        // The wave drifts; the ring rides it from left to right once per clip.
        for (var i = 0; i < dots.Length; i++)
        {
            // Runs from 0 at the first dot to 1 at the last, so it needs two dots or more.
            var u = i / (float)(dots.Length - 1);
            dots[i].Owner.Transform.LocalPosition = new Vector3(Wave(u, t), 0);
            var behind = u <= done;
            // Dots ahead of the ring shimmer, with alpha swinging between 0.55 and 1.
            dots[i].Color = behind ? Theme.WireGreen : Theme.WireBlue with { W = 0.55f + 0.45f * MathF.Sin(t * 4 + u * 9) * 0.5f + 0.225f };
        }
        var ringAt = Wave(done, t);
        ring.Owner.Transform.LocalPosition = new Vector3(ringAt, 0);
        ring.Owner.Transform.LocalRotation = MathF.Sin(t * 2.2f) * 25;
        // The small addition keeps rounding from losing a cell at an exact fifth. With five cells,
        // half the clip lights two.
        var lit = (int)MathF.Floor(done * cells.Length + 1e-4f);
        for (var i = 0; i < cells.Length; i++) cells[i].Color = i < lit ? Theme.Success : Theme.Well;

        if (clip.SecondsLeft != shownSeconds)
        {
            shownSeconds = clip.SecondsLeft;
            seconds.Text = shownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (clip.CanClose && !close.ActiveSelf)
        {
            close.SetActive(true);
            if (note is not null) note.Text = NoteOnceClosable;
        }
        // Height stays 0 because the anchors already stretch the bar.
        progress.SizeDelta = new Vector2(900 * done, 0);
    }

    static Vector2 Wave(float u, float t) =>
        new(-400 + 800 * u, 90 * MathF.Sin(u * MathF.PI * 3 + t * 1.5f) + 40 * MathF.Sin(u * MathF.PI * 7 - t));
}
