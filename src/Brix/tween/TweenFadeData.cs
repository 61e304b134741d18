/*
 * Fade's own type argument: a target lacking ITweenTarget of it yields null from
 * TweenTargetFactory.
 */
namespace Brix.Tween;

public sealed class TweenFadeData : ITweenTargetData
{
}
