/*
 * Separates scale from other tween kinds when TweenTargetFactory tests a target's ITweenTarget
 * interface.
 */
namespace Brix.Tween;

public sealed class TweenScaleData : ITweenTargetData
{
}
