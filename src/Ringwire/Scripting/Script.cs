/*
 * Turns script text into a checked list of steps. Parse cleans and splits each line, Check tests
 * the verb and its arguments, and CheckExpect does the same for expectations. One bad line is
 * enough to withhold the whole script, but all lines are still read so that every mistake is
 * reported together. ScriptSession relies on these checks when it converts arguments, so the two
 * must change together.
 */
using System.Globalization;

namespace Ringwire.Scripting;

/// <summary>
/// A scripted session read from text: one step a line, '#' starts a comment, blank lines are skipped. Every
/// line is checked before anything runs, so a typing mistake is reported with its line number instead of
/// halfway through a session.
/// </summary>
public sealed class Script
{
    /// <summary>
    /// These are compared with exact case, and the session compares the same word with the name of
    /// the current menu type, so the spellings must match that enum.
    /// </summary>
    public static readonly string[] Screens = ["Main", "Level", "LevelPassed", "GameOver", "Settings", "GamePassed"];
    /// <summary>
    /// Kept in lower case because arguments are lowered before the lookup. The session maps
    /// anything but escape and space to the A key, so a new entry needs an arm there too.
    /// </summary>
    public static readonly string[] Keys = ["escape", "space", "a"];

    /// <summary>
    /// Private, so a script can only come from Parse and its steps have passed the checks.
    /// </summary>
    Script(List<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Parses <paramref name="text"/>; null with one message per bad line when it is not a valid script.</summary>
    public static Script? Parse(string text, out List<string> errors)
    {
        errors = new List<string>();
        var steps = new List<ScriptStep>();
        // Only the line feed splits lines; a carriage return left at the end goes with the trim
        // below.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The cut applies anywhere in the line, so an argument cannot contain '#'.
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var step = new ScriptStep(i + 1, line, words[0].ToLowerInvariant(), words[1..]);
            var problem = Check(step);
            if (problem is null) steps.Add(step);
            else errors.Add($"line {step.Line}: {line}: {problem}");
        }
        // Text with nothing but comments and blanks is valid and gives a script without steps.
        return errors.Count == 0 ? new Script(steps) : null;
    }

    /// <summary>
    /// Returns null for a good step, otherwise the message. A verb accepted here also needs an arm
    /// in the session's Advance, whose default treats the step as an expectation.
    /// </summary>
    static string? Check(ScriptStep s)
    {
        switch (s.Verb)
        {
            case "wait":
            case "away":
                return s.Args.Length == 1 && IsNumber(s.Arg(0), out var seconds) && seconds >= 0 && seconds <= 1e6
                    ? null : "takes a number of seconds (0 or more)";
            case "press":
                // Words are split at white space, so a name with a space counts as two arguments
                // and is refused.
                return s.Args.Length == 1 ? null : "takes one button name";
            case "key":
                return s.Args.Length == 1 && Array.IndexOf(Keys, s.Arg(0).ToLowerInvariant()) >= 0
                    ? null : "takes escape, space or a";
            case "drag":
                // DX and DY may be negative. Zero seconds is allowed: the session then makes the
                // whole move in one frame.
                return s.Args.Length == 3 && IsNumber(s.Arg(0), out _) && IsNumber(s.Arg(1), out _) &&
                       IsNumber(s.Arg(2), out var length) && length >= 0 && length <= 600
                    ? null : "takes DX DY SECONDS (reference pixels, y up)";
            case "twist":
                return s.Args.Length == 1 && IsNumber(s.Arg(0), out var degrees) && Math.Abs(degrees) <= 3600
                    ? null : "takes a number of degrees (positive: counter-clockwise)";
            case "pause":
            case "resume":
            case "autoplay":
                return s.Args.Length == 0 ? null : "takes nothing";
            case "expect":
                return CheckExpect(s);
            default:
                return "unknown step (wait, press, key, drag, twist, pause, resume, away, autoplay, expect)";
        }
    }

    static string? CheckExpect(ScriptStep s)
    {
        var what = s.Arg(0).ToLowerInvariant();
        switch (what)
        {
            case "screen":
                return s.Args.Length == 2 && Array.IndexOf(Screens, s.Arg(1)) >= 0
                    ? null : "expect screen takes one of " + string.Join(", ", Screens);
            case "energy":
            case "level":
                // A sign is accepted, so "-1" passes. The session parses with the same culture and
                // style, so what passes here parses there.
                return s.Args.Length == 2 && int.TryParse(s.Arg(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                    ? null : $"expect {what} takes a whole number";
            case "popup":
                return s.Args.Length == 2 ? null : "expect popup takes a pop-up name";
            case "music":
            case "sounds":
                return s.Args.Length == 2 && IsNumber(s.Arg(1), out var volume) && volume is >= 0 and <= 1
                    ? null : $"expect {what} takes a volume from 0 to 1";
            case "no":
                return s.Args.Length == 2 && s.Arg(1).Equals("popup", StringComparison.OrdinalIgnoreCase)
                    ? null : "did you mean expect no popup?";
            default:
                return "expect takes screen, energy, popup, no popup, level, music or sounds";
        }
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine. "1,000" is refused, as are NaN and
    /// infinity, which would otherwise parse.
    /// </summary>
    static bool IsNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
