/*
 * Builds the video break's canvas once and hands its moving parts to a VideoBreakView, which
 * drives them from the clip's time on each update. The dots and the ring are all created at the
 * stage's centre and the progress bar with no width, because the view places and sizes them. The
 * close button starts hidden, and a press on it goes straight to the clip. Sizes here and numbers
 * in the view belong together, above all the track's width and the stage that has to hold the
 * wave.
 */
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Ads;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Overlays;

/// <summary>
/// What a video break shows: a short clip of our own (a ring gliding along a glowing wave of wire while the
/// energy cells fill), the seconds left in a dial, a bar of the clip's progress, a close button that comes
/// once the video may be closed, and a line under the bar that says what closing it then costs.
/// </summary>
public static class VideoBreakLook
{
    /// <summary>
    /// The number of dots that make up the wire. The view spreads them evenly over 800 units, so 72
    /// dots of size 24 lie about 11 units apart and overlap into an unbroken line.
    /// </summary>
    public const int WireDots = 72;

    public static void Build(Engine scene, VideoBreak clip)
    {
        var canvas = UiKit.Canvas(scene, "VideoBreakCanvas", 100);
        // This full-canvas image takes presses, while the decorative images above it let them
        // through.
        var backdrop = UiKit.Fill(canvas, "VideoBreakBackdrop");
        backdrop.Add(new Image { Color = new Vector4(0.02f, 0.03f, 0.08f, 1), BottomTint = new Vector4(0.35f, 0.3f, 0.55f, 1), CatchesPresses = true });

        UiKit.TextAt(canvas, "VideoBreakTitle", "VIDEO BREAK", UiKit.Top, new Vector2(0, -200), new Vector2(900, 110), 84, Theme.TextPrimary, Theme.FontBold)
            .CharacterSpacing = 6;
        UiKit.TextAt(canvas, "VideoBreakCaption", "Watch to the end and your energy is full again", UiKit.Top, new Vector2(0, -300),
            new Vector2(960, 70), 40, Theme.TextSecondary);

        // The stage must be larger than the wave the view draws on it, which reaches 400 units to
        // each side and at most 130 up or down from the centre.
        var stage = UiKit.Place(canvas, "VideoBreakStage", UiKit.Center, new Vector2(0, 80), new Vector2(980, 900));
        stage.Add(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = 60,
            Color = new Vector4(0.06f, 0.08f, 0.18f, 1),
            BottomTint = new Vector4(0.5f, 0.5f, 0.7f, 1),
            OutlineWidth = 3,
            OutlineColor = Theme.PanelBorder,
            CatchesPresses = false,
        });
        var dots = new Image[WireDots];
        for (var i = 0; i < WireDots; i++)
        {
            var o = UiKit.Place(stage, "WireDot" + i, UiKit.Center, Vector2.Zero, new Vector2(24));
            dots[i] = o.Add(new Image { Shape = ImageShape.Circle, Color = Theme.WireBlue, CatchesPresses = false });
        }
        var ring = UiKit.Place(stage, "VideoBreakRing", UiKit.Center, Vector2.Zero, new Vector2(150)).Add(new Image
        {
            Shape = ImageShape.Ring,
            Thickness = 18,
            Color = new Vector4(0.85f, 0.88f, 0.95f, 1),
            ShadowColor = Theme.PrimaryGlow,
            ShadowSoftness = 40,
            CatchesPresses = false,
        });
        var cells = new Image[5];
        for (var i = 0; i < cells.Length; i++)
        {
            // Subtracting 2 centres five cells, at x -260, -130, 0, 130 and 260, with 20 units
            // between neighbours. Another cell count needs another middle index.
            var o = UiKit.Place(stage, "VideoBreakCell" + i, UiKit.Bottom, new Vector2((i - 2) * 130, 110), new Vector2(110, 44));
            cells[i] = o.Add(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 14, Color = Theme.Well, CatchesPresses = false });
        }

        var dial = UiKit.Place(canvas, "VideoBreakDial", UiKit.TopRight, new Vector2(-120, -120), new Vector2(130));
        dial.Add(new Image { Shape = ImageShape.Ring, Thickness = 10, Color = Theme.TextSecondary, CatchesPresses = false });
        // The "5" shows only until the view's first update writes the clip's own seconds.
        var seconds = UiKit.Text(UiKit.Fill(dial, "VideoBreakSeconds"), "5", 60, Theme.TextPrimary, Theme.FontBold);

        var close = UiKit.IconButton(canvas, "VideoBreakCloseButton", UiIcon.Close, UiKit.TopLeft, new Vector2(120, -120), 130);
        close.Clicked.Bind(clip.CloseButtonPressed);
        // Hidden until the clip reports that it can be closed; the view then activates this same
        // object.
        close.Owner.SetActive(false);

        var track = UiKit.Place(canvas, "VideoBreakTrack", UiKit.Bottom, new Vector2(0, 200), new Vector2(900, 16));
        track.Add(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 8, Color = Theme.Well, CatchesPresses = false });
        // The bar is anchored to the track's left edge over its full height, with its pivot on
        // that edge. Its width therefore comes from the size alone and grows to the right. The
        // view sets up to 900 units, which has to match the track's width above.
        var bar = UiKit.Rect(track, "VideoBreakProgress", Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero)
            .Add(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 8, Color = Theme.Primary, CatchesPresses = false });

        // The player reads our words here; the placement id stays with the ad request and the log.
        var note = UiKit.TextAt(canvas, "VideoBreakNote", VideoBreakView.NoteWhilePlaying, UiKit.Bottom, new Vector2(0, 110),
            new Vector2(900, 50), 30, Theme.TextMuted);

        // The view reads these references on each update without null checks, apart from the note,
        // so they are set as it is added.
        canvas.Add(new VideoBreakView
        {
            clip = clip,
            dots = dots,
            ring = ring,
            cells = cells,
            seconds = seconds,
            close = close.Owner,
            note = note,
            progress = bar.Owner.GetComponent<RectTransform>()!,
        });
    }
}
