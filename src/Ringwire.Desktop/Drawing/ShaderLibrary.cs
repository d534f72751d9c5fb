using Raylib_cs;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Loads shaders by material shader name ("Ringwire/Line" reads shaders/line.fs with its own line.vs; a
/// shader without a vertex file of its own shares world.vs), with their includes (<see cref="ShaderIncludes"/>).
/// Each file is compiled as GLSL 330 first, behind that version's <see cref="ShaderDialect"/> prelude; when
/// that does not compile it tries GLSL 100, and when that fails too it falls back to raylib's plain shader,
/// so the scene still shows (flat) rather than nothing. Each outcome is logged once per shader. A variant
/// of a shader is the same files compiled with one name defined (see <see cref="Get(string, string)"/>).
/// </summary>
public sealed class ShaderLibrary(string shaderRoot, Log log) : IDisposable
{
    static readonly ShaderDialect[] Dialects = [ShaderDialect.Glsl330, ShaderDialect.Glsl100];
    readonly Dictionary<string, LoadedShader> loaded = new(StringComparer.Ordinal);

    public LoadedShader Get(string name)
    {
        if (loaded.TryGetValue(name, out var s)) return s;
        s = Load(name, null);
        loaded[name] = s;
        return s;
    }

    /// <summary>The shader <paramref name="name"/> compiled with <paramref name="define"/> defined in both its stages.</summary>
    public LoadedShader Get(string name, string define)
    {
        var key = name + "#" + define;
        if (loaded.TryGetValue(key, out var s)) return s;
        s = Load(name, define);
        loaded[key] = s;
        return s;
    }

    LoadedShader Load(string name, string? define)
    {
        var file = FileName(name);
        var vs = File.Exists(Path.Combine(shaderRoot, file + ".vs")) ? ReadSource(file + ".vs") : ReadSource("world.vs");
        var fs = ReadSource(file + ".fs");
        if (define is not null) name += " with " + define;
        var defined = define is null ? "" : "#define " + define + "\n";
        if (vs is not null && fs is not null)
            foreach (var dialect in Dialects)
            {
                var shader = Raylib.LoadShaderFromMemory(dialect.Vertex(defined + vs), dialect.Fragment(defined + fs));
                if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
                {
                    log.Warning($"Shader {name} ({dialect.Name}) did not compile; trying the next");
                    continue;
                }
                if (dialect != Dialects[0]) log.Info($"Shader {name} runs on its {dialect.Name} version");
                return Wrap(shader, builtIn: false);
            }
        log.Warning($"Shader {name} is not available; drawing it with flat colours");
        return Wrap(Raylib.LoadMaterialDefault().Shader, builtIn: true);
    }

    static LoadedShader Wrap(Shader shader, bool builtIn)
    {
        var locations = new int[ShaderProperty.All.Length];
        for (var i = 0; i < locations.Length; i++)
            locations[i] = builtIn ? -1 : Raylib.GetShaderLocation(shader, ShaderProperty.All[i].Name);
        var time = builtIn ? -1 : Raylib.GetShaderLocation(shader, "_Time");
        var length = builtIn ? -1 : Raylib.GetShaderLocation(shader, "_LineLength");
        var instances = builtIn ? -1 : Raylib.GetShaderLocation(shader, "_Instances");
        return new LoadedShader(shader, locations, time, length, instances, builtIn);
    }

    // Null when the file is missing or unreadable; the caller then falls back to the plain shader.
    string? ReadSource(string file)
    {
        var path = Path.Combine(shaderRoot, file);
        if (!File.Exists(path)) return null;
        string source;
        try
        {
            source = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Shader file {path} could not be read: {e.Message}");
            return null;
        }
        var expanded = ShaderIncludes.Expand(source, ReadInclude, out var problem);
        if (expanded is null) log.Warning($"Shader file {path}: {problem}");
        return expanded;
    }

    string? ReadInclude(string file)
    {
        var path = Path.Combine(shaderRoot, file);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // "Ringwire/Line" -> "line"
    static string FileName(string name)
    {
        var slash = name.LastIndexOf('/');
        return (slash >= 0 ? name[(slash + 1)..] : name).ToLowerInvariant();
    }

    public void Dispose()
    {
        foreach (var s in loaded.Values)
            if (!s.BuiltIn) Raylib.UnloadShader(s.Shader);
        loaded.Clear();
    }
}
