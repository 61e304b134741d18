/*
 * Turns gestures on its own scene object into positions published on the controller's observables.
 * InitGameElement wires it all up, and from then on each listener checks one shared flag before
 * publishing, so after the game is done gestures still arrive here but go no further.
 */
using Brix.Platform;
using Brix.UI;

namespace DoodleParade.Game.Play;

/// <summary>The full-screen touch surface: publishes every tap and drag position on the controller until the game is done.</summary>
public sealed class QDCanvasArea : SceneComponent, QDGameController.IGameElement
{
    private QDGameController _gc = null!;
    private bool _active;
    private CGestureHandler? _gestures;

    public void InitGameElement(QDGameController gc)
    {
        _gc = gc;
        // The published value is ignored: whatever Done publishes stops the input. The flag is
        // raised only after subscribing, so a callback made during Subscribe itself would not
        // leave the surface switched off.
        gc.Done.Subscribe(_ => _active = false);
        _active = true;
        _gestures = new CGestureHandler(Object).SetTappable().SetDraggable();
        _gestures.OnTapListeners += p =>
        {
            if (_active)
            {
                _gc.OnTap.Next(p);
            }
        };
        _gestures.OnStartSwipeListeners += e =>
        {
            if (_active)
            {
                _gc.OnStartSwipe.Next(e.Pos);
            }
        };
        _gestures.OnSwipingListeners += e =>
        {
            if (_active)
            {
                _gc.OnSwiping.Next(e.Pos);
            }
        };
        _gestures.OnEndSwipeListeners += e =>
        {
            // A swipe still under way when Done publishes gets no end event, so a start is not
            // always followed by an end.
            if (_active)
            {
                _gc.OnEndSwipe.Next(e.Pos);
            }
        };
    }

    /// <summary>
    /// Input arrives through the gesture callbacks, so a frame has nothing to advance.
    /// </summary>
    public void UpdateGameElement(float dt)
    {
    }
}
