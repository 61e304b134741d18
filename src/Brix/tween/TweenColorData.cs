/*
 * Closes TweenTargetFactory over colour, limiting it to targets implementing ITweenTarget for this
 * type.
 */
namespace Brix.Tween;

public sealed class TweenColorData : ITweenTargetData
{
}
