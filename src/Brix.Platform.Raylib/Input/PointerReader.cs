using System.Numerics;
using Brix.Platform.Input;
using Raylib_cs;

namespace Brix.Platform.Raylib.Input;

/// <summary>
/// Turns the left mouse button and the first touch point into the platform's queued presses, moves and
/// releases, in platform screen pixels. The two are read as one pointer (raylib reports the mouse as touch
/// point 0 on desktops too), so a press never arrives twice.
/// raylib keeps only the state at the end of each poll. When a press and moves arrive between two frames, the
/// pointer is already past the press: the press is put back where it happened (raylib's gesture tracker keeps
/// the drag vector from the press to the latest position), then the move to where the pointer is now follows.
/// A press and its release within one poll (some touchpad taps) leave no trace to read.
/// </summary>
internal sealed class PointerReader
{
    private bool _down;
    private Vector2 _last = new(float.NaN, float.NaN);

    public void Poll(PointerInput input, int screenWidth, int screenHeight)
    {
        bool touching = Raylib_cs.Raylib.GetTouchPointCount() > 0;
        Vector2 raw = touching ? Raylib_cs.Raylib.GetTouchPosition(0) : Raylib_cs.Raylib.GetMousePosition();
        Vector2 pos = ScreenSpace.ToPlatform(raw, screenHeight);
        bool down = touching || Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!_down && down)
        {
            Vector2 at = ScreenSpace.ToPlatform(PressedAt(raw, screenWidth, screenHeight), screenHeight);
            if (at != _last)
            {
                input.QueueMove(at);
            }
            input.QueuePress(at);
            _last = at;
            _down = true;
        }
        if (pos != _last)
        {
            input.QueueMove(pos);
            _last = pos;
        }
        if (_down && !down)
        {
            input.QueueRelease(pos);
            _down = false;
        }
    }

    /// <summary>Where the pointer went down, in raylib's window pixels: the drag vector is normalised to the window.</summary>
    private static Vector2 PressedAt(Vector2 now, int width, int height)
    {
        Vector2 drag = Raylib_cs.Raylib.GetGestureDragVector();
        Vector2 at = new(MathF.Round(now.X - drag.X * width), MathF.Round(now.Y - drag.Y * height));
        // Anything outside the window is not a press position (gestures disabled, or a stale vector).
        return at.X >= 0 && at.Y >= 0 && at.X <= width && at.Y <= height ? at : now;
    }
}
