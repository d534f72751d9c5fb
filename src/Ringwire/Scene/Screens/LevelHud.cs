using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Tutorials;
using Ringwire.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// What shows over a level: the countdown pill at the top with its pulse and highlight, the back button,
/// the level-number caption that names the level as it starts, and a small ring flourish for Next.
/// </summary>
public sealed class LevelHud
{
    public LevelHud(Engine engine, GameManager game)
    {
        var canvas = UiKit.Canvas(engine, "LevelCanvas", 20);

        Timer = UiKit.Element(canvas, "Timer", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(300, 120));
        TimerGraphics = UiKit.Panel(Timer, "TimerPill", Vector2.Zero, new Vector2(300, 120), Look.Surface, 60);
        var highlight = UiKit.Panel(Timer, "TimerHighlight", Vector2.Zero, new Vector2(300, 120), Look.Accent with { W = 0 }, 60);
        TimerBlink = highlight.Owner.AddComponent<Blink>();
        TimerSprint = UiKit.Element(Timer, "TimerSprint", Vector2.One * 0.5f, Vector2.Zero, new Vector2(300, 120));
        var pulse = UiKit.Panel(TimerSprint, "TimerPulse", Vector2.Zero, new Vector2(300, 120), Look.Accent with { W = 0 }, 60);
        UiKit.Animator(TimerSprint, UiKit.Clip("Second", 1f, t =>
        {
            pulse.Owner.Transform.LocalScale = new Vector3(1 + 0.12f * t, 1 + 0.25f * t, 1);
            pulse.Alpha = 0.45f * (1 - t);
        }));
        TimerSprint.SetActive(false);
        TimerText = UiKit.Label(Timer, "TimerText", "--", Vector2.Zero, new Vector2(300, 120), 72, Look.Text, bold: true);
        Timer.SetActive(false);

        var back = UiKit.Button(canvas, "LevelBackButton", "‹", new Vector2(0, 1), new Vector2(110, -130), new Vector2(130, 130),
            Look.Surface, null, fontSize: 90);
        BackButton = back.Owner;
        BackButton.SetActive(false);

        var captionRoot = UiKit.Element(canvas, "LevelCaptionPopUp", new Vector2(0.5f, 0.5f), new Vector2(0, 380), new Vector2(800, 200));
        LevelCaptionText = UiKit.Label(captionRoot, "LevelCaption", "Level 1", Vector2.Zero, new Vector2(800, 200), 120, Look.Text with { W = 0 }, bold: true);
        var caption = LevelCaptionText.Owner;
        LevelCaption = captionRoot.Add(new PopUpHandler { currentLevelText = caption, captionColor = Look.Text });
        caption.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);

        var flourish = UiKit.Element(canvas, "RingFlourish", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(260, 260));
        var flourishRing = UiKit.Panel(flourish, "RingGlow", Vector2.Zero, new Vector2(260, 90), Look.Accent with { W = 0 }, 45);
        RingAnimator = UiKit.Animator(flourish, UiKit.Clip("AnimateRing", 0.8f, t =>
        {
            flourishRing.Owner.Transform.LocalScale = new Vector3(0.6f + 0.8f * t, 0.6f + 0.8f * t, 1);
            flourishRing.Alpha = 0.5f * MathF.Sin(MathF.PI * t);
        }));
    }

    public SceneObject Timer { get; }
    public Label TimerText { get; }
    public Image TimerGraphics { get; }
    public SceneObject TimerSprint { get; }
    public Blink TimerBlink { get; }
    public SceneObject BackButton { get; }
    public PopUpHandler LevelCaption { get; }
    public Label LevelCaptionText { get; }
    public Animator RingAnimator { get; }
}
