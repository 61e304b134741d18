/*
 * How a sequence repeats; a default LoopData means Restart.
 */
namespace Brix.Tween;

public enum Loop
{
    Restart = 0,
    Yoyo = 1,
}
