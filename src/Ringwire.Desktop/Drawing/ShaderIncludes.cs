namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Shader files share code through lines of the form <c>#include "name.glsl"</c>, which GLSL itself lacks:
/// each such line is replaced by that file of the same folder, once per file (a second include of it, or
/// one it reaches through itself, adds nothing). A name is a plain file name; one with a folder in it, a
/// missing file or a line that is not of that form makes the whole source unusable, so the shader falls back
/// as any shader that does not compile does.
/// </summary>
public static class ShaderIncludes
{
    const string Directive = "#include";

    /// <summary>The source with its includes in place, or null with the reason.</summary>
    /// <param name="read">A file of the shader folder by name, or null when it cannot be read.</param>
    public static string? Expand(string source, Func<string, string?> read, out string? problem)
    {
        problem = null;
        if (!source.Contains(Directive, StringComparison.Ordinal)) return source;
        var done = new HashSet<string>(StringComparer.Ordinal);
        var text = new System.Text.StringBuilder(source.Length * 2);
        return Append(source, read, done, text, ref problem) ? text.ToString() : null;
    }

    static bool Append(string source, Func<string, string?> read, HashSet<string> done, System.Text.StringBuilder text, ref string? problem)
    {
        foreach (var line in source.Split('\n'))
        {
            var trimmed = line.Trim();
            if (!trimmed.StartsWith(Directive, StringComparison.Ordinal))
            {
                text.Append(line).Append('\n');
                continue;
            }
            var name = NameIn(trimmed[Directive.Length..].Trim());
            if (name is null)
            {
                problem = $"\"{trimmed}\" is not an include of a file of the shader folder";
                return false;
            }
            if (!done.Add(name)) continue;
            var included = read(name);
            if (included is null)
            {
                problem = $"the included file {name} could not be read";
                return false;
            }
            if (!Append(included, read, done, text, ref problem)) return false;
        }
        return true;
    }

    // "metal.glsl" in quotes, a plain file name: letters, digits, '-', '_' and '.', not starting with a dot.
    static string? NameIn(string quoted)
    {
        if (quoted.Length < 3 || quoted[0] != '"' || quoted[^1] != '"') return null;
        var name = quoted[1..^1];
        if (name.Length == 0 || name[0] == '.') return null;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '.'))
                return null;
        return name;
    }
}
