using System.Numerics;
using Brix.Platform;
using DoodleParade.Game.Menu;

namespace DoodleParade.Tests.Game.Menu;

public class CarouselTests
{
    private const float Step500 = 500f / 60f;

    private static readonly string[] Eight = { "a", "a", "b", "a", "c", "b", "a", "b" };

    public static TheoryData<int, int, string, float[], string> StartCases => new()
    {
        // Eight cards: the last one lies outside (1080 > 500 + 88) and is wrapped to the far left; the row then moves one unit right.
        { 8, 1280, "p7 p0 p1 p2 p3 p4 p5 p6", new[] { -359f, -179f, 1f, 181f, 361f, 541f, 721f, 901f }, "p7 p0 p1 p2 p3 p4" },
        // Three cards fit: nothing wraps.
        { 3, 1280, "p0 p1 p2", new[] { -179f, 1f, 181f }, "p0 p1 p2" },
        // A 4:3 screen spaces the cards 240 apart.
        { 8, 960, "p7 p0 p1 p2 p3 p4 p5 p6", new[] { -479f, -239f, 1f, 241f, 481f, 721f, 961f, 1201f }, "p7 p0 p1 p2 p3" },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void AtStartTheSecondCardRestsOneUnitRightOfTheCentre(int count, int screenWidth, string order, float[] xs, string active)
    {
        using var rig = new CarouselRig(Eight[..count], new ScreenInfo(screenWidth, 720));
        Assert.Equal(order, rig.Order);
        Assert.Equal(xs, rig.Xs, new FloatComparer(1e-3f));
        Assert.Equal(active, string.Join(" ", rig.Selection.Items.Where(c => c.Object.ActiveSelf).Select(c => c.Model.id)));
        Assert.Null(rig.Selection.SnapTarget);
    }

    public enum Arrangement
    {
        Overlay,
        /// <summary>The carousel at scale 1.5: screen pixels are 1.5 carousel units.</summary>
        Scaled,
        /// <summary>As scaled, under a root in camera mode whose camera shows 2 world units per pixel, away from the origin.</summary>
        Camera,
    }

    public static TheoryData<Arrangement, float[], string, float[], string, float> DragCases => new()
    {
        // 100 units right: the hidden last card wraps to the front; p0 is 79 away, p1 101: p0 glides 9 steps of 500/60.
        { Arrangement.Overlay, new[] { 0f, 20f, 120f }, "p6 p7 p0 p1 p2 p3 p4 p5", new[] { -439f, -259f, -79f, 101f, 281f, 461f, 641f, 821f }, "p0", -(79f - 9 * Step500) },
        // The same movement on a scaled carousel and through a camera: the row follows the finger in its own units.
        { Arrangement.Scaled, new[] { 0f, 30f, 180f }, "p6 p7 p0 p1 p2 p3 p4 p5", new[] { -439f, -259f, -79f, 101f, 281f, 461f, 641f, 821f }, "p0", -(79f - 9 * Step500) },
        { Arrangement.Camera, new[] { 0f, 30f, 180f }, "p6 p7 p0 p1 p2 p3 p4 p5", new[] { -439f, -259f, -79f, 101f, 281f, 461f, 641f, 821f }, "p0", -(79f - 9 * Step500) },
        // A tie (p0 at -90, p1 at 90): the later card is the target, and the row glides left.
        { Arrangement.Overlay, new[] { 0f, 20f, 109f }, "p6 p7 p0 p1 p2 p3 p4 p5", new[] { -450f, -270f, -90f, 90f, 270f, 450f, 630f, 810f }, "p1", 90f - 10 * Step500 },
        // One fast step of 600: only one card changes ends, leaving the left side empty.
        { Arrangement.Overlay, new[] { 0f, 20f, 620f }, "p6 p7 p0 p1 p2 p3 p4 p5", new[] { 61f, 241f, 421f, 601f, 781f, 961f, 1141f, 1321f }, "p6", 61f - 7 * Step500 },
        // Left in steps of 100: p7 stays in view (-559 touches nothing but still overlaps) until the fourth step, then goes to the back.
        { Arrangement.Overlay, new[] { 0f, -20f, -120f, -220f, -320f, -420f }, "p0 p1 p2 p3 p4 p5 p6 p7", new[] { -579f, -399f, -219f, -39f, 141f, 321f, 501f, 681f }, "p3", -(39f - 4 * Step500) },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void ADragMovesTheRowAndTheGlideStopsShortOfTheCentre(Arrangement arrangement, float[] drag, string order, float[] xs, string target, float restX)
    {
        using var rig = new CarouselRig(Eight, arrange: canvas => Arrange(canvas, arrangement));
        List<string> events = rig.RecordPreviewEvents();

        rig.Drag(drag);

        Assert.Equal(order, rig.Order);
        Assert.Equal(xs, rig.Xs, new FloatComparer(1e-2f));
        Assert.Equal(target, rig.Selection.SnapTarget?.Model.id);
        Assert.All(rig.Selection.Items, c => Assert.Equal(MathF.Abs(c.Rt.AnchoredPosition.X) <= 588f, c.Object.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => CarouselRig.Id(i) + ":anim").OrderBy(s => s), events.OrderBy(s => s));

        events.Clear();
        rig.Settle();
        Assert.Null(rig.Selection.SnapTarget);
        Assert.Equal(restX, rig.Card(target).Rt.AnchoredPosition.X, 2);
        Assert.Equal(new[] { target + ":init" }, events);
    }

    [Fact]
    public void AMovementWithoutHorizontalPartChangesNothingAndPublishesNothing()
    {
        using var rig = new CarouselRig(Eight);
        float[] before = rig.Xs;
        int published = 0;
        rig.Selection.OnScroll.Subscribe(_ => published++);

        rig.Selection.Scroll(new Vector2(0f, 40f));
        rig.Selection.Scroll(new Vector2(float.NaN, 0f));
        rig.Drag(0f, 0f);
        rig.Host.Press(CarouselRig.Screen(0));
        rig.Host.Move(new Vector2(640, 420));
        rig.Host.Move(new Vector2(640, 300));

        Assert.Equal(before, rig.Xs);
        Assert.Equal(0, published);
    }

    public static TheoryData<string[], string, string> CategoryCases => new()
    {
        // p1 (centred) and p0, p3, p6 are "a": the nearest is p1 itself, so the glide goes to the next-nearest, p0.
        { Eight, "a", "p0" },
        // "c" has one card.
        { Eight, "c", "p4" },
        // "b": p2 (181) is the nearest, p7 (-359) the second; the second is taken even when the nearest is not centred.
        { Eight, "b", "p7" },
    };

    [Theory]
    [MemberData(nameof(CategoryCases))]
    public void ACategoryGlidesToItsSecondNearestCardAtDoubleSpeed(string[] cats, string mode, string target)
    {
        using var rig = new CarouselRig(cats);
        float start = rig.Card(target).Rt.AnchoredPosition.X;

        rig.Selection.OnClickMode(mode);

        Assert.Equal(target, rig.Selection.SnapTarget?.Model.id);
        rig.Settle();
        float step = 1000f / 60f;
        float rest = rig.Card(target).Rt.AnchoredPosition.X;
        Assert.InRange(MathF.Abs(rest), 0f, step);
        Assert.Equal(MathF.Sign(start), MathF.Sign(rest));
        Assert.Equal(MathF.Floor(MathF.Abs(start) / step - 1e-4f) * step, MathF.Abs(start) - MathF.Abs(rest), 2);
    }

    [Fact]
    public void ACategoryWithoutCardsIsIgnoredWithAWarning()
    {
        using var rig = new CarouselRig(Eight);
        rig.Selection.OnClickMode("A");
        Assert.Null(rig.Selection.SnapTarget);
        Assert.Single(rig.Warnings);
    }

    [Fact]
    public void ADragDuringAGlideDropsItWithoutBringingTheTargetToLife()
    {
        using var rig = new CarouselRig(Eight);
        rig.Selection.OnClickMode("c");
        rig.Selection.UpdateSelection(1f / 60f);
        List<string> events = rig.RecordPreviewEvents();

        rig.Host.Press(CarouselRig.Screen(0));
        rig.Host.Move(CarouselRig.Screen(30));

        Assert.Null(rig.Selection.SnapTarget);
        Assert.True(rig.Selection.Dragging);
        Assert.Equal(8, events.Count);
        Assert.All(events, e => Assert.EndsWith(":anim", e));
    }

    public static TheoryData<float, float> ScaleCases => new()
    {
        { 0f, 0.15f },
        { -50f, 0.075f },
        { 100f, 0f },
        { 300f, 0f },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void ACardGrowsWhileItNearsTheCentre(float x, float growth)
    {
        using var rig = new CarouselRig(Eight, new ScreenInfo(2560, 720));
        QDMenuSelectContainer card = rig.Card("p1");
        rig.Selection.Scroll(new Vector2(x - card.Rt.AnchoredPosition.X, 0f));

        // A 32:9 screen halves the aspect factor: the resting scale is clamped at 0.5.
        Assert.Equal(0.5f, card.OrigScale);
        Assert.Equal(0.5f + growth, card.Rt.LocalScale.X, 4);
        Assert.Equal(0.5f + growth, card.Rt.LocalScale.Y, 4);
    }

    public static TheoryData<float, bool> EdgeCases => new()
    {
        // Half the carousel (500) plus half a card (88): a card whose edge touches the carousel's edge is in view.
        { 588f, true },
        { -588f, true },
        { 588.5f, false },
        { -600f, false },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void ACardIsShownExactlyWhileItsBoxOverlapsTheCarousel(float x, bool shown)
    {
        using var rig = new CarouselRig(Eight[..3]);
        QDMenuSelectContainer card = rig.Card("p1");
        rig.Selection.Scroll(new Vector2(x - card.Rt.AnchoredPosition.X, 0f));
        Assert.Equal(shown, card.Object.ActiveSelf);
    }

    private static void Arrange(SceneObject canvas, Arrangement arrangement)
    {
        if (arrangement == Arrangement.Overlay)
        {
            return;
        }
        canvas.FindInSubtree<QDMenuSelection>()!.Layout.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        if (arrangement == Arrangement.Camera)
        {
            var camObj = new SceneObject(canvas.World, "Camera");
            camObj.Layout.WorldPosition = new Vector2(5000f, -3000f);
            OrthoCamera cam = camObj.AddComponent<OrthoCamera>();
            cam.Size = 720f;
            UiRoot root = canvas.Get<UiRoot>()!;
            root.RenderMode = UiRenderMode.ScreenSpaceCamera;
            root.Camera = cam;
        }
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
