/*
 * Identifies rotation to TweenTargetFactory, which constructs only targets implementing
 * ITweenTarget of this type.
 */
namespace Brix.Tween;

public sealed class TweenRotationData : ITweenTargetData
{
}
