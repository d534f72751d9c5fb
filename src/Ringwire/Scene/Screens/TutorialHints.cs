using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The tutorial hints: each a card with a small looping scene on its left that shows the gesture or the
/// mechanic (a pointer dragging the ring up a wire, the wheel and two fingers twisting it, the countdown, the
/// blue wire's own count and its end joint, the green swell, the yellow spark) and one line of text on its
/// right. The scenes loop on their own animators while their card is shown.
/// </summary>
public static class TutorialHints
{
    const float CardWidth = 960;
    const float CardHeight = 400;
    const float StageX = -270;
    static readonly Vector4 RingColor = new(0.86f, 0.9f, 1f, 1);
    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>A pointer presses on the ring, drags it up the wire without touching it, and lets go.</summary>
    public static SceneObject Move(SceneObject root, float y)
    {
        var (card, stage) = Card(root, "Move", y, "Drag the ring up along the wire.\nDo not let it touch the wire.");
        Wire(stage, "MoveWire", Palette.RedWire, Vector2.Zero, 300, 0);
        var ring = GhostRing(stage, "MoveRing");
        var pointer = Pointer(stage, "MovePointer");
        ScreenKit.Animator(stage, ScreenKit.Clip("Idle", 2.8f, t =>
        {
            // 0–0.15 the pointer comes down on the ring, 0.15–0.8 it drags it up, then lets go and fades.
            var drag = Smooth(Phase(t, 0.15f, 0.8f));
            var ringY = -120 + 240 * drag;
            ring.Transform.LocalPosition = new Vector3(0, ringY, 0);
            var press = t < 0.15f ? 1.25f - 0.25f * Phase(t, 0, 0.15f) : t > 0.8f ? 1f + 0.25f * Phase(t, 0.8f, 0.9f) : 1f;
            pointer.Owner.Transform.LocalPosition = new Vector3(70, ringY - 40, 0);
            pointer.Owner.Transform.LocalScale = new Vector3(press, press, 1);
            pointer.Alpha = Fade(t, 0.0f, 0.08f, 0.85f, 0.97f);
            SetRingAlpha(ring, Fade(t, 0, 0.05f, 0.9f, 1f));
        }, loop: true));
        return card;
    }

    /// <summary>On a slanted wire the ring turns with the wheel (and two fingers turning about it) until it sits across the wire.</summary>
    public static SceneObject Rotate(SceneObject root, float y)
    {
        var (card, stage) = Card(root, "Rotate", y, "Twist the ring to keep it across the wire:\nmouse wheel, Q / E, or right-drag.");
        const float slant = -35;
        Wire(stage, "RotateWire", Palette.RedWire, new Vector2(-20, 0), 320, slant);
        var ring = GhostRing(stage, "RotateRing");
        ring.Transform.LocalPosition = new Vector3(-20, 0, 0);
        var fingerA = Finger(stage, "RotateFingerA");
        var fingerB = Finger(stage, "RotateFingerB");
        var mouse = UiKit.Icon(stage, "RotateMouse", UiIcon.Mouse, UiKit.Center, new Vector2(130, -110), 110, RingColor);
        var wheel = ScreenKit.Panel(mouse.Owner, "RotateWheel", new Vector2(0, 20), new Vector2(12, 26), Theme.Primary, 6);
        wheel.CatchesPresses = false;
        ScreenKit.Animator(stage, ScreenKit.Clip("Idle", 3f, t =>
        {
            // Turn from level to across the slanted wire and back: the wheel lights while it turns.
            var turn = t < 0.5f ? Smooth(Phase(t, 0.1f, 0.45f)) : 1 - Smooth(Phase(t, 0.65f, 0.95f));
            var angle = slant * turn;
            ring.Transform.LocalRotation = angle;
            var a = angle * MathF.PI / 180;
            var across = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 92;
            fingerA.Owner.Transform.LocalPosition = new Vector3(-20 + across.X, across.Y, 0);
            fingerB.Owner.Transform.LocalPosition = new Vector3(-20 - across.X, -across.Y, 0);
            var turning = (t > 0.1f && t < 0.45f) || (t > 0.65f && t < 0.95f);
            wheel.Alpha = turning ? 1 : 0.25f;
            wheel.Owner.Transform.LocalPosition = new Vector3(0, 20 + (turning ? 6 * MathF.Sin(t * 60) : 0), 0);
        }, loop: true));
        return card;
    }

