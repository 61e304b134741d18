/*
 * Drives a simulated pointer through a headless host and checks which objects receive its events,
 * and in what order. Each test places images below a UI root and calls Listen, which appends
 * "name:kind" to one list; the pointer then presses, moves and releases, and the list is compared
 * with the expected sequence. xUnit builds a new instance for each test case, so the host, root
 * and list start fresh.
 */
using System.Numerics;
using Brix.Platform.Hosting;
using Brix.Platform.Input;

namespace Brix.Platform.Tests.Input;

public class PointerInputTests : IDisposable
{
    private readonly HeadlessHost _host = TestWorlds.Host();
    private readonly List<string> _events = new();
    private readonly SceneObject _canvas;

    public PointerInputTests()
    {
        _canvas = TestWorlds.UiRoot(_host.World);
        // The root is fitted to the screen during a frame, so one must run before the coordinates
        // from Screen line up with the images.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes an offset from the centre of a 1280 x 720 screen, where the root's centre also sits,
    /// so the same numbers place an image and hit it: (150, 0) becomes (790, 360).
    /// </summary>
    private static Vector2 Screen(float x, float y) => new(640 + x, 360 + y);

    private void Listen(SceneObject o, params PointerEventKind[] kinds)
    {
        foreach (PointerEventKind k in kinds)
        {
            PointerDispatcher.On(o).Add(k, e => _events.Add($"{o.Name}:{k}"));
        }
    }

    [Fact]
    public void TopmostGraphicTakesThePressAndEventsBubbleToTheFirstListener()
    {
        UiImage back = TestWorlds.Image(_canvas, "back", Vector2.Zero, new Vector2(400, 400));
        UiImage front = TestWorlds.Image(back.Object, "front", Vector2.Zero, new Vector2(100, 100));
        Listen(back.Object, PointerEventKind.Down, PointerEventKind.Click);
        Listen(front.Object, PointerEventKind.Up);

        // The front image covers -50..50 and is hit, but it listens just for Up, so Down and Click
        // pass on to its parent.
        _host.Tap(Screen(0, 0));
        Assert.Equal(new[] { "back:Down", "front:Up", "back:Click" }, _events);
        _events.Clear();
        // At 150 the pointer is past the front image and over the back one (-200..200), whose Up
        // has no listener and leaves no entry.
        _host.Tap(Screen(150, 0));
        Assert.Equal(new[] { "back:Down", "back:Click" }, _events);
    }

    [Fact]
    public void DragBeginsPastTheThresholdAndStaysWithItsTarget()
    {
        UiImage area = TestWorlds.Image(_canvas, "area", Vector2.Zero, new Vector2(200, 200));
        Listen(area.Object, PointerEventKind.BeginDrag, PointerEventKind.Drag, PointerEventKind.EndDrag, PointerEventKind.Click);
        var deltas = new List<Vector2>();
        PointerDispatcher.On(area.Object).Add(PointerEventKind.Drag, e => deltas.Add(e.Delta));

        _host.Press(Screen(0, 0));
        _host.Move(Screen(6, 0));
        Assert.Empty(_events);
        _host.Move(Screen(12, 0));
        _host.Move(Screen(500, 0)); // far outside: drag still goes to the area
        _host.Release(Screen(500, 0));
        Assert.Equal(new[] { "area:BeginDrag", "area:Drag", "area:Drag", "area:EndDrag" }, _events);
        // Each delta is measured from the previous pointer position, not from the press: 12 - 6 =
        // 6, then 500 - 12 = 488.
        Assert.Equal(new[] { new Vector2(6, 0), new Vector2(488, 0) }, deltas);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void ADragNeedsMoreThanTheThreshold(float distance, bool drags)
    {
        UiImage area = TestWorlds.Image(_canvas, "area", Vector2.Zero, new Vector2(200, 200));
        Listen(area.Object, PointerEventKind.BeginDrag, PointerEventKind.Click);
        _host.Press(Screen(0, 0));
        _host.Move(Screen(0, distance));
        _host.Release(Screen(0, distance));
        // There is one entry in either case: a gesture that became a drag no longer clicks on
        // release.
        Assert.Equal(new[] { drags ? "area:BeginDrag" : "area:Click" }, _events);
    }

    [Fact]
    public void ATargetDestroyedMidGestureGetsNoFurtherEvents()
    {
        UiImage area = TestWorlds.Image(_canvas, "area", Vector2.Zero, new Vector2(200, 200));
        Listen(area.Object, PointerEventKind.Up, PointerEventKind.EndDrag, PointerEventKind.Click);
        // Destroying the area inside its own Drag handler means the release that follows must not
        // deliver Up, EndDrag or Click to it.
        PointerDispatcher.On(area.Object).Add(PointerEventKind.Drag, e => area.Object.Destroy());
        _host.Drag(Screen(0, 0), Screen(50, 0), steps: 3);
        Assert.Empty(_events);
        Assert.False(_host.Input().IsPressed);

        UiImage button = TestWorlds.Image(_canvas, "button", Vector2.Zero, new Vector2(200, 200));
        Listen(button.Object, PointerEventKind.Up, PointerEventKind.Click);
        PointerDispatcher.On(button.Object).Add(PointerEventKind.Down, e => button.Object.Destroy());
        _host.Tap(Screen(0, 0));
        Assert.Empty(_events);
    }

    [Fact]
    public void ClickNeedsTheReleaseOverThePressedObject()
    {
        UiImage a = TestWorlds.Image(_canvas, "a", new Vector2(-200, 0), new Vector2(100, 100));
        TestWorlds.Image(_canvas, "b", new Vector2(200, 0), new Vector2(100, 100));
        Listen(a.Object, PointerEventKind.Click);
        // The pointer travels 400, so the raised threshold keeps this from becoming a drag, which
        // would suppress the click by itself.
        _host.Input().DragThreshold = 1000;
        _host.Press(Screen(-200, 0));
        _host.Release(Screen(200, 0));
        Assert.Empty(_events);
    }

    [Fact]
    public void AUiRootBelowAPlainObjectIsFittedToTheScreenAndHitTested()
    {
        var system = new SceneObject(_host.World, "System");
        system.Layout.AnchoredPosition = new Vector2(300, 200);
        system.Layout.LocalScale = new Vector3(2, 2, 1);
        var canvas = new SceneObject("Canvas", system);
        canvas.AddComponent<UiRoot>();
        UiImage button = TestWorlds.Image(canvas, "button", new Vector2(-600, 300), new Vector2(60, 60));
        Listen(button.Object, PointerEventKind.Click);
        _host.Step();

        // The parent's offset and doubling are cancelled: the root sits at the screen centre with
        // a world scale of 1.
        Assert.Equal(new Vector2(640, 360), canvas.Layout.WorldPosition);
        Assert.Equal(Vector2.One, canvas.Layout.LossyScale);
        _host.Tap(Screen(-600, 300));
        Assert.Equal(new[] { "button:Click" }, _events);
    }

    /// <summary>
    /// The flag says whether the target receives the press. "none" matches no case in the test's
    /// switch and serves as the baseline.
    /// </summary>
    public static TheoryData<string, bool> Blockers => new()
    {
        { "none", true },
        { "group without hits", false },
        { "group with hits", true },
        { "mask outside", false },
        { "image not catching hits", false },
        { "inactive", false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void GroupsMasksAndFlagsDecideWhatThePointerSees(string setup, bool hit)
    {
        UiImage holder = TestWorlds.Image(_canvas, "holder", Vector2.Zero, new Vector2(100, 100));
        holder.CatchesHits = false;
        UiImage target = TestWorlds.Image(holder.Object, "target", new Vector2(80, 0), new Vector2(100, 100));
        Listen(target.Object, PointerEventKind.Down);
        switch (setup)
        {
            case "group without hits": holder.Object.AddComponent<GroupAlpha>().CatchesHits = false; break;
            // Full transparency does not stop hits, unlike a cleared CatchesHits.
            case "group with hits": holder.Object.AddComponent<GroupAlpha>().Alpha = 0f; break;
            case "mask outside": holder.Object.AddComponent<ClipMask>(); break;
            case "image not catching hits": target.CatchesHits = false; break;
            case "inactive": target.Object.SetActive(false); break;
        }
        // x = 110 lies within the target's 30..130 but beyond the holder's -50..50, so a mask on
        // the holder cuts the target off here.
        _host.Press(Screen(110, 0)); // inside the target, outside the holder
        Assert.Equal(hit, _events.Count == 1);
    }
}

internal static class HostInputExtensions
{
    public static PointerInput Input(this HeadlessHost host) => host.World.Input;
}
