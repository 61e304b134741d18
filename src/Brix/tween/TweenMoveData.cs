/*
 * Keeps move targets distinct by type, since TweenTargetFactory matches on ITweenTarget's type
 * argument.
 */
namespace Brix.Tween;

public sealed class TweenMoveData : ITweenTargetData
{
}
