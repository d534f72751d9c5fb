/*
 * Decides which TweenService list a tween joins and what it writes.
 */
namespace Ringwire.Platform.Tweens;

internal enum TweenKind
{
    Value,
    Scale,
    Alpha,
    Delay,
}
