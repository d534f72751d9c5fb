using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;

namespace Ringwire.Scene.Placeholder;

/// <summary>A filled disc or a line of text at the object's position, for the placeholder scene.</summary>
public sealed class PlaceholderShape : Component, IAlphaTarget
{
    public float radius = 0.5f;
    public Vector4 color = Vector4.One;
    public string? text;
    public float textSize = 0.5f;

    public float Alpha
    {
        get => color.W;
        set => color.W = value;
    }
}
