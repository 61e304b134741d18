/*
 * Picks the curve for an easing kind and evaluates it at the given progress, keeping no state
 * between calls. The formulas live in the curve classes; the switch only ties each Easing member
 * to one of them.
 */
namespace Brix.Tween;

/// <summary>
/// A new Easing member needs its own arm here, or it runs linearly with no error. Results can leave
/// 0..1 even when t is inside it: OutBack at 0.5 gives about 1.088.
/// </summary>
public static class CEasings
{
    /// <summary>
    /// The eased progress. Unknown kinds act as <see cref="Easing.Linear"/>; nothing is clamped,
    /// so callers that need 0..1 clamp the result themselves.
    /// </summary>
    public static float GetEasing(float t, Easing easeType) => easeType switch
    {
        Easing.InQuad => Quadratic.In(t),
        Easing.OutQuad => Quadratic.Out(t),
        Easing.InOutQuad => Quadratic.InOut(t),
        Easing.InCubic => Cubic.In(t),
        Easing.OutCubic => Cubic.Out(t),
        Easing.InOutCubic => Cubic.InOut(t),
        Easing.InQuart => Quartic.In(t),
        Easing.OutQuart => Quartic.Out(t),
        Easing.InOutQuart => Quartic.InOut(t),
        Easing.InExpo => Exponential.In(t),
        Easing.OutExpo => Exponential.Out(t),
        Easing.InOutExpo => Exponential.InOut(t),
        Easing.InCirc => Circular.In(t),
        Easing.OutCirc => Circular.Out(t),
        Easing.InOutCirc => Circular.InOut(t),
        Easing.InQuint => Quintic.In(t),
        Easing.OutQuint => Quintic.Out(t),
        Easing.InOutQuint => Quintic.InOut(t),
        Easing.InBounce => Bounce.In(t),
        Easing.OutBounce => Bounce.Out(t),
        Easing.InOutBounce => Bounce.InOut(t),
        Easing.InBack => Back.In(t),
        Easing.OutBack => Back.Out(t),
        Easing.InOutBack => Back.InOut(t),
        _ => t,
    };
}
