/*
 * Tests CGestureHandler and CTapHandler, which turn pointer events on an object into tap, swipe
 * and press callbacks. Input goes through the headless host or straight to the object's
 * dispatcher, and listeners write to a shared log, so the tests check the order of events as well
 * as their content. Press time is separate: it grows only through UpdateHandler.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Input;
using Brix.UI;

namespace Brix.Tests.UI;

public class GestureTests : UiFixture
{
    private readonly List<string> _log = new();
    private readonly SceneObject _pad;

    public GestureTests() => _pad = Panel("Pad", Vector2.Zero, new Vector2(200, 200));

    private CGestureHandler Listen(string name)
    {
        var g = new CGestureHandler(_pad).SetTappable().SetDraggable().SetPressable();
        // Positions arrive in screen pixels; taking off the centre at (640, 360) lets the log use
        // the same offsets as Screen.
        g.OnTapListeners += p => _log.Add($"{name}:tap {p.X - 640},{p.Y - 360}");
        g.OnStartSwipeListeners += e => _log.Add($"{name}:start {e.Delta.X}");
        g.OnSwipingListeners += e => _log.Add($"{name}:swipe {e.Pos.X - 640}");
        g.OnEndSwipeListeners += e => _log.Add($"{name}:end");
        g.OnStartPressListeners += () => _log.Add($"{name}:down");
        g.OnEndPressListeners += t => _log.Add($"{name}:up {t}");
        return g;
    }

    private void Click(Vector2 pos)
    {
        // The platform delivers clicks through the dispatcher's entry; a second finger's click mid-drag arrives the same way.
        foreach (Action<PointerInfo> cb in PointerDispatcher.On(_pad).Entry(PointerEventKind.Click)!.ToArray())
        {
            cb(new PointerInfo(pos, Vector2.Zero, pos, _pad));
        }
    }

    [Fact]
    public void TapsDragsAndPressesReachTheirListenersAndNoTapDuringADrag()
    {
        Listen("a");
        Host.Tap(Screen(10, 20));
        Host.Press(Screen(0, 0));
        Host.Move(Screen(30, 0));
        // This click arrives in mid-drag and must leave no tap in the log. The same click after
        // the release does, so the block ends with the drag.
        Click(Screen(5, 5));
        Host.Move(Screen(50, 0));
        Host.Release(Screen(50, 0));
        Click(Screen(5, 5));

        Assert.Equal(new[]
        {
            "a:down", "a:up 0", "a:tap 10,20",
            "a:down", "a:start 30", "a:swipe 30", "a:swipe 50", "a:up 0", "a:end",
            "a:tap 5,5",
        }, _log);
    }

    [Fact]
    public void EnablingTwiceRegistersOnceAndHandlersOnOneObjectShareItsDispatcher()
    {
        CGestureHandler a = Listen("a");
        a.SetTappable().SetDraggable().SetPressable();
        Listen("b");
        Assert.Single(_pad.GetAll<PointerDispatcher>());

        Host.Tap(Screen(0, 0));
        Assert.Equal(new[] { "a:down", "b:down", "a:up 0", "b:up 0", "a:tap 0,0", "b:tap 0,0" }, _log);
    }

    [Fact]
    public void PressTimeAccumulatesOnlyThroughUpdateHandlerAndIsKeptWithoutEndPressListeners()
    {
        var reported = new List<float>();
        var pressing = new List<float>();
        var timed = new CGestureHandler(_pad).SetPressable();
        timed.OnEndPressListeners += reported.Add;
        timed.OnPressingListeners += pressing.Add;
        var silent = new CGestureHandler(_pad).SetPressable();

        for (int press = 0; press < 2; press++)
        {
            Host.Press(Screen(0, 0));
            // Host time passes here without adding to the press; only the 0.25 s given to
            // UpdateHandler counts.
            Host.Step(5);
            timed.UpdateHandler(0.25f);
            silent.UpdateHandler(0.25f);
            Host.Release(Screen(0, 0));
            timed.UpdateHandler(1f);
            silent.UpdateHandler(1f);
        }

        Assert.Equal(new[] { 0.25f, 0.25f }, reported);
        Assert.Equal(new[] { 0.25f, 0.25f }, pressing);
        Assert.Equal(0f, timed.PressTime);
        // Release resets the time only when someone listens for the end of the press, so the
        // silent handler adds up both presses: 0.25 + 0.25.
        Assert.Equal(0.5f, silent.PressTime);
    }

    /// <summary>
    /// Axis 0 is horizontal and 1 vertical, and a tie such as (3, -3) counts as vertical. Direction
    /// is the sign of X on axis 0 but the reversed sign of Y on axis 1, so (0, 4) gives -1; no
    /// movement gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, -3, 1, 1)]
    [InlineData(-5, 2, 0, -1)]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 4, 1, -1)]
    [InlineData(7, 1, 0, 1)]
    public void SwipeAxisAndDirection(float x, float y, int axis, int direction)
    {
        var e = new SwipeEventData(new Vector2(x, y), Vector2.Zero);
        Assert.Equal((axis, direction), (e.Axis, e.Direction));
    }

    [Fact]
    public void WritingTapListenersAddsWithoutReplacingOrRepeating()
    {
        var tap = new CTapHandler(_pad, _ => _log.Add("first"));
        // Plain assignment adds a listener here. The += below reads the current listeners,
        // combines them and assigns the result, so the setter must not register those already
        // present a second time.
        tap.OnTapListeners = _ => _log.Add("second");
        tap.OnTapListeners += _ => _log.Add("third");

        Host.Tap(Screen(0, 0));
        Assert.Equal(new[] { "first", "second", "third" }, _log);
    }
}
