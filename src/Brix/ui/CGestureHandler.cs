using Brix.Platform;
using Brix.Platform.Input;
using Brix.Util;

namespace Brix.UI;

/// <summary>
/// Turns the pointer events of one scene object into taps, swipes and presses for listener lists.
/// Whether a touch is a click or a drag is the platform's call; this only keeps taps out of a drag.
/// </summary>
public sealed class CGestureHandler
{
    private readonly PointerDispatcher m_pointerEvents;
    private bool m_isSwiping;
    private bool m_onDown;
    private float m_pressTime;

    /// <summary>Uses the object's pointer-event dispatcher, adding one when it has none; no gesture is enabled yet.</summary>
    public CGestureHandler(SceneObject obj) => m_pointerEvents = PointerDispatcher.On(obj);

    public OnTap? OnTapListeners { get; set; }

    public OnStartSwipe? OnStartSwipeListeners { get; set; }

    public OnSwiping? OnSwipingListeners { get; set; }

    public OnEndSwipe? OnEndSwipeListeners { get; set; }

    public OnStartPress? OnStartPressListeners { get; set; }

    public OnPressing? OnPressingListeners { get; set; }

    public OnEndPress? OnEndPressListeners { get; set; }

    public bool IsSwiping => m_isSwiping;

    /// <summary>Seconds the current press has lasted, as counted by <see cref="UpdateHandler"/>.</summary>
    public float PressTime => m_pressTime;

    // Enabling a gesture twice registers each callback once.
    public CGestureHandler SetTappable()
    {
        m_pointerEvents.AddPointerEventListener(PointerEventKind.Click, OnTap);
        return this;
    }

    public CGestureHandler SetDraggable()
    {
        m_pointerEvents.AddPointerEventListener(PointerEventKind.BeginDrag, OnBeginDrag);
        m_pointerEvents.AddPointerEventListener(PointerEventKind.Drag, OnDragging);
        m_pointerEvents.AddPointerEventListener(PointerEventKind.EndDrag, OnEndDrag);
        return this;
    }

    public CGestureHandler SetPressable()
    {
        m_pointerEvents.AddPointerEventListener(PointerEventKind.Up, OnPointerUp);
        m_pointerEvents.AddPointerEventListener(PointerEventKind.Down, OnPointerDown);
        return this;
    }

    /// <summary>The press clock: the owner of a pressable handler calls it every frame.</summary>
    public void UpdateHandler(float dt)
    {
        if (m_onDown)
        {
            m_pressTime += dt;
            OnPressingListeners?.Invoke(dt);
        }
    }

    private void OnTap(PointerInfo e)
    {
        if (!m_isSwiping)
        {
            OnTapListeners?.Invoke(e.Position);
        }
    }

    private void OnBeginDrag(PointerInfo e)
    {
        m_isSwiping = true;
        OnStartSwipeListeners?.Invoke(new SwipeEventData(e.Delta, e.Position));
    }

    private void OnDragging(PointerInfo e) => OnSwipingListeners?.Invoke(new SwipeEventData(e.Delta, e.Position));

    private void OnEndDrag(PointerInfo e)
    {
        OnEndSwipeListeners?.Invoke(new SwipeEventData(e.Delta, e.Position));
        m_isSwiping = false;
    }

    private void OnPointerDown(PointerInfo e)
    {
        m_onDown = true;
        OnStartPressListeners?.Invoke();
    }

    private void OnPointerUp(PointerInfo e)
    {
        m_onDown = false;
        // Without end-press listeners nobody took the time, so it keeps adding up.
        if (OnEndPressListeners != null)
        {
            OnEndPressListeners(m_pressTime);
            m_pressTime = 0f;
        }
    }
}
