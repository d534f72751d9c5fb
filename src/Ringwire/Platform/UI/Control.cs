using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>
/// Base of the interactive controls. The UI pass (<see cref="UiSystem"/>) sends it presses, drags, releases,
/// clicks, keys and typed characters; the control shows normal, hover, pressed and disabled looks by tinting
/// its target graphic and, while pressed, shrinking slightly, while disabled, fading (drawing-only scale and
/// alpha, so tweens on the object and hit testing are unaffected). A control that is not interactable, or sits under a canvas group
/// that is not, still catches presses but does nothing with them.
/// </summary>
public abstract class Control : Component
{
    Vector4 tint = Vector4.One;
    float visualScale = 1f;
    float visualAlpha = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the state looks tint; null means the first graphic on the control's object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Vector4 NormalTint { get; set; } = Vector4.One;
    public Vector4 HoverTint { get; set; } = new(1.08f, 1.08f, 1.1f, 1f);
    public Vector4 PressedTint { get; set; } = new(0.78f, 0.78f, 0.82f, 1f);
    public Vector4 DisabledTint { get; set; } = new(0.7f, 0.7f, 0.75f, 1f);

    /// <summary>The drawn alpha of the whole control (its label and icon too) while disabled.</summary>
    public float DisabledAlpha { get; set; } = 0.45f;

    /// <summary>The drawn scale while pressed (1 = no shrink).</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>How long a change of look takes, in seconds.</summary>
    public float TransitionSeconds { get; set; } = 0.08f;

    /// <summary>Shows one look regardless of the pointer (a gallery's state samples); null follows the pointer.</summary>
    public ControlState? ForcedState { get; set; }

    /// <summary>The pointer is over this control (it is the topmost under the pointer).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on this control and has not been released.</summary>
    public bool IsHeld { get; internal set; }

    public bool IsFocused => Owner is not null && Engine.Ui.Focused == this;

    /// <summary>Interactable, and no canvas group above it says otherwise.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable) return false;
            for (var o = Owner; o is not null; o = o.Parent)
            {
                var g = o.GetComponent<CanvasGroup>();
                if (g is not null && !g.Interactable) return false;
            }
            return true;
        }
    }

    public ControlState State
    {
        get
        {
            if (ForcedState is { } forced) return forced;
            if (!IsInteractableInHierarchy) return ControlState.Disabled;
            if (IsHeld && (IsHovered || HoldsOffControl)) return ControlState.Pressed;
            if (IsHovered && !Engine.Ui.Pointer.Held) return ControlState.Hovered;
            return ControlState.Normal;
        }
    }

    /// <summary>The drawing scale of the control's object (below 1 while pressed).</summary>
    public float VisualScale => visualScale;

    /// <summary>The drawing alpha of the control's object and everything below it (below 1 while disabled).</summary>
    public float VisualAlpha => visualAlpha;

    /// <summary>Controls that stay pressed while dragged off them (a slider's handle).</summary>
    protected virtual bool HoldsOffControl => false;

    Graphic? Target => TargetGraphic ?? Owner.GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsHeld = false;
        SnapLook();
    }

    protected internal override void Update()
    {
        var state = State;
        var targetTint = state switch
        {
            ControlState.Hovered => HoverTint,
            ControlState.Pressed => PressedTint,
            ControlState.Disabled => DisabledTint,
            _ => NormalTint,
        };
        var targetScale = state == ControlState.Pressed ? PressedScale : 1f;
        var targetAlpha = state == ControlState.Disabled ? DisabledAlpha : 1f;
        // Eases 95% of the way in one transition time, then settles exactly.
        var step = TransitionSeconds <= 0 ? 1f : 1f - MathF.Exp(-3f * Time.DeltaTime / TransitionSeconds);
        tint = Approach(tint, targetTint, step);
        visualScale = Approach(visualScale, targetScale, step);
        visualAlpha = Approach(visualAlpha, targetAlpha, step);
        if (Target is { } g) g.Tint = tint;
        UpdateControl();
    }

    static float Approach(float from, float to, float step)
    {
        var next = from + (to - from) * step;
        return MathF.Abs(to - next) < 0.002f ? to : next;
    }

    static Vector4 Approach(Vector4 from, Vector4 to, float step)
    {
        var next = from + (to - from) * step;
        return Vector4.DistanceSquared(next, to) < 0.002f * 0.002f ? to : next;
    }

    /// <summary>Per-frame work of the control itself, after its look has been updated.</summary>
    protected virtual void UpdateControl() { }

    /// <summary>Puts the look straight to the current state (no transition).</summary>
    protected void SnapLook()
    {
        tint = Interactable ? NormalTint : DisabledTint;
        visualScale = 1f;
        visualAlpha = Interactable ? 1f : DisabledAlpha;
        if (Owner is not null && Target is { } g) g.Tint = tint;
    }

    protected internal virtual void OnPointerDown(Vector2 position) { }
    protected internal virtual void OnPointerDrag(Vector2 position) { }
    protected internal virtual void OnPointerUp(Vector2 position) { }
    protected internal virtual void OnClick() { }

    /// <summary>A key went down while this control has the focus or the pointer; true if it used it.</summary>
    protected internal virtual bool OnKey(UiKey key) => false;

    /// <summary>A character was typed while this control has the focus; true if it used it.</summary>
    protected internal virtual bool OnCharacter(char c) => false;

    protected internal virtual void OnFocusChanged(bool focused) { }

    /// <summary>Whether a press on this control gives it the keyboard focus.</summary>
    protected internal virtual bool TakesFocus => true;
}
