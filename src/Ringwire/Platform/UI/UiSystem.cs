using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>
/// The UI pass, run once per frame after the input snapshot and before the frame hooks. It reads the pointer
/// and keys from its source, finds the topmost graphic under the pointer that catches presses, and routes: a
/// press goes to the control of that graphic if it can act (an inactive parent hides its children, a canvas group can make
/// them inert or let presses through); a click is a press and a release on the same control; drags go to the
/// pressed control wherever the pointer is; keys go to the focused control, then to the hovered one;
/// characters to the focused one. A press on nothing, or on something that is no control, clears the focus.
/// </summary>
public sealed class UiSystem
{
    readonly Engine engine;
    readonly UiInputSample sample = new();
    readonly UiWalker walker = new();
    readonly UiHitTester hits = new();
    readonly List<Button> shortcuts = new();
    Control? lastTarget;
    int walkedVersion = -1;
    bool walkedInView;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Where the pointer and keys come from; without one nothing is pressed.</summary>
    public IUiInputSource? Source { get; set; }

    public UiPointer Pointer { get; } = new();

    /// <summary>The control under the pointer that would take a press this frame.</summary>
    public Control? Hovered { get; private set; }

    /// <summary>The control the pointer went down on, until it is released.</summary>
    public Control? Held { get; private set; }

    /// <summary>The control that receives keys and characters (the last one pressed).</summary>
    public Control? Focused { get; private set; }

    /// <summary>The object of the topmost graphic under the pointer that catches presses, this frame; or null.</summary>
    public SceneObject? HitObject { get; private set; }

    /// <summary>Times the UI pass itself failed (each is logged; a failing action is logged by its event).</summary>
    public int Failures { get; private set; }

    /// <summary>Gives the keyboard focus to <paramref name="control"/> (null: to nothing).</summary>
    public void Focus(Control? control)
    {
        if (Focused == control) return;
        var old = Focused;
        Focused = control;
        old?.OnFocusChanged(false);
        control?.OnFocusChanged(true);
    }

    /// <summary>The control that a press at <paramref name="referencePoint"/> would reach now, or null.</summary>
    public Control? ControlAt(Vector2 referencePoint)
    {
        walker.Collect(engine);
        hits.Begin(referencePoint);
        walker.Walk(hits, forDrawing: false);
        return hits.Target;
    }

    internal void Process()
    {
        try
        {
            Route();
        }
        catch (Exception e)
        {
            Failures++;
            engine.Log.Error($"The UI pass failed: {e}");
        }
    }

    void Route()
    {
        sample.Clear();
        Source?.Read(sample);
        Pointer.Apply(sample);
        var position = Pointer.Position;

        // A pointer that rests, with nothing pressed and no object or activation changed, is over what it was
        // over last frame: skip the walk (hover then follows the pointer's next move, not an animation under it).
        var resting = !Pointer.Pressed && !Pointer.Released && Pointer.Delta == Vector2.Zero && Pointer.StrokeCount == 0 &&
                      Held is null && walkedVersion == engine.HierarchyVersion && walkedInView == Pointer.InView;
        if (!resting)
        {
            walker.Collect(engine);
            hits.Begin(position);
            if (Pointer.InView) walker.Walk(hits, forDrawing: false);
            HitObject = hits.HitObject;
            lastTarget = hits.Target;
            walkedVersion = engine.HierarchyVersion;
            walkedInView = Pointer.InView;
        }
        var target = Usable(lastTarget) ? lastTarget : null;

        if (Held is not null && !(Held.IsActiveAndEnabled && Held.IsInteractableInHierarchy)) ReleaseHeld(position, click: false, target);
        if (Focused is not null && !(Focused.IsActiveAndEnabled && Focused.IsInteractableInHierarchy)) Focus(null);
        SetHovered(target);

        // Presses and releases in the order they came, each at its own point: a press and its release inside
        // one frame are a click, and a release on one control followed by a press on the next in the same
        // frame clicks the first, not whatever is under the frame's final pointer.
        var dragged = position - Pointer.Delta;
        for (var i = 0; i < Pointer.ButtonChangeCount; i++)
        {
            var at = Pointer.ButtonChangePoint(i);
            var hit = at == position ? target : TargetAt(at);
            if (Pointer.ButtonChange(i))
            {
                Press(at, hit);
                dragged = at;
            }
            else if (Held is not null)
            {
                // A move that reached this frame with the release is the drag's last step: a quick flick of a
                // slider ends where the pointer let go, not one move short.
                if (at != dragged) Held.OnPointerDrag(at);
                ReleaseHeld(at, click: true, hit);
            }
        }
        if (Pointer.ButtonChangeCount == 0 && Held is not null && Pointer.Held && Pointer.Delta != Vector2.Zero)
            Held.OnPointerDrag(position);

        // A release the source never reported still lets go, without a click.
        if (Held is not null && !Pointer.Held) ReleaseHeld(position, click: false, target);

        for (var i = 0; i < Pointer.StrokeCount; i++)
        {
            var stroke = Pointer.Stroke(i);
            if (stroke.IsKey)
            {
                var used = Focused is not null && Focused.OnKey(stroke.Key);
                if (!used && Hovered is not null && Hovered != Focused) used = Hovered.OnKey(stroke.Key);
                if (!used) PressShortcut(stroke.Key);
            }
            else
            {
                Focused?.OnCharacter(stroke.Character);
            }
        }
    }

    /// <summary>The usable control a press at <paramref name="at"/> would reach this frame, or null.</summary>
    Control? TargetAt(Vector2 at)
    {
        if (!Pointer.InView) return null;
        walker.Collect(engine);
        hits.Begin(at);
        walker.Walk(hits, forDrawing: false);
        var hit = hits.Target;
        return Usable(hit) ? hit : null;
    }

    void Press(Vector2 position, Control? target)
    {
        if (Held is not null) ReleaseHeld(position, click: false, target);
        Focus(target is { TakesFocus: true } ? target : null);
        if (target is null) return;
        Held = target;
        target.IsHeld = true;
        target.OnPointerDown(position);
    }

    internal void AddShortcut(Button button)
    {
        if (!shortcuts.Contains(button)) shortcuts.Add(button);
    }

    /// <summary>Clicks the first button with this shortcut that a click at its centre would reach now.</summary>
    void PressShortcut(UiKey key)
    {
        for (var i = 0; i < shortcuts.Count; i++)
        {
            var b = shortcuts[i];
            if (!b.Owner.Exists)
            {
                shortcuts.RemoveAt(i--);
                continue;
            }
            if (b.Shortcut != key || !Usable(b) || !b.IsInteractableInHierarchy) continue;
            if (ControlAt(UiLayout.ReferenceBounds(b.Owner).Center) != b) continue;
            b.OnClick();
            return;
        }
    }

    static bool Usable(Control? c) => c is not null && c.IsActiveAndEnabled;

    void SetHovered(Control? target)
    {
        if (Hovered == target) return;
        if (Hovered is not null) Hovered.IsHovered = false;
        Hovered = target;
        if (target is not null) target.IsHovered = true;
    }

    void ReleaseHeld(Vector2 position, bool click, Control? target)
    {
        var c = Held!;
        Held = null;
        c.IsHeld = false;
        c.OnPointerUp(position);
        if (click && target == c && Usable(c) && c.IsInteractableInHierarchy) c.OnClick();
    }
}
