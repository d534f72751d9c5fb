namespace Ringwire.Desktop.Drawing;

/// <summary>
/// One GLSL version the world shaders can be compiled as. The shader files are written once, without a
/// <c>#version</c> line: they declare vertex inputs with <c>ATTRIBUTE</c> and the values passed from vertex
/// to fragment with <c>VARYING</c> (<c>FLAT VARYING</c> for a value that is the same over a triangle), sample
/// with <c>texture</c> and write <c>finalColor</c>. The prelude for the stage goes in front and maps those
/// onto the version's own words.
/// </summary>
public sealed record ShaderDialect(string Name, string VertexPrelude, string FragmentPrelude)
{
    public static readonly ShaderDialect Glsl330 = new(
        "glsl330",
        """
        #version 330
        #define ATTRIBUTE in
        #define VARYING out
        #define FLAT flat

        """,
        """
        #version 330
        #define VARYING in
        #define FLAT flat
        out vec4 finalColor;

        """);

    // Fragment derivatives (fwidth) need the extension in GLSL 100; high precision only where it exists.
    public static readonly ShaderDialect Glsl100 = new(
        "glsl100",
        """
        #version 100
        precision highp float;
        #define ATTRIBUTE attribute
        #define VARYING varying
        #define FLAT

        """,
        """
        #version 100
        #extension GL_OES_standard_derivatives : enable
        #ifdef GL_FRAGMENT_PRECISION_HIGH
        precision highp float;
        #else
        precision mediump float;
        #endif
        #define VARYING varying
        #define FLAT
        #define texture texture2D
        #define finalColor gl_FragColor

        """);

    public string Vertex(string source) => VertexPrelude + source;

    public string Fragment(string source) => FragmentPrelude + source;
}
