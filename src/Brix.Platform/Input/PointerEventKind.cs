/*
 * Names the pointer events, whose values index PointerDispatcher's six callback slots and so must
 * stay within 0 to 5.
 */
namespace Brix.Platform.Input;

public enum PointerEventKind
{
    Down = 0,
    Up = 1,
    Click = 2,
    BeginDrag = 3,
    Drag = 4,
    EndDrag = 5,
}
