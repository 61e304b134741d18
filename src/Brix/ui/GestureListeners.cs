/*
 * Declares the callback signatures for taps, swipes and presses; a swipe callback gets the
 * movement of one step, not the whole drag.
 */
using System.Numerics;

namespace Brix.UI;

public delegate void OnTap(Vector2 pos);

public delegate void OnStartSwipe(SwipeEventData data);

public delegate void OnSwiping(SwipeEventData data);

public delegate void OnEndSwipe(SwipeEventData data);

public delegate void OnStartPress();

public delegate void OnPressing(float dt);

public delegate void OnEndPress(float totalPressTime);
