using System.Numerics;
using Brix.Platform.Input;
using Raylib_cs;

namespace Brix.Platform.Raylib.Input;

/// <summary>
/// Turns the left mouse button and the first touch point into the platform's queued presses, moves and
/// releases, in platform screen pixels. The two are read as one pointer (raylib reports the mouse as touch
/// point 0 on desktops too), so a press never arrives twice. raylib keeps only the button's state per frame:
/// a press and its release that arrive within one frame (some touchpad taps) leave no trace to read.
/// </summary>
internal sealed class PointerReader
{
    private bool _down;
    private Vector2 _last = new(float.NaN, float.NaN);

    public void Poll(PointerInput input, int screenHeight)
    {
        bool touching = Raylib_cs.Raylib.GetTouchPointCount() > 0;
        Vector2 raw = touching ? Raylib_cs.Raylib.GetTouchPosition(0) : Raylib_cs.Raylib.GetMousePosition();
        Vector2 pos = ScreenSpace.ToPlatform(raw, screenHeight);
        bool down = touching || Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pos != _last)
        {
            input.QueueMove(pos);
            _last = pos;
        }
        if (!_down && down)
        {
            input.QueuePress(pos);
            _down = true;
        }
        else if (_down && !down)
        {
            input.QueueRelease(pos);
            _down = false;
        }
    }
}
