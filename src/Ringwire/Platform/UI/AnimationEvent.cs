namespace Ringwire.Platform.UI;

/// <summary>An action a clip runs when its time passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, Action<Animator> Action);
