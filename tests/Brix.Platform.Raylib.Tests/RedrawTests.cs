using System.Numerics;
using Brix.Demo;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>
/// A still scene stops being drawn and presented; anything that moves brings frames back in the very next frame.
/// What the window shows is read from its front buffer, so a frame that was skipped wrongly would show as stale.
/// </summary>
[Collection(WindowCollection.Name)]
public class RedrawTests
{
    private const int Second = 60;
    private static readonly Rgba32 Badge = Pixels.Hex("#20c070");
    private readonly WindowFixture _fx;
    private string _window = "";

    public RedrawTests(WindowFixture fx) => _fx = fx;

    /// <summary>Moves its object to the right at a steady speed, as a running tween does.</summary>
    private sealed class Slide : SceneComponent
    {
        protected override void OnUpdate(float dt) => Layout.AnchoredPosition += new Vector2(120f * dt, 0f);
    }

    private static long PresentedOver(RaylibHost host, int frames)
    {
        long before = host.PresentedFrames;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
        return host.PresentedFrames - before;
    }

    /// <summary>The camera, a sprite, a camera-mode panel and an overlay badge, with nothing moving; plus a paint canvas.</summary>
    private (RaylibHost Host, SceneObject Overlay, SceneObject Badge) StillScene()
    {
        RaylibHost host = _fx.Start("Layers");
        Skip.If(!WindowShot.Available, "xwd and xdotool are needed to see what the window shows.");
        _window = XDoTool.FindWindow(WindowFixture.Title);
        _fx.World.Roots.First(r => r.Name == "Sparks").Destroy();
        SceneObject overlay = _fx.World.Roots.First(r => r.Name == "Overlay");
        var paint = new SceneObject("Paint", overlay);
        paint.Layout.AnchoredPosition = new Vector2(350, -200);
        paint.Layout.SizeDelta = new Vector2(300, 200);
        paint.AddComponent<UiRawImage>();
        paint.AddComponent<DemoPainter>().Radius = 10;
        // Settle: the scene change and the canvas's first upload are drawn once.
        PresentedOver(host, 5);
        return (host, overlay, overlay.FindChild("Badge")!);
    }

    [SkippableFact]
    public void AStillSceneStopsPresentingAndATweenParticlesOrAPointerStrokeBringFramesBackAtOnce()
    {
        (RaylibHost host, SceneObject overlay, SceneObject badge) = StillScene();
        // A second of still frames; the margin covers the host's occasional safety refresh.
        Assert.InRange(PresentedOver(host, Second), 0, 2);
        PixelTexture still = WindowShot.Take(_window);
        _fx.Save(still, "redraw-still");
        Vector2 badgeAt = badge.Layout.WorldPosition;
        Assert.True(Pixels.Near(Pixels.At(still, badgeAt), Badge), "the still frame is not on screen");

        // A running tween: every frame moves it, so every frame is presented, from the first one on.
        Slide slide = badge.AddComponent<Slide>();
        host.RunFrame();
        Assert.True(host.LastFramePresented, "the first frame of the tween was skipped");
        Assert.Equal(Second, PresentedOver(host, Second));
        PixelTexture moved = WindowShot.Take(_window);
        _fx.Save(moved, "redraw-tween");
        Assert.False(Pixels.Near(Pixels.At(moved, badgeAt), Badge), "the badge still shows where it started");
        Assert.True(Pixels.Near(Pixels.At(moved, badge.Layout.WorldPosition), Badge), "the badge is not shown where it went");
        // Stopped where it went: nothing to draw again.
        slide.Destroy();
        Assert.InRange(PresentedOver(host, Second), 0, 2);

        // A particle effect: a burst in flight keeps frames coming.
        var sparks = new SceneObject("Burst", overlay);
        sparks.Layout.AnchoredPosition = new Vector2(-400, 150);
        ParticleEffect effect = sparks.AddComponent<ParticleEffect>();
        effect.StartSpeed = new FloatRange(100, 200);
        effect.StartSize = new FloatRange(14, 20);
        effect.Lifetime = new FloatRange(3, 3);
        effect.StartColor = new ColorRange(new Rgba(0.8f, 0.1f, 0.2f, 1f), new Rgba(0.8f, 0.1f, 0.2f, 1f));
        effect.Emission.RateOverTime = 0;
        host.RunFrame();
        effect.Emit(40);
        host.RunFrame();
        Assert.True(host.LastFramePresented, "the first frame of the burst was skipped");
        Assert.Equal(Second / 2, PresentedOver(host, Second / 2));
        PixelTexture burst = WindowShot.Take(_window);
        _fx.Save(burst, "redraw-particles");
        Vector2 origin = sparks.Layout.WorldPosition;
        Assert.True(Pixels.Changed(moved, burst, new RectF(origin.X - 150, origin.Y - 150, 300, 300)) > 300, "no particles on screen");
        // Cleared: one frame without the sparks, then still again.
        effect.Stop(clear: true);
        Assert.InRange(PresentedOver(host, Second), 1, 3);

        // A pointer stroke on the canvas paints in the frame that delivers it.
        PixelTexture before = WindowShot.Take(_window);
        SceneObject paint = overlay.FindChild("Paint")!;
        Vector2 from = Pixels.Screen(paint, new Vector2(-100, 0));
        Vector2 to = Pixels.Screen(paint, new Vector2(100, 0));
        _fx.World.Input.QueueMove(from);
        _fx.World.Input.QueuePress(from);
        _fx.World.Input.QueueMove(to);
        host.RunFrame();
        Assert.True(host.LastFramePresented, "the frame with the stroke was skipped");
        PixelTexture painted = WindowShot.Take(_window);
        _fx.Save(painted, "redraw-stroke");
        Assert.True(Pixels.Changed(before, painted, new RectF(from.X, from.Y - 10, to.X - from.X, 20)) > 1000, "the stroke is not on screen");
        _fx.World.Input.QueueRelease(to);
        host.RunFrame();
        Assert.InRange(PresentedOver(host, Second), 0, 2);
    }
}
