using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Tutorials;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The tutorial hints over the play field, one set per mechanic, each an animated card that shows the gesture
/// (see TutorialHints); the overlay fades in on "In" and out on "Out" and is active only while a tutorial
/// level runs.
/// </summary>
public sealed class TutorialOverlay
{
    public TutorialOverlay(Engine engine)
    {
        Root = ScreenKit.Canvas(engine, "Tutorials", 22);
        var group = ScreenKit.Group(Root);
        var handler = new TutorialsAnimationHandler();

        const float hintY = -330;
        handler.animationSet.Add(Set("Move", TutorialHints.Move(Root, hintY)));
        var rotate = TutorialHints.Rotate(Root, hintY);
        handler.animationSet.Add(Set("Rotate", rotate));
        // The green and yellow hints switch "Rotation" off where the others switch "Rotate": the same card, so
        // a twist hint left on from an earlier level never shows beside them.
        handler.animationSet.Add(Set("Rotation", rotate));
        var timer = Set("Timer", TutorialHints.Timer(Root, 420));
        // The arrow is moved beside the timer when the hint shows; the back icon turned to point up at it,
        // bobbing toward it.
        var arrowObject = ScreenKit.Anchor(Root, "TimerArrow", new Vector2(0.5f, 0.5f), new Vector2(0, 770));
        arrowObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(90, 90);
        var arrow = ScreenKit.Anchor(arrowObject, "TimerArrowIcon", new Vector2(0.5f, 0.5f), Vector2.Zero);
        arrow.GetComponent<RectTransform>()!.SizeDelta = new Vector2(90, 90);
        arrow.Transform.LocalRotation = -90;
        arrow.Add(new Image { Shape = ImageShape.Icon, Icon = UiIcon.Back, Color = Look.Accent, CatchesPresses = false });
        ScreenKit.Animator(arrowObject, ScreenKit.Clip("Idle", 0.9f, t =>
            arrow.Transform.LocalPosition = new Vector3(0, -40 + 30 * MathF.Sin(t * 2 * MathF.PI), 0), loop: true));
        timer.sceneObjects.Add(arrowObject);
        arrowObject.SetActive(false);
        handler.animationSet.Add(timer);
        handler.animationSet.Add(Set("BlueLine", TutorialHints.BlueLine(Root, hintY)));
        handler.animationSet.Add(Set("GreenLine", TutorialHints.GreenLine(Root, hintY)));
        handler.animationSet.Add(Set("YellowLine", TutorialHints.YellowLine(Root, hintY)));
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

    static AnimationSet Set(string name, SceneObject card) => new() { animationName = name, sceneObjects = [card] };
}
