/*
 * Numbers the axes as Vector2 component indexes, as CScrollable uses them: 0 is X, 1 is Y.
 */
namespace Brix.UI;

public enum SwipeAxis
{
    Horizontal = 0,
    Vertical = 1,
}
