namespace Ringwire.Platform.Scene;

/// <summary>
/// A named builder of a scene object with its children and components. Cloning runs the
/// builder on a fresh object named "&lt;name&gt;(Clone)".
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    internal Action<SceneObject> Build { get; } = build;

    public override string ToString() => Name;
}
