/*
 * Runs the Demo scene frame by frame through a shared window fixture and checks the host's
 * counters after chosen frames. Each test starts the scene anew, then runs unmeasured frames where
 * start-up work would blur the figures, makes one change and runs the frame that must show its
 * effect. Changes to the scene and queued input take effect only when a frame runs, so the order
 * of change, frame and assertion matters.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brix.Demo;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;
using Brix.Platform.Services;
using Brix.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>What a frame costs the managed heap and the GPU: allocations, texture uploads and releases, broken materials.</summary>
[Collection(WindowCollection.Name)]
public class FrameTests
{
    private readonly WindowFixture _fx;

    public FrameTests(WindowFixture fx) => _fx = fx;

    /// <summary>
    /// The closure over host and frames is created before the measurement begins, so it does not
    /// count against the frames.
    /// </summary>
    private static long AllocatedOver(RaylibHost host, int frames) => Allocations.During(() =>
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    });

    [SkippableFact]
    public void FramesWithoutInputAllocateNothingWhileTheDemoAnimatesAndParticlesFly()
    {
        RaylibHost host = _fx.Start("Demo");
        // The result is dropped: these frames absorb one-time allocations, so the next 120 show
        // the steady state.
        AllocatedOver(host, 30);
        Assert.Equal(0, AllocatedOver(host, 120));

        Vector2 box = _fx.World.Roots[0].FindChild("BurstBox")!.Layout.WorldPosition;
        _fx.World.Input.QueuePress(box);
        _fx.World.Input.QueueRelease(box);
        // Two unmeasured frames take in the click and start the burst; the 60 measured after them
        // cover only particles in flight.
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(0, AllocatedOver(host, 60));
    }

    [SkippableFact]
    public void AChangedTextureUploadsOnceInTheNextFrameHoweverOftenItChanged()
    {
        RaylibHost host = _fx.Start("Demo");
        PixelTexture canvas = _fx.World.FindFirst<DemoPainter>()!.Canvas!;
        // Takes the uploads left from starting the scene, so the count starts from zero.
        host.RunFrame();
        Assert.Equal(0, host.TextureUploadsLastFrame);
        canvas.MarkChanged();
        canvas.SetPixel(3, 3, new Rgba32(1, 2, 3, 255));
        canvas.MarkChanged();
        host.RunFrame();
        Assert.Equal(1, host.TextureUploadsLastFrame);
        host.RunFrame();
        Assert.Equal(0, host.TextureUploadsLastFrame);
    }

    [SkippableFact]
    public void GpuTexturesGoWhenReleasedOrNoLongerReferenced()
    {
        RaylibHost host = _fx.Start("Demo");
        // Textures of earlier scenes collected midway would lower the count, so they must go
        // before the baseline is read.
        SettleCollectedTextures(host);
        int baseline = host.TextureCount;

        // This local keeps the texture reachable, so the count can fall only through Release, not
        // through collection.
        PixelTexture released = ShowNewTexture("released");
        host.RunFrame();
        Assert.Equal(baseline + 1, host.TextureCount);
        released.Release();
        host.RunFrame();
        Assert.Equal(baseline, host.TextureCount);

        WeakReference<PixelTexture> dropped = ShowDroppedTexture();
        host.RunFrame();
        Assert.Equal(baseline + 1, host.TextureCount);
        _fx.World.Roots[0].FindChild("dropped")!.Destroy();
        SettleCollectedTextures(host);
        Assert.False(dropped.TryGetTarget(out _), "the test itself still holds the texture");
        Assert.Equal(baseline, host.TextureCount);
    }

    /// <summary>Not inlined, so that no reference to the texture outlives this call.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<PixelTexture> ShowDroppedTexture() => new(ShowNewTexture("dropped"));

    /// <summary>Collects unreferenced textures (earlier scenes' ones too) and runs past the cache's next sweep.</summary>
    private static void SettleCollectedTextures(RaylibHost host)
    {
        // The first pass queues finalizers, the wait lets them run, and the second pass reclaims
        // what they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (int i = 0; i < 31; i++)
        {
            host.RunFrame();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private PixelTexture ShowNewTexture(string name)
    {
        var o = new SceneObject(name, _fx.World.Roots[0]);
        var tex = new PixelTexture(16, 16, name);
        o.AddComponent<UiRawImage>().Texture = tex;
        return tex;
    }

    [SkippableFact]
    public void AMaterialWhoseShaderIsMissingLogsOnceAndItsGraphicDrawsPlain()
    {
        RaylibHost host = _fx.Start("Demo");
        var o = new SceneObject("plain", _fx.World.Roots[0]);
        // From the centre of the 1280 x 720 window, 250 up is y = 360 + 250 = 610, the point
        // sampled below.
        o.Layout.AnchoredPosition = new Vector2(0, 250);
        UiImage img = o.AddComponent<UiImage>();
        img.Color = new Rgba(0, 0, 0, 1);
        img.Material = new ShaderMaterial("shaders/missing", new Dictionary<string, float> { ["_Amount"] = 1f });
        // A second frame follows with the capture, so an error logged per frame would appear twice
        // and fail Assert.Single.
        host.RunFrame();
        PixelTexture shot = host.RunFrameAndCapture();
        LogEntry error = Assert.Single(_fx.Log.Of(LogLevel.Error));
        Assert.Contains("shaders/missing.fs", error.Message);
        Assert.True(Pixels.Near(Pixels.At(shot, new Vector2(640, 610)), new Rgba32(0, 0, 0, 255)));
    }
}
