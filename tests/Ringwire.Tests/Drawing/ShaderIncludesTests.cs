/*
 * Checks how include lines in shader text are replaced by the named files' text, and which ones
 * make the whole source unusable. The two theories go through the Expand helper, which looks names
 * up in a small in-memory folder. The last test expands the real shader files from the assets
 * beside the test binaries.
 */
using Ringwire.Desktop.Drawing;

namespace Ringwire.Tests.Drawing;

/// <summary>How shader files take in the files they include, and what makes a source unusable.</summary>
public class ShaderIncludesTests
{
    /// <summary>
    /// The file that includes itself would expand without end unless a file already taken in were
    /// skipped.
    /// </summary>
    static readonly Dictionary<string, string> Folder = new()
    {
        ["a.glsl"] = "float a() { return 1.0; }",
        ["b.glsl"] = "#include \"a.glsl\"\nfloat b() { return a(); }",
        ["self.glsl"] = "#include \"self.glsl\"\nfloat s() { return 2.0; }",
    };

    /// <summary>
    /// An unknown name yields null, which the expander reports as a file that could not be read.
    /// </summary>
    static string? Expand(string source, out string? problem) =>
        ShaderIncludes.Expand(source, name => Folder.GetValueOrDefault(name), out problem);

    /// <summary>
    /// A repeated include leaves nothing behind, not even a blank line. Text without includes comes
    /// back unchanged, while expanded text has a newline after its last line, hence the two
    /// newlines in the self-including case.
    /// </summary>
    [Theory]
    [InlineData("void main() {}", "void main() {}")]
    [InlineData("#include \"a.glsl\"\nvoid main() {}", "float a() { return 1.0; }\nvoid main() {}\n")]
    // Included through another, and again directly: once, where it is first reached.
    [InlineData("#include \"b.glsl\"\n  #include \"a.glsl\"  \nx", "float a() { return 1.0; }\nfloat b() { return a(); }\nx\n")]
    [InlineData("#include \"self.glsl\"\n", "float s() { return 2.0; }\n\n")]
    public void IncludesArePutInPlaceOnce(string source, string expected)
    {
        Assert.Equal(expected, Expand(source, out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// Paths, leading dots, empty names and missing quotes are refused for their form, with a
    /// different message from an absent file. In the last case one good include does not save the
    /// source.
    /// </summary>
    [Theory]
    [InlineData("#include \"missing.glsl\"", "missing.glsl could not be read")]
    [InlineData("#include \"../outside.glsl\"", "not an include of a file of the shader folder")]
    [InlineData("#include \"sub/a.glsl\"", "not an include of a file of the shader folder")]
    [InlineData("#include \".hidden\"", "not an include of a file of the shader folder")]
    [InlineData("#include a.glsl", "not an include of a file of the shader folder")]
    [InlineData("#include \"\"", "not an include of a file of the shader folder")]
    [InlineData("#include \"b.glsl\"\n#include \"nope.glsl\"", "nope.glsl could not be read")]
    public void ABadIncludeMakesTheSourceUnusableAndSaysWhy(string source, string why)
    {
        Assert.Null(Expand(source, out var problem));
        Assert.Contains(why, problem);
    }

    [Fact]
    public void TheGamesShadersIncludeOnlyWhatTheirFolderHolds()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
        foreach (var file in Directory.GetFiles(folder).Where(f => f.EndsWith(".fs") || f.EndsWith(".vs")))
        {
            var text = ShaderIncludes.Expand(File.ReadAllText(file), n => File.Exists(Path.Combine(folder, n)) ? File.ReadAllText(Path.Combine(folder, n)) : null, out var problem);
            Assert.True(text is not null, $"{Path.GetFileName(file)}: {problem}");
            Assert.DoesNotContain("#include", text);
        }
    }
}
