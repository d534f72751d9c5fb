using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;

namespace Ringwire.Platform.UI;

/// <summary>Where an animator's track writes: the object found at the track's path and its alpha and colour targets.</summary>
internal readonly record struct TrackBinding(SceneObject? Target, IAlphaTarget? Alpha, Graphic? Graphic);
