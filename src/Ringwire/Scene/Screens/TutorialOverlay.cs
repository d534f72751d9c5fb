using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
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

        handler.animationSet.Add(Set(Root, "Move", "Drag the ring up along the wire.\nDo not touch it.", -420));
        handler.animationSet.Add(Set(Root, "Rotate", "Twist the ring to keep it across the wire:\nmouse wheel, Q / E, or right-drag.", -420));
        var timer = Set(Root, "Timer", "Reach the finish before the time runs out.", 600);
        // The arrow is moved beside the timer when the hint shows; the back icon turned to point up at it.
        var arrowObject = ScreenKit.Anchor(Root, "TimerArrow", new Vector2(0.5f, 0.5f), new Vector2(0, 770));
        arrowObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(90, 90);
        arrowObject.Transform.LocalRotation = -90;
        arrowObject.Add(new Image { Shape = ImageShape.Icon, Icon = UiIcon.Back, Color = Look.Accent, CatchesPresses = false });
        timer.sceneObjects.Add(arrowObject);
        arrowObject.SetActive(false);
        handler.animationSet.Add(timer);
        handler.animationSet.Add(Set(Root, "BlueLine", "Blue wire counts down once the ring is on it:\nleave it through its end before it runs out.", -420));
        handler.animationSet.Add(Set(Root, "GreenLine", "Green wire swells and shrinks:\npass it while it is thin.", -420));
        handler.animationSet.Add(Set(Root, "YellowLine", "Yellow wire carries a spark along it.", -420));
        handler.Timer = ScreenKit.Anchor(Root, "TimerAnchor", new Vector2(0.5f, 0.5f), new Vector2(127.5f, 770)).Transform;

        ScreenKit.Animator(Root,
            ScreenKit.Clip("In", 0.5f, t => group.Alpha = t),
            ScreenKit.Clip("Out", 0.3f, t => group.Alpha = MathF.Min(group.Alpha, 1 - t)));
        Root.Add(handler);
        Controller = Root.AddComponent<TutorialController>();
        Root.SetActive(false);
    }

    public SceneObject Root { get; }
    public TutorialController Controller { get; }

    /// <summary>A hint: its text on a dark pill so it reads over the wire.</summary>
    static AnimationSet Set(SceneObject root, string name, string text, float y)
    {
        var pill = ScreenKit.Panel(root, name + "Hint", new Vector2(0, y), new Vector2(940, 170), Theme.Well with { W = 0.8f }, 60);
        pill.OutlineWidth = 2;
        pill.OutlineColor = Theme.PanelBorder;
        ScreenKit.Label(pill.Owner, name + "HintText", text, Vector2.Zero, new Vector2(880, 150), 46, Look.Text);
        pill.Owner.SetActive(false);
        return new AnimationSet { animationName = name, sceneObjects = [pill.Owner] };
    }
}
