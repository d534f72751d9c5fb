using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Ringwire.Levels;
using Ringwire.Levels.Validation;

namespace Ringwire.Editor;

/// <summary>One rule the level being made breaks: the rule, why, and where on the wire (none for a timer).</summary>
public sealed partial record EditorFinding(string Rule, string Detail, Vector2[] At)
{
    public override string ToString() => Rule + ": " + Detail;

    /// <summary>What the validator and the load checks say of <paramref name="edited"/>; empty when it is fair.</summary>
    public static List<EditorFinding> Of(EditedLevel edited)
    {
        var found = new List<EditorFinding>();
        var level = edited.ToLevel();
        if (LevelCheck.Problem(level) is { } problem)
        {
            found.Add(new EditorFinding("file", problem, []));
            return found;
        }
        var report = LevelValidator.Check(0, level);
        foreach (var (rule, detail) in report.Failures) found.Add(new EditorFinding(rule, detail, Where(rule, detail, edited)));
        return found;
    }

    // Places in the detail's own words "(x, y)"; a blue wire's finding without one goes on the first blue curve.
    static Vector2[] Where(string rule, string detail, EditedLevel edited)
    {
        var places = new List<Vector2>();
        foreach (Match m in Place().Matches(detail))
            places.Add(new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        if (places.Count == 0 && rule is Levels.Validation.Rule.BlueTimer or Levels.Validation.Rule.BlueLength or Levels.Validation.Rule.BlueFollow)
        {
            var blue = edited.Kinds.IndexOf(Line.LineType.Blue);
            if (blue >= 0) places.Add(edited.PointOn(blue, 0.5f));
        }
        return places.ToArray();
    }

    [GeneratedRegex(@"\((-?\d+(?:\.\d+)?), (-?\d+(?:\.\d+)?)\)")]
    private static partial Regex Place();
}
