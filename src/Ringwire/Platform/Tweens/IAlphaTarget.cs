namespace Ringwire.Platform.Tweens;

/// <summary>Something with an opacity that an alpha tween can animate (a graphic, a text, a canvas group).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
