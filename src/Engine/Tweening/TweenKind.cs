/*
 * Picks which transform property or callback receives a tween's eased value.
 */
namespace Ammoforge.Engine.Tweening;

internal enum TweenKind : byte
{
    Move,
    Scale,
    Float,
    Vector,
    Color,
}
