using System.Numerics;

namespace Ringwire.Levels.Validation;

/// <summary>
/// The fixed facts every level is checked against: where the pen and the ring start, the visible field,
/// the end of the level, how the pen travels, and the fairness limits of the ring at its default settings.
/// </summary>
public static class LevelRules
{
    public static readonly Vector2 PenStart = new(0, -5);
    public static readonly Vector2 RingStart = new(0, -4.37f);

    /// <summary>The path runs straight up from the pen's start to at least this height.</summary>
    public const float StartRiseTop = -3.9f;

    public const float FieldMinX = -3.94f, FieldMaxX = 3.94f, FieldMinY = -6.5f, FieldMaxY = 7.5f;
    public const float RingHalfWidth = 0.45f;

    /// <summary>The drawing is done once the pen is above this height.</summary>
    public const float EndHeight = 5.999f;

    /// <summary>Every path ends here, rising straight up; the end marker and trigger never move.</summary>
    public static readonly Vector2 EndPoint = new(0, 6.5f);

    /// <summary>The straight vertical run before the pen passes the end height.</summary>
    public const float FinalRiseLength = 1.0f;

    /// <summary>Until its final rise the path stays this far below the end height.</summary>
    public const float EndHeightMargin = 0.5f;

    /// <summary>Pen travel per physics step: speed 5 units/s times the 0.02 s step.</summary>
    public const float PenStep = 5f * 0.02f;

    /// <summary>The wire moves to the next segment when the pen comes closer than this to its end point.</summary>
    public const float SwitchDistance = 0.2f;

    /// <summary>
    /// The tightest bend the ring follows at its default settings. The ring spans 0.45 either side of the
    /// wire; on a bend of radius 0.6 its inner side still clears the wire (radius 0.055, plus 0.05 of ring)
    /// with the ring up to 54° off square, and at a careful 1.2 units/s the ring must turn 115°/s, which
    /// the default twist factor 2 gives from 57°/s of twist, about 1° per frame at 60 frames a second and
    /// far under the 10° per frame past which the factor drops to 0.05. Even at the fastest default drag
    /// (0.003 × 1500 px/s = 4.5 units/s) the twist needed stays under 4° per frame.
    /// </summary>
    public const float MinBendRadius = 0.6f;

    /// <summary>A green wire swells to a radius of 0.15, so its bends and neighbours get 0.1 more room.</summary>
    public const float GreenExtraRoom = 0.1f;

    public const float MinClearance = 0.7f;

    /// <summary>Clearance counts between stretches farther apart than this along the wire.</summary>
    public const float ClearanceSeparation = 1.5f;

    /// <summary>How far a segment's end point may lie from the path.</summary>
    public const float LastPointTolerance = 0.02f;

    public const float MinBlueStretch = 0.5f;

    /// <summary>The careful pace the timers are measured against, in units per second.</summary>
    public const float CarefulPace = 1.2f;

    public const float BlueTimerFactor = 1.6f;
    public const float LevelTimerFactor = 1.4f;

    /// <summary>
    /// The ring's side meets a blue wire before its centre does, so a blue stretch counts from this far
    /// before the wire's start to the joint at its end.
    /// </summary>
    public const float BlueReach = 0.45f;

    /// <summary>Spacing of the resampled wire used by the geometric measures.</summary>
    public const float SampleSpacing = 0.05f;

    /// <summary>Arm of the three-point bend measure: the pen's own step.</summary>
    public const float BendArm = 0.1f;

    // Progression.
    public const int FirstCountdownLevel = 5;
    public const int FirstBlueLevel = 11;
    public const int FirstGreenLevel = 18;
    public const int FirstYellowLevel = 25;

    /// <summary>Level 1 is drag-only: the wire never leans further than this from vertical (degrees).</summary>
    public const float DragOnlyLean = 30f;

    public const float DragOnlyMinBend = 2f;

    /// <summary>Level 2 needs a twist: somewhere the wire leans at least this far from vertical (degrees).</summary>
    public const float TwistLean = 60f;

    /// <summary>Two levels are alike when their wires lie closer than this on average.</summary>
    public const float AlikeDistance = 0.35f;
}
