using System.Numerics;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// A named GLSL shader with named properties: floats, colours and vectors (both RGBA / xyzw) and keywords.
/// The backend hands every property the shader declares to it by the same name (a keyword as a float of 1
/// or 0); properties the material lacks get the shader's defaults. Renderers share a material until code
/// asks a renderer for its own instance (<see cref="Renderer.Material"/>).
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats;
    readonly Dictionary<string, Vector4> vectors;
    readonly HashSet<string> keywords;

    public Material(string shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        keywords = new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>A copy with the same shader and properties, changed independently from then on.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name + " (Instance)";
        Blend = source.Blend;
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        vectors = new Dictionary<string, Vector4>(source.vectors, StringComparer.Ordinal);
        keywords = new HashSet<string>(source.keywords, StringComparer.Ordinal);
    }

    /// <summary>The shader's name, e.g. "Ringwire/Line"; the backend loads the GLSL files of that name.</summary>
    public string Shader { get; }

    public string Name { get; set; }

    public BlendMode Blend { get; set; }

    /// <summary>Bumped by every change (setting a property to the value it has is none).</summary>
    public int Version { get; private set; }

    // Setting a value a property already has changes nothing, so the drawer can keep what it drew.
    public void SetFloat(string name, float value)
    {
        if (floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0;

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public void SetColor(string name, Vector4 rgba) => SetVector(name, rgba);

    public Vector4 GetColor(string name) => GetVector(name);

    public void SetVector(string name, Vector4 value)
    {
        if (vectors.TryGetValue(name, out var old) && old.Equals(value)) return;
        vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    public bool HasProperty(string name) => floats.ContainsKey(name) || vectors.ContainsKey(name);

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => Name;
}
