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
/// the level-number caption that names the level as it starts, and a halo that swells out of the ring for Next.
/// </summary>
public sealed class LevelHud
{
    public LevelHud(Engine engine, GameManager game)
    {
        var canvas = ScreenKit.Canvas(engine, "LevelCanvas", 20);
        var safe = ScreenKit.SafeArea(canvas);

        Timer = ScreenKit.Element(safe, "Timer", new Vector2(0.5f, 1), new Vector2(0, -76), new Vector2(260, 100));
        TimerGraphics = ScreenKit.Panel(Timer, "TimerPill", Vector2.Zero, new Vector2(260, 100), Look.Surface, 50);
        var highlight = ScreenKit.Panel(Timer, "TimerHighlight", Vector2.Zero, new Vector2(260, 100), Look.Accent with { W = 0 }, 50);
        TimerBlink = highlight.Owner.AddComponent<Blink>();
        TimerSprint = ScreenKit.Element(Timer, "TimerSprint", Vector2.One * 0.5f, Vector2.Zero, new Vector2(260, 100));
        var pulse = ScreenKit.Panel(TimerSprint, "TimerPulse", Vector2.Zero, new Vector2(260, 100), Look.Accent with { W = 0 }, 50);
        ScreenKit.Animator(TimerSprint, ScreenKit.Clip("Second", 1f, t =>
        {
            pulse.Owner.Transform.LocalScale = new Vector3(1 + 0.12f * t, 1 + 0.25f * t, 1);
            pulse.Alpha = 0.45f * (1 - t);
        }));
        TimerSprint.SetActive(false);
        TimerText = ScreenKit.Label(Timer, "TimerText", "--", Vector2.Zero, new Vector2(260, 100), 64, Look.Text, bold: true);
        Timer.SetActive(false);

        // The screen manager fades this image as white, so the button is the white arrow itself.
        BackButton = ScreenKit.Anchor(safe, "LevelBackButton", new Vector2(0, 1), new Vector2(90, -76));
        BackButton.GetComponent<RectTransform>()!.SizeDelta = new Vector2(96, 96);
        var arrow = BackButton.Add(new Image { Shape = ImageShape.Icon, Icon = UiIcon.Back, Color = new Vector4(1, 1, 1, 0) });
        BackButton.Add(new Button { TargetGraphic = arrow }).Clicked.Bind(game.SoftBackButtonPressed);
        BackButton.SetActive(false);

        var captionRoot = ScreenKit.Element(canvas, "LevelCaptionPopUp", new Vector2(0.5f, 0.5f), new Vector2(0, 380), new Vector2(800, 200));
        LevelCaptionText = ScreenKit.Label(captionRoot, "LevelCaption", "Level 1", Vector2.Zero, new Vector2(800, 200), 120, Look.Text with { W = 0 }, bold: true);
        var caption = LevelCaptionText.Owner;
        LevelCaption = captionRoot.Add(new PopUpHandler { currentLevelText = caption, captionColor = Look.Text });
        caption.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);

        // Next's flourish: a halo that swells out of the ring and fades, wherever the ring stands (the scene
        // makes the object follow the ring).
        RingFlourish = ScreenKit.Element(canvas, "RingFlourish", Vector2.Zero, new Vector2(540, 300), new Vector2(240, 240));
        var halo = ScreenKit.Ring(RingFlourish, "RingHalo", new Vector2(240, 240), 10, Look.Steel with { W = 0 });
        halo.ShadowColor = Look.Accent with { W = 0.9f };
        halo.ShadowSoftness = 26;
        RingAnimator = ScreenKit.Animator(RingFlourish, ScreenKit.Clip("AnimateRing", 0.8f, t =>
        {
            var s = 0.5f + 0.9f * ScreenKit.OutExpo(t);
            halo.Owner.Transform.LocalScale = new Vector3(s, s, 1);
            halo.Alpha = 0.8f * (1 - t);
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
    public SceneObject RingFlourish { get; }
}
