/*
 * Tests the LayoutRect extension methods on real scene objects in a UtilWorld, created anew for
 * each test. Make places objects under the world's root unless given a parent, and the extensions
 * are then compared with the rect's own properties. Many expected values depend on the parent
 * chain, since rotation, offsets and screen conversion take in the ancestors.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Util;

namespace Brix.Tests.Util;

public class LayoutRectExtTests : IDisposable
{
    private readonly UtilWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Both rects are 100 wide and placed by their centres, so they meet at a distance of 50 + 50 =
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, true)]     // edges touch
    [InlineData(100.01f, 0f, false)]
    [InlineData(0f, 100f, true)]
    [InlineData(0f, -100.01f, false)]
    [InlineData(100f, 100f, true)]   // corners touch
    [InlineData(-30f, 20f, true)]
    public void IntersectsTreatsThePositionAsTheCentreAndCountsTouching(float dx, float dy, bool expected)
    {
        Assert.Equal(expected, new RectF(0, 0, 100, 100).Intersects(new RectF(dx, dy, 100, 100)));
        LayoutRect a = _w.Make("a").Layout, b = _w.Make("b", pos: new Vector2(dx, dy)).Layout;
        Assert.Equal(expected, a.Intersects(b));
        // The given position replaces the rect's own: c stands at (500, 500) but is tested as if
        // at zero, so the answer matches the other two overloads.
        Assert.Equal(expected, _w.Make("c", pos: new Vector2(500, 500)).Layout.Intersects(b, Vector2.Zero));
    }

    /// <summary>
    /// Each side grows from 100 to 200, and the pivot splits the extra 100. With a pivot of 0.25,
    /// 25 goes to the lower side and 75 to the upper, so the pivot point stays where it was.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 100f, 100f)]         // grows right and up only
    [InlineData(0.5f, 0.5f, -50f, -50f, 50f, 50f)]   // equally on both sides
    [InlineData(1f, 0.25f, -100f, -25f, 0f, 75f)]
    public void SetSizeKeepsThePivotPoint(float px, float py, float minX, float minY, float maxX, float maxY)
    {
        LayoutRect rt = _w.Make("r", pos: new Vector2(30, 40)).Layout;
        rt.Pivot = new Vector2(px, py);
        Vector2 pivotWorld = rt.WorldPosition;
        Vector2 min = rt.OffsetMin, max = rt.OffsetMax;

        // Returns the same rect so that calls can be chained.
        Assert.Same(rt, rt.SetSize(new Vector2(200, 200)));

        Assert.Equal(new Vector2(200, 200), rt.Size);
        Assert.Equal(pivotWorld, rt.WorldPosition);
        Assert.Equal(new Vector2(minX, minY), rt.OffsetMin - min);
        Assert.Equal(new Vector2(maxX, maxY), rt.OffsetMax - max);
    }

    /// <summary>
    /// The longer side sets the factor for both: 250x500 with a limit of 100 is scaled by 0.2 to
    /// 50x100.
    /// </summary>
    [Theory]
    [InlineData(400f, 200f, 100f, 100f, 50f)]
    [InlineData(50f, 20f, 100f, 50f, 20f)]
    [InlineData(250f, 500f, 100f, 50f, 100f)]
    [InlineData(100f, 100f, 100f, 100f, 100f)]
    public void SetMaxSizeOnlyShrinks(float w, float h, float max, float ew, float eh)
    {
        LayoutRect rt = _w.Make("r", size: new Vector2(w, h)).Layout;
        rt.SetMaxSize(max);
        Assert.Equal(new Vector2(ew, eh), rt.Size);
    }

    /// <summary>
    /// The angle is brought into 0 to 360 before it is rounded. That is why -0.4 becomes 359.6 and
    /// then 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f, 270f)]
    [InlineData(30f, 60f, 90f)]      // world rotation: the parent's turn counts
    [InlineData(0f, 720f, 0f)]
    [InlineData(0f, 44.5f, 44f)]     // ties go to the even degree
    [InlineData(0f, 45.5f, 46f)]
    [InlineData(0f, -0.4f, 360f)]
    public void RotationReadsWholeWorldDegrees(float parentAngle, float angle, float expected)
    {
        SceneObject parent = _w.Make("p");
        parent.Layout.LocalRotation = parentAngle;
        LayoutRect rt = _w.Make("r", parent).Layout;
        rt.LocalRotation = angle;
        Assert.Equal(expected, rt.Rotation());
    }

    [Fact]
    public void SetRotationAndNormalizeWorkInWorldSpaceAndZeroTheScaleDepth()
    {
        SceneObject parent = _w.Make("p");
        parent.Layout.LocalRotation = 30f;
        LayoutRect rt = _w.Make("r", parent, pos: new Vector2(5, 5)).Layout;
        rt.LocalEulerAngles = new Vector3(10, 20, 0);

        rt.SetRotation(90f);
        // The world angle 90 less the parent's 30 leaves 60 locally, and the X and Y tilt set
        // above is cleared.
        Assert.Equal(new Vector3(0, 0, 60), rt.LocalEulerAngles);
        Assert.Equal(90f, rt.Rotation());

        rt.SetScale(new[] { 2f, 3f });
        Assert.Equal(new Vector3(2, 3, 0), rt.LocalScale);

        Assert.Same(rt, rt.Normalize());
        // Normalize makes the world rotation zero, so locally the rect turns against the parent's
        // 30 degrees.
        Assert.Equal((Vector2.Zero, new Vector3(1, 1, 0), 0f), (rt.AnchoredPosition, rt.LocalScale, rt.Rotation()));
    }

    [Fact]
    public void EdgesAndStretch()
    {
        SceneObject parent = _w.Make("p", size: new Vector2(400, 200));
        LayoutRect rt = _w.Make("r", parent).Layout.Stretch();
        Assert.Equal(new Vector2(400, 200), rt.Size);
        Assert.Equal(Vector2.Zero, rt.WorldPosition - parent.Layout.WorldPosition);

        // Insets count inwards from the stretched edges, so right and top appear as negative
        // OffsetMax values. The size left is 400 - 10 - 20 by 200 - 30 - 40.
        rt.SetLeft(10).SetRight(20).SetTop(30).SetBottom(40);
        Assert.Equal(new Vector2(10, 40), rt.OffsetMin);
        Assert.Equal(new Vector2(-20, -30), rt.OffsetMax);
        Assert.Equal(new Vector2(370, 130), rt.Size);
    }

    [Fact]
    public void SizeRoundsToTwoPlacesOnRequest()
    {
        LayoutRect rt = _w.Make("r", size: new Vector2(10.125f, 3.14159f)).Layout;
        // 10.125 is a tie and goes to the even digit, 10.12. Without the argument the size comes
        // back unrounded.
        Assert.Equal(new Vector2(10.12f, 3.14f), rt.Size(shouldRound: true));
        Assert.Equal(new Vector2(10.125f, 3.14159f), rt.Size());
    }

    [Fact]
    public void PositionsAgainstTheRootSkipTheRootItself()
    {
        SceneObject a = _w.Make("a", pos: new Vector2(100, 10));
        SceneObject b = _w.Make("b", a, pos: new Vector2(20, 2));
        LayoutRect c = _w.Make("c", b, pos: new Vector2(3, 4), size: new Vector2(30, 40)).Layout;

        // Sums the ancestors below the root, (100, 10) + (20, 2); the rect's own position is left
        // out. RectAgainstRoot then adds (3, 4).
        Assert.Equal(new Vector2(120, 12), c.OffsetToRoot());
        Assert.Equal(new RectF(123, 16, 30, 40), c.RectAgainstRoot());
        // Adds up the positions below the given ancestor, excluding that ancestor's own: (20, 2) +
        // (3, 4). A rect that is not an ancestor throws.
        Assert.Equal(new RectF(23, 6, 30, 40), c.RectAgainstOther(a.Layout));
        Assert.Equal(new RectF(3, 4, 30, 40), c.RectAgainstOther(b.Layout));
        Assert.Throws<ArgumentException>(() => c.RectAgainstOther(_w.Make("stranger").Layout));
        // Adds just the given rect's position to its own, (100, 10) + (3, 4), and skips b in
        // between. Given itself, it does not count its position twice.
        Assert.Equal(new RectF(103, 14, 30, 40), c.RectWithOffset(a.Layout));
        Assert.Equal(new RectF(3, 4, 30, 40), c.RectWithOffset(c));
        Assert.Equal(Vector2.Zero, _w.Root.Layout.OffsetToRoot());
    }

    [Fact]
    public void ScreenConversionsUseTheRootsScale()
    {
        LayoutRect rt = _w.Make("r", pos: new Vector2(5, 5)).Layout;
        LayoutRect canvas = _w.Root.Layout;

        // The root's scale here is 2, so screen distances are halved.
        Assert.Equal(new Vector2(50, 25), rt.GetScaledPos(new Vector2(100, 50)));
        rt.SetScaledPos(new Vector2(100, 50));
        // SetScaledPos adds to the present position: (5, 5) + (50, 25).
        Assert.Equal(new Vector2(55, 30), rt.Pos());
        Assert.Equal(new Vector2(640, 360), rt.CenterRootPoint());

        // Screen positions count from the corner and anchored ones from the centre: 640 / 2 - 640
        // = -320 and 360 / 2 - 360 = -180. By the same sum (1280, 720) lands on zero below.
        Assert.Equal(new Vector2(-320, -180), canvas.ScreenToAnchoredPos(new Vector2(640, 360)));
        rt.SetFromScreenPos(canvas, new Vector2(1280, 720));
        Assert.Equal(Vector2.Zero, rt.Pos());
    }

    [Fact]
    public void RootScalerIsOnTheTopObjectOrOptionallyBelowIt()
    {
        LayoutRect rt = _w.Make("r").Layout;
        Assert.Same(_w.Root.Get<UiRoot>(), rt.GetRootUiScaler(false));

        // A second top object outside the world's root, with its UiRoot two levels down in another
        // branch than x. Without the flag only the top object is looked at, giving null; with it
        // the search goes down from there.
        var bare = new SceneObject(_w.World, "bare");
        SceneObject holder = _w.Make("holder", bare);
        var nested = _w.Make("nested", holder).AddComponent<UiRoot>();
        LayoutRect inBare = _w.Make("x", bare).Layout;
        Assert.Null(inBare.GetRootUiScaler(false));
        Assert.Same(nested, inBare.GetRootUiScaler(true));
        Assert.Same(nested.Layout, inBare.GetRootUiScalerLayoutRect(true));
    }

    [Fact]
    public void CopyTakesSizeScaleAndPosition()
    {
        LayoutRect src = _w.Make("src", pos: new Vector2(7, 8), size: new Vector2(30, 40)).Layout;
        src.LocalScale = new Vector3(2, 2, 1);
        // The target is stretched first, so the copied size must come out right even when its
        // anchors differ from the source's.
        LayoutRect dst = _w.Make("dst").Layout.Stretch();
        dst.Copy(src);
        Assert.Equal((new Vector2(30, 40), new Vector3(2, 2, 1), new Vector2(7, 8)), (dst.Size, dst.LocalScale, dst.AnchoredPosition));
    }
}
