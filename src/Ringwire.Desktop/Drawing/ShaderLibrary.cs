using Raylib_cs;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Loads shaders by material shader name ("Ringwire/Line" reads shaders/glsl330/line.fs with the shared
/// world.vs). When GLSL 330 does not compile it tries the GLSL 100 versions, and when those fail too it
/// falls back to raylib's plain shader, so the scene still shows (flat) rather than nothing. Each outcome is
/// logged once per shader.
/// </summary>
public sealed class ShaderLibrary(string shaderRoot, Log log) : IDisposable
{
    static readonly string[] Dialects = ["glsl330", "glsl100"];
    readonly Dictionary<string, LoadedShader> loaded = new(StringComparer.Ordinal);

    public LoadedShader Get(string name)
    {
        if (loaded.TryGetValue(name, out var s)) return s;
        s = Load(name);
        loaded[name] = s;
        return s;
    }

    LoadedShader Load(string name)
    {
        var file = FileName(name);
        foreach (var dialect in Dialects)
        {
            var vs = Path.Combine(shaderRoot, dialect, "world.vs");
            var fs = Path.Combine(shaderRoot, dialect, file + ".fs");
            if (!File.Exists(vs) || !File.Exists(fs)) continue;
            var shader = Raylib.LoadShader(vs, fs);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                log.Warning($"Shader {name} ({dialect}) did not compile; trying the next");
                continue;
            }
            if (dialect != Dialects[0]) log.Info($"Shader {name} runs on its {dialect} version");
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
        return new LoadedShader(shader, locations, time, length, builtIn);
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
