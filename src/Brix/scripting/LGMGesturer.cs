using System.Numerics;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.UI;

namespace Brix.Scripting;

/// <summary>Turns taps and drags on its scene object into events, and lets a drag carry the object under the finger.</summary>
[ListOf<GType>]
public sealed class LGMGesturer : LGMComponent
{
    public enum GType
    {
        Tap = 0,
        Drag = 1,
    }

    /// <summary>Converts screen positions for the component's scene object and moves it.</summary>
    public sealed class Util
    {
        public Util(SceneObject obj)
        {
            Rt = obj.Layout;
            Parent = obj.Parent?.Layout ?? Rt;
        }

        public LayoutRect Rt { get; }

        public LayoutRect Parent { get; }

        /// <summary>The screen point in the parent's local space, without a camera: the UI is drawn in screen space.</summary>
        public Vector2 LocalFromScreenPos(Vector2 screenPos) => Parent.InverseTransformPoint(screenPos);

        /// <summary>Puts the anchor point on the finger; the object does not keep its offset from it.</summary>
        public void SetFromScreenPos(Vector2 screenPos) => Rt.AnchoredPosition = LocalFromScreenPos(screenPos);
    }

    private const string _evTap = "tap";
    private const string _evStartDrag = "startdrag";
    private const string _evDragging = "dragging";
    private const string _evEndDrag = "enddrag";

    [Configured]
    private List<GType> _gestureTypes = new();

    private readonly Dictionary<GType, Action> _handlers = new();
    private CGestureHandler _gesture = null!;
    private Util _util = null!;

    public override void InitComponent(LGMObject obj)
    {
        base.InitComponent(obj);
        _util = new Util(SceneObject);
        _handlers[GType.Tap] = () =>
        {
            _gesture.SetTappable();
            _gesture.OnTapListeners += _ => TryBroadcastEvent(_evTap);
        };
        _handlers[GType.Drag] = () =>
        {
            _gesture.SetDraggable();
            _gesture.OnStartSwipeListeners += _ => TryBroadcastEvent(_evStartDrag);
            _gesture.OnSwipingListeners += e =>
            {
                _util.SetFromScreenPos(e.Pos);
                TryBroadcastEvent(_evDragging);
            };
            _gesture.OnEndSwipeListeners += _ => TryBroadcastEvent(_evEndDrag);
        };
        _gesture = new CGestureHandler(SceneObject);
        foreach (GType kind in _gestureTypes)
        {
            // A kind listed twice is wired once.
            if (_handlers.Remove(kind, out Action? setUp))
            {
                setUp();
            }
        }
    }
}
