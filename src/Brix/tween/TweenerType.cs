/*
 * Decides whether TweenPlayer advances every chunk per update or stops at the first unfinished
 * one.
 */
namespace Brix.Tween;

public enum TweenerType
{
    Simultaneous = 0,
    StepByStep = 1,
}