    /// <summary>A countdown pill counts down while a ring drains around it: the level's own time.</summary>
    public static SceneObject Timer(SceneObject root, float y)
    {
        var (card, stage) = Card(root, "Timer", y, "Reach the finish before the time up there runs out.");
        var dial = ScreenKit.Ring(stage, "TimerDial", new Vector2(230, 230), 14, Theme.Well);
        var drain = UiKit.Place(stage, "TimerDrain", UiKit.Center, Vector2.Zero, new Vector2(230, 230)).Add(new Image
        {
            Shape = ImageShape.Ring,
            Thickness = 14,
            Color = Theme.Primary,
            FillMethod = FillMethod.Radial,
            FillOrigin = FillOrigin.Top,
            CatchesPresses = false,
        });
        _ = dial;
        var number = ScreenKit.Label(stage, "TimerNumber", "5", Vector2.Zero, new Vector2(200, 140), 110, Look.Text, bold: true);
        ScreenKit.Animator(stage, ScreenKit.Clip("Idle", 5f, t =>
        {
            var left = 5 - (int)(t * 5);
            number.Text = Digits[Math.Clamp(left, 0, 9)];
            drain.FillAmount = 1 - t;
            var beat = 1 - (t * 5 - (int)(t * 5));
            var s = 1 + 0.12f * beat * beat;
            number.Owner.Transform.LocalScale = new Vector3(s, s, 1);
            number.Color = left <= 2 ? Vector4.Lerp(Look.Text, Look.Danger, beat) : Look.Text;
        }, loop: true));
        return card;
    }

    /// <summary>The ring comes onto a blue wire, whose joint starts counting; it leaves through the end joint before the count runs out.</summary>
    public static SceneObject BlueLine(SceneObject root, float y)
    {
        var (card, stage) = Card(root, "BlueLine", y, "Blue wire counts down once the ring is on it:\nleave it through its end joint in time.");
        Wire(stage, "BlueWireBelow", Palette.RedWire, new Vector2(0, -135), 70, 0);
        Dashes(Wire(stage, "BlueWire", Palette.BlueWire, Vector2.Zero, 200, 0), 200);
        Wire(stage, "BlueWireAbove", Palette.RedWire, new Vector2(0, 135), 70, 0);
        Joint(stage, "BlueStartJoint", new Vector2(0, -100), Palette.BlueWire);
        var end = Joint(stage, "BlueEndJoint", new Vector2(0, 100), Palette.BlueWire);
        var counter = ScreenKit.Panel(stage, "BlueCounter", new Vector2(70, -100), new Vector2(70, 56), new Vector4(0.05f, 0.08f, 0.2f, 0.9f), 18);
        var count = ScreenKit.Label(counter.Owner, "BlueCount", "3", Vector2.Zero, new Vector2(70, 56), 40, new Vector4(0.75f, 0.88f, 1f, 1), bold: true);
        var ring = GhostRing(stage, "BlueRing");
        ScreenKit.Animator(stage, ScreenKit.Clip("Idle", 3.4f, t =>
        {
            // 0–0.2 the ring rises to the start joint, 0.2–0.75 it crosses the blue wire while the count runs,
            // at 0.75 it leaves through the end joint, which flashes.
            var rise = Smooth(Phase(t, 0, 0.2f)) * 0.18f + Smooth(Phase(t, 0.2f, 0.75f)) * 0.64f + Smooth(Phase(t, 0.75f, 0.9f)) * 0.18f;
            ring.Transform.LocalPosition = new Vector3(0, -160 + 320 * rise, 0);
            var counting = Phase(t, 0.2f, 0.75f);
            count.Text = Digits[t < 0.2f ? 3 : Math.Clamp(3 - (int)(counting * 3), 1, 3)];
            counter.Alpha = t < 0.2f || t > 0.75f ? 0.5f : 0.9f;
            var flash = t > 0.75f ? 1 - Phase(t, 0.75f, 0.95f) : 0;
            var s = 1 + 0.5f * flash;
            end.Owner.Transform.LocalScale = new Vector3(s, s, 1);
            SetRingAlpha(ring, Fade(t, 0, 0.05f, 0.92f, 1f));
        }, loop: true));
        return card;
    }

