using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Tutorials;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The tutorial hints over the play field, one set per mechanic; the overlay fades in on "In" and out on
/// "Out" and is active only while a tutorial level runs.
/// </summary>
public sealed class TutorialOverlay
{
    public TutorialOverlay(Engine engine)
    {
        Root = ScreenKit.Canvas(engine, "Tutorials", 22);
        var group = ScreenKit.Group(Root);
        var handler = new TutorialsAnimationHandler();

        handler.animationSet.Add(Set(Root, "Move", "Drag the ring up along the wire.\nDo not touch it.", -300));
        handler.animationSet.Add(Set(Root, "Rotate", "Twist the ring to keep it across the wire:\nmouse wheel, Q / E, or right-drag.", -300));
        var timer = Set(Root, "Timer", "Reach the end before the time runs out.", 520);
        var arrow = ScreenKit.Label(Root, "TimerArrow", "▲", new Vector2(0, 700), new Vector2(120, 100), 70, Look.Accent);
        timer.sceneObjects.Add(arrow.Owner);
        arrow.Owner.SetActive(false);
        handler.animationSet.Add(timer);
        handler.animationSet.Add(Set(Root, "BlueLine", "Blue wire counts down once the ring is on it:\nleave it through its end before it runs out.", -300));
        handler.animationSet.Add(Set(Root, "GreenLine", "Green wire swells and shrinks:\npass it while it is thin.", -300));
        handler.animationSet.Add(Set(Root, "YellowLine", "Yellow wire carries a spark along it.", -300));
        handler.Timer = ScreenKit.Anchor(Root, "TimerAnchor", new Vector2(0.5f, 1), new Vector2(127.5f, -300)).Transform;

        ScreenKit.Animator(Root,
            ScreenKit.Clip("In", 0.5f, t => group.Alpha = t),
            ScreenKit.Clip("Out", 0.3f, t => group.Alpha = MathF.Min(group.Alpha, 1 - t)));
        Root.Add(handler);
        Controller = Root.AddComponent<TutorialController>();
        Root.SetActive(false);
    }

    public SceneObject Root { get; }
    public TutorialController Controller { get; }

    static AnimationSet Set(SceneObject root, string name, string text, float y)
    {
        var label = ScreenKit.Label(root, name + "Hint", text, new Vector2(0, y), new Vector2(960, 200), 50, Look.Text);
        label.Owner.SetActive(false);
        return new AnimationSet { animationName = name, sceneObjects = [label.Owner] };
    }
}
