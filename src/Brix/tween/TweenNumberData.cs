/*
 * Marks number tweens by type, so TweenTargetFactory can check whether a target supports them.
 */
namespace Brix.Tween;

public sealed class TweenNumberData : ITweenTargetData
{
}