    /// <summary>A green wire swells and shrinks; the ring slips past while it is thin.</summary>
    public static SceneObject GreenLine(SceneObject root, float y)
    {
        var (card, stage) = Card(root, "GreenLine", y, "Green wire swells and shrinks:\npass it while it is thin.");
        var wire = Wire(stage, "GreenWire", Palette.GreenWire, Vector2.Zero, 300, 0);
        DoubleLine(wire, 300);
        var ring = GhostRing(stage, "GreenRing");
        ScreenKit.Animator(stage, ScreenKit.Clip("Idle", 3.2f, t =>
        {
            var swell = 0.5f + 0.5f * MathF.Cos(t * 2 * MathF.PI);
            wire.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(10 + 34 * swell, 300);
            // The ring waits below while the wire is thick and slips up as it thins.
            var pass = Smooth(Phase(t, 0.3f, 0.7f));
            ring.Transform.LocalPosition = new Vector3(0, -120 + 240 * pass, 0);
            SetRingAlpha(ring, Fade(t, 0, 0.06f, 0.9f, 1f));
        }, loop: true));
        return card;
    }

    /// <summary>A spark runs along a yellow wire from end to end and starts over.</summary>
    public static SceneObject YellowLine(SceneObject root, float y)
    {
        var (card, stage) = Card(root, "YellowLine", y, "Yellow wire carries a spark along it.\nSteer clear of the wire as ever.");
        Chevrons(Wire(stage, "YellowWire", Palette.YellowWire, Vector2.Zero, 300, -20), 300);
        var spark = UiKit.Place(stage, "YellowSpark", UiKit.Center, Vector2.Zero, new Vector2(34, 34)).Add(new Image
        {
            Shape = ImageShape.Circle,
            Color = new Vector4(1, 0.98f, 0.88f, 1),
            ShadowColor = new Vector4(1, 0.9f, 0.4f, 0.95f),
            ShadowSoftness = 36,
            ShadowSpread = 8,
            CatchesPresses = false,
        });
        var direction = new Vector2(MathF.Sin(20 * MathF.PI / 180), MathF.Cos(20 * MathF.PI / 180));
        ScreenKit.Animator(stage, ScreenKit.Clip("Idle", 2f, t =>
        {
            var along = -150 + 300 * t;
            var p = direction * along;
            spark.Owner.Transform.LocalPosition = new Vector3(p, 0);
            spark.Alpha = Fade(t, 0, 0.1f, 0.9f, 1f);
        }, loop: true));
        return card;
    }

    // ---- pieces -------------------------------------------------------------------------------------

    /// <summary>The hint's card, its stage on the left (children centred on it) and its text on the right.</summary>
    static (SceneObject Card, SceneObject Stage) Card(SceneObject root, string name, float y, string text)
    {
        var card = ScreenKit.Panel(root, name + "Hint", new Vector2(0, y), new Vector2(CardWidth, CardHeight), Theme.Well with { W = 0.88f }, 60);
        card.OutlineWidth = 2;
        card.OutlineColor = Theme.PanelBorder;
        var stage = UiKit.Place(card.Owner, name + "Stage", UiKit.Center, new Vector2(StageX, 0), new Vector2(360, 360));
        ScreenKit.Label(card.Owner, name + "HintText", text, new Vector2(185, 0), new Vector2(560, 340), 40, Look.Text);
        card.Owner.SetActive(false);
        return (card.Owner, stage);
    }

    static Image Wire(SceneObject stage, string name, Vector4 color, Vector2 position, float length, float angle)
    {
        var wire = ScreenKit.Panel(stage, name, position, new Vector2(12, length), color, 6);
        wire.ShadowColor = color with { W = 0.7f };
        wire.ShadowSoftness = 22;
        wire.CatchesPresses = false;
        wire.Owner.Transform.LocalRotation = angle;
        return wire;
    }

    // The wire patterns' cues on the hints' wires, shown while the "Wire patterns" setting is on: the
    // pattern objects are named "...Pattern" and start hidden.
    public const string PatternSuffix = "Pattern";

