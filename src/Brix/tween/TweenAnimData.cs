/*
 * Adds no members; only its type sets this carrier apart.
 */
namespace Brix.Tween;

public sealed class TweenAnimData : ITweenTargetData
{
}
