/*
 * Checks how a LayoutRect turns anchors, pivot, size and offsets into a rectangle and a world
 * placement, how a UI root fits the screen, and how screen points map into it. Tests build small
 * parent-child trees in a headless world, set layout values and read the derived ones straight
 * away. Those with a UiRoot step the host first, so that its scale or camera takes effect.
 */
using System.Numerics;
using Brix.Platform.Hosting;

namespace Brix.Platform.Tests.Scene;

public class LayoutRectTests : IDisposable
{
    private readonly HeadlessHost _host = TestWorlds.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rectangles are relative to the object's own pivot. In the fourth row the anchors stretch
    /// both ways and a negative delta shrinks: 1000 - 20 = 980. In the last they span the bottom
    /// edge: the width is 1000 + 0, and y is -250 + 10 = -240.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF, Vector2> Anchors => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPos, sizeDelta -> local rect, local position in a 1000x500 parent (pivot centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new RectF(-50, -25, 100, 50), new(10, 20) },
        { new(0, 0), new(0, 0), new(0, 0), new(5, 5), new(100, 50), new RectF(0, 0, 100, 50), new(-495, -245) },
        { new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(40, 40), new RectF(-40, -40, 40, 40), new(500, 250) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), new RectF(-490, -245, 980, 490), Vector2.Zero },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 60), new RectF(-500, 0, 1000, 60), new(0, -240) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void RectIsComputedFromTheParent(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, RectF rect, Vector2 local)
    {
        var parent = new SceneObject(_host.World, "parent");
        parent.Layout.SizeDelta = new Vector2(1000, 500);
        var child = new SceneObject("child", parent);
        LayoutRect rt = child.Layout;
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        Assert.Equal(rect, rt.Rect);
        Assert.Equal(local, rt.LocalPosition);
    }

    [Fact]
    public void OffsetsMoveEdgesWithoutMovingTheOthers()
    {
        var parent = new SceneObject(_host.World, "parent");
        var rt = new SceneObject("c", parent).Layout;
        rt.Pivot = new Vector2(0.25f, 0.5f);
        rt.SizeDelta = new Vector2(100, 100);
        Vector2 max = rt.OffsetMax;
        // The left edge moves out by 30, so the width becomes 130. With the pivot a quarter of the
        // way across, its position must shift by -22.5 as well, or the right edge would move.
        rt.OffsetMin = rt.OffsetMin - new Vector2(30, 0);
        Assert.Equal(max, rt.OffsetMax);
        Assert.Equal(new Vector2(130, 100), rt.SizeDelta);
    }

    [Fact]
    public void WorldPlacementComposesScaleRotationAndPosition()
    {
        var parent = new SceneObject(_host.World, "parent");
        parent.Layout.AnchoredPosition = new Vector2(100, 0);
        parent.Layout.LocalScale = new Vector3(2, 2, 1);
        parent.Layout.LocalRotation = 90;
        var child = new SceneObject("c", parent);
        child.Layout.AnchoredPosition = new Vector2(10, 0);
        // The child's (10, 0) is scaled to (20, 0), turned to (0, 20), then moved by the parent to
        // (100, 20).
        Vector2 w = child.Layout.WorldPosition;
        Assert.Equal(100f, w.X, 3);
        Assert.Equal(20f, w.Y, 3);
        Assert.Equal(90f, child.Layout.WorldRotation);

        // Setting the world position runs the same steps backwards: (0, 40) from the parent,
        // turned back to (40, 0), halved to (20, 0).
        child.Layout.WorldPosition = new Vector2(100, 40);
        Assert.Equal(20f, child.Layout.AnchoredPosition.X, 3);
        child.SetParent(null, keepWorldPlacement: true);
        Assert.Equal(new Vector2(100, 40), Round(child.Layout.WorldPosition));
        // Without a parent, the child has to carry the scale of 2 itself to look the same.
        Assert.Equal(2f, child.Layout.LocalScale.X, 3);
    }

    [Fact]
    public void AnchorsFollowAStretchedParentAndReparentingKeepsTheWorldPlacement()
    {
        var top = new SceneObject(_host.World, "top");
        top.Layout.SizeDelta = new Vector2(1000, 500);
        var panel = new SceneObject("panel", top);
        panel.Layout.AnchorMin = Vector2.Zero;
        panel.Layout.AnchorMax = Vector2.One;
        panel.Layout.SizeDelta = new Vector2(-100, -100);
        panel.Layout.Pivot = new Vector2(0, 0);
        panel.Layout.LocalRotation = 90;
        panel.Layout.LocalScale = new Vector3(2, 2, 1);
        var corner = new SceneObject("corner", panel);
        corner.Layout.AnchorMin = Vector2.One;
        corner.Layout.AnchorMax = Vector2.One;
        // Stretched anchors take the parent's size plus the delta: 1000 - 100 and 500 - 100. The
        // panel's own scale does not count here.
        Assert.Equal(new Vector2(900, 400), panel.Layout.Size);
        // The panel's pivot is its bottom-left corner, so its top-right anchor lies a full size
        // away.
        Assert.Equal(new Vector2(900, 400), corner.Layout.LocalPosition);

        var loose = new SceneObject(_host.World, "loose");
        loose.Layout.AnchoredPosition = new Vector2(100, 40);
        loose.Layout.LocalRotation = 30;
        loose.SetParent(corner, keepWorldPlacement: true);
        Assert.Equal(new Vector2(100, 40), Round(loose.Layout.WorldPosition));
        Assert.Equal(30f, loose.Layout.WorldRotation, 3);
        Assert.Equal(new Vector2(1, 1), Round(loose.Layout.LossyScale));
        // The new parent has a world scale of 2 and a rotation of 90, so keeping the placement
        // needs a local scale of 0.5 and a local rotation of 30 - 90 = -60.
        Assert.Equal(0.5f, loose.Layout.LocalScale.X, 3);
        loose.SetParent(top);
        // A plain SetParent keeps the local values instead, so the -60 stays although the new
        // parent is not rotated.
        Assert.Equal(-60f, loose.Layout.LocalRotation, 3);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1024, 768, 0.8f)]
    [InlineData(1920, 720, 1f)]
    public void UiRootFitsTheReferenceResolution(int w, int h, float scale)
    {
        _host.World.Screen = new ScreenInfo(w, h);
        SceneObject canvas = TestWorlds.UiRoot(_host.World);
        _host.Step();
        // The scale is the smaller of width / 1280 and height / 720, so the reference area fits:
        // 1024 x 768 gives min(0.8, 1.07) = 0.8, and the root then measures 1280 x 960.
        Assert.Equal(scale, canvas.Get<UiRoot>()!.ScaleFactor, 4);
        Assert.Equal(new Vector2(w, h) / scale, canvas.Layout.Size);
        // The canvas centre sits at the screen centre, and screen points map into it.
        UiImage img = TestWorlds.Image(canvas, "img", new Vector2(0, 0), new Vector2(100, 100));
        // The image reaches 50 units from the centre, which is 50 x scale pixels, so 49 falls
        // inside and 51 outside.
        Assert.True(img.Layout.ContainsScreenPoint(new Vector2(w / 2f + 49 * scale, h / 2f)));
        Assert.False(img.Layout.ContainsScreenPoint(new Vector2(w / 2f + 51 * scale, h / 2f)));
    }

    [Fact]
    public void CameraModeRootMapsScreenPointsThroughTheCamera()
    {
        var camObj = new SceneObject(_host.World, "camera");
        // Placed away from the origin, so a mapping that ignored the camera's position would miss.
        camObj.Layout.AnchoredPosition = new Vector2(1000, 1000);
        OrthoCamera cam = camObj.AddComponent<OrthoCamera>();
        cam.Size = 5;
        SceneObject canvas = TestWorlds.UiRoot(_host.World);
        UiRoot ui = canvas.Get<UiRoot>()!;
        ui.RenderMode = UiRenderMode.ScreenSpaceCamera;
        ui.Camera = cam;
        _host.Step();
        UiImage img = TestWorlds.Image(canvas, "img", new Vector2(200, 0), new Vector2(100, 100));
        // The image spans 150..250 from the centre, so 240 is inside; its own centre is at pixel
        // 640 + 200 = 840.
        Assert.True(img.Layout.ContainsScreenPoint(new Vector2(640 + 240, 360)));
        Vector2 screen = img.Layout.WorldToScreen(img.Layout.WorldPosition);
        Assert.Equal(new Vector2(840, 360), Round(screen));

        // The explicit-camera form: through the given camera, or screen pixels as world units without one.
        Vector2 p = new(900, 100);
        Assert.Equal(img.Layout.ScreenToWorld(p), LayoutRect.ScreenToWorld(p, cam));
        Assert.Equal(p, LayoutRect.ScreenToWorld(p, camera: null));
    }

    /// <summary>
    /// Rounds away float noise so that whole vectors can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