    static SceneObject PatternOn(Image wire)
    {
        var o = UiKit.Place(wire.Owner, wire.Owner.Name + PatternSuffix, UiKit.Center, Vector2.Zero, Vector2.Zero);
        o.SetActive(false);
        return o;
    }

    static void Cut(SceneObject pattern, string name, Vector2 at, Vector2 size, float angle = 0)
    {
        var cut = ScreenKit.Panel(pattern, name, at, size, Theme.Well, MathF.Min(size.X, size.Y) / 2);
        cut.CatchesPresses = false;
        cut.Owner.Transform.LocalRotation = angle;
    }

    /// <summary>Blue: gaps across the wire, so it reads as dashed.</summary>
    static void Dashes(Image wire, float length)
    {
        var p = PatternOn(wire);
        for (var y = -length / 2 + 30; y < length / 2 - 10; y += 36) Cut(p, "Gap", new Vector2(0, y), new Vector2(16, 14));
    }

    /// <summary>Green: a dark line down the middle, so it reads as two lines.</summary>
    static void DoubleLine(Image wire, float length) => Cut(PatternOn(wire), "Middle", Vector2.Zero, new Vector2(4, length - 8));

    /// <summary>Yellow: chevrons pointing along the wire.</summary>
    static void Chevrons(Image wire, float length)
    {
        var p = PatternOn(wire);
        for (var y = -length / 2 + 24; y < length / 2 - 10; y += 34)
        {
            Cut(p, "ChevronLeft", new Vector2(-4, y), new Vector2(4, 16), -45);
            Cut(p, "ChevronRight", new Vector2(4, y), new Vector2(4, 16), 45);
        }
    }

    /// <summary>A ring seen from the side, as the game draws it: an outline squashed into an ellipse that turns with its holder.</summary>
    static SceneObject GhostRing(SceneObject stage, string name)
    {
        var holder = UiKit.Place(stage, name, UiKit.Center, Vector2.Zero, new Vector2(170, 170));
        var ring = ScreenKit.Ring(holder, name + "Loop", new Vector2(170, 170), 16, RingColor);
        ring.ShadowColor = new Vector4(0.5f, 0.6f, 1f, 0.5f);
        ring.ShadowSoftness = 16;
        ring.Owner.Transform.LocalScale = new Vector3(1, 0.34f, 1);
        return holder;
    }

    static void SetRingAlpha(SceneObject holder, float alpha)
    {
        var ring = holder.Children[0].GetComponent<Image>()!;
        ring.Alpha = alpha;
    }

    static Image Pointer(SceneObject stage, string name)
    {
        var pointer = UiKit.Icon(stage, name, UiIcon.Pointer, UiKit.Center, Vector2.Zero, 110, Vector4.One);
        pointer.ShadowColor = new Vector4(0, 0, 0, 0.8f);
        pointer.ShadowSoftness = 10;
        pointer.ShadowOffset = new Vector2(4, -6);
        return pointer;
    }

    static Image Finger(SceneObject stage, string name)
    {
        var finger = UiKit.Place(stage, name, UiKit.Center, Vector2.Zero, new Vector2(44, 44)).Add(new Image
        {
            Shape = ImageShape.Circle,
            Color = new Vector4(1, 1, 1, 0.85f),
            ShadowColor = Theme.Primary with { W = 0.8f },
            ShadowSoftness = 18,
            CatchesPresses = false,
        });
        return finger;
    }

    static Image Joint(SceneObject stage, string name, Vector2 position, Vector4 color)
    {
        var joint = UiKit.Place(stage, name, UiKit.Center, position, new Vector2(40, 40)).Add(new Image
        {
            Shape = ImageShape.Circle,
            Color = color,
            ShadowColor = color with { W = 0.8f },
            ShadowSoftness = 18,
            CatchesPresses = false,
        });
        return joint;
    }

    /// <summary>Where <paramref name="t"/> is between <paramref name="from"/> and <paramref name="to"/>, clamped to 0..1.</summary>
    static float Phase(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0, 1);

    static float Smooth(float x) => x * x * (3 - 2 * x);

    /// <summary>Fades in over [a, b] and out over [c, d].</summary>
    static float Fade(float t, float a, float b, float c, float d) => Math.Min(Phase(t, a, b), 1 - Phase(t, c, d));
}
