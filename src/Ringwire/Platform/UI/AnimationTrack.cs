using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>
/// One animated property of a clip: the object at <see cref="Path"/> below the animator's object ("" is the
/// animator's own object, "Panel/Title" a descendant), the property, and its curve (a colour curve for
/// colour tracks; a setter for custom ones).
/// </summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path, TrackProperty property, Curve? curve, ColorCurve? colors,
        Action<SceneObject, float>? setter)
    {
        Path = path;
        Property = property;
        Curve = curve;
        Colors = colors;
        Setter = setter;
    }

    public string Path { get; }
    public TrackProperty Property { get; }
    public Curve? Curve { get; }
    public ColorCurve? Colors { get; }
    public Action<SceneObject, float>? Setter { get; }

    public float Duration => Colors?.Duration ?? Curve?.Duration ?? 0;
}
