/*
 * Gives each rule a fixed string, which ProgressionRules passes to Fail beside the message to tell
 * which rule a level broke. The values are compile-time constants, so an assembly that uses them
 * keeps the old text until it is rebuilt after a change.
 */
namespace Ringwire.Levels.Validation;

/// <summary>Names of the validator's rules, as they appear in its failure lines.</summary>
public static class Rule
{
    // Files and headers.
    public const string Missing = "missing";
    public const string Unreadable = "unreadable";
    public const string Header = "header";

    // Shape.
    public const string Start = "start";
    public const string Field = "field";
    public const string End = "end";
    public const string BelowEnd = "below-end";

    // Fairness.
    public const string Bend = "bend";
    public const string Clearance = "clearance";
    public const string LastPoint = "last-point";
    public const string Switch = "switch";
    public const string Joints = "joints";
    public const string BlueLength = "blue-length";
    public const string BlueFollow = "blue-follow";
    public const string BlueTimer = "blue-timer";
    public const string LevelTimer = "level-timer";

    // Progression.
    public const string DragOnly = "drag-only";
    /// <summary>
    /// The value is shorter than the constant's name, unlike the others here, so look for "twist"
    /// in the failure lines.
    /// </summary>
    public const string TwistNeeded = "twist";
    public const string FirstCountdown = "first-countdown";
    public const string FirstBlue = "first-blue";
    public const string FirstGreen = "first-green";
    public const string FirstYellow = "first-yellow";
    public const string Mixing = "mixing";
    public const string Rising = "rising";
    public const string Breather = "breather";
    public const string Finale = "finale";
    public const string Alike = "alike";
}
