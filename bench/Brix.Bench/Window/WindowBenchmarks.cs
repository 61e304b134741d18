using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brix.Demo;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;

namespace Brix.Bench.Window;

/// <summary>
/// Whole frames in a real 1280 x 720 window (Xvfb with Mesa's software OpenGL when no display is set):
/// step the world, draw it, swap (forced, also when nothing changed), except <see cref="StillFrameSkipped"/>,
/// which measures a frame the host does not draw. Each benchmark runs in its own process with its own window;
/// at its end it prints the process's CPU time per frame (every thread: the rasteriser's work is there, not
/// in the wall time of the calling thread).
/// </summary>
[MemoryDiagnoser]
public class WindowBenchmarks
{
    private VirtualDisplay _display = null!;
    private RaylibHost _host = null!;
    private PixelTexture? _paint;
    private TimeSpan _cpuAtStart;
    private long _framesAtStart;
    private int _dabs;

    private World Open(string? scene)
    {
        _display = VirtualDisplay.Ensure();
        if (!_display.Available)
        {
            throw new InvalidOperationException(_display.Description);
        }
        var world = new World(new WorldOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "WindowContent"),
            SceneNames = new[] { "Demo" },
            Log = new DebugLog { MinimumConsoleLevel = LogLevel.Warning },
            DataDirectory = Path.Combine(Path.GetTempPath(), "brix-bench"),
            ComponentAssemblies = new[] { typeof(DemoPainter).Assembly },
        });
        _host = new RaylibHost(new RaylibHostOptions { FixedFrameDelta = 1f / 60f, TargetFps = 0, VSync = false, OpenAudio = false });
        _host.Open(world);
        if (scene != null && !world.LoadSceneNow(scene))
        {
            throw new InvalidOperationException($"scene {scene} did not load");
        }
        for (int i = 0; i < 10; i++)
        {
            _host.RunFrame();
        }
        _cpuAtStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        _framesAtStart = _host.FrameCount;
        return world;
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => Open(null);

    [GlobalSetup(Targets = new[] { nameof(DemoFrame), nameof(DemoFramePartial) })]
    public void SetupDemo() => Open("Demo");

    [GlobalSetup(Targets = new[] { nameof(FiveHundredImagesFrame) })]
    public void SetupImages()
    {
        World world = Open(null);
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<UiRoot>();
        SpriteAsset picture = world.Content.Load<SpriteAsset>("sprites/picture")!;
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("img" + i, canvas);
            o.Layout.AnchoredPosition = new Vector2(-620 + (i % 25) * 50, -340 + (i / 25) * 34);
            o.Layout.SizeDelta = new Vector2(44, 30);
            o.Layout.LocalRotation = i % 7 * 5f;
            o.AddComponent<UiImage>().Sprite = picture;
        }
        _host.RunFrame();
    }

    [GlobalSetup(Targets = new[] { nameof(PaintUploadFrame), nameof(PaintStillFrame), nameof(StillFrameSkipped), nameof(PaintDabFrame) })]
    public void SetupPaint()
    {
        World world = Open(null);
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<UiRoot>();
        var o = new SceneObject("paint", canvas);
        o.Layout.SizeDelta = new Vector2(620, 420);
        _paint = new PixelTexture(620, 420, "paint");
        o.AddComponent<UiRawImage>().Texture = _paint;
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        TimeSpan cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart;
        long frames = _host.FrameCount - _framesAtStart;
        if (frames > 0)
        {
            Console.WriteLine($"// Process CPU per frame: {cpu.TotalMilliseconds / frames:0.000} ms over {frames} frames ({_host.PresentedFrames} presented since the window opened)");
        }
        _host.Dispose();
        _display.Dispose();
    }

    /// <summary>Clearing and swapping a 1280 x 720 window with nothing in it: the floor under every frame.</summary>
    [Benchmark]
    public void EmptyFrame() => DrawnFrame();

    /// <summary>The demo scene: panels, text, rotated images, masks, the wave material, the warped mesh.</summary>
    [Benchmark]
    public void DemoFrame() => DrawnFrame();

    /// <summary>The demo scene as the host runs it: only where its pulsing group and its wave material changed is redrawn.</summary>
    [Benchmark]
    public void DemoFramePartial() => _host.RunFrame();

    [Benchmark]
    public void FiveHundredImagesFrame() => DrawnFrame();

    /// <summary>A 620 x 420 canvas painted every frame: one upload per frame.</summary>
    [Benchmark]
    public void PaintUploadFrame()
    {
        _paint!.MarkChanged();
        DrawnFrame();
    }

    /// <summary>
    /// A brush-sized square of the canvas changed every frame (a stroke), as the host runs it: the square is
    /// uploaded and only where it shows is redrawn.
    /// </summary>
    [Benchmark]
    public void PaintDabFrame()
    {
        int i = _dabs++;
        _paint!.MarkChanged(20 + i * 29 % 560, 20 + i * 17 % 360, 48, 48);
        _host.RunFrame();
    }

    /// <summary>The same canvas unchanged, for the upload's share.</summary>
    [Benchmark]
    public void PaintStillFrame() => DrawnFrame();

    /// <summary>The unchanged canvas as the host runs it: recorded, compared, not drawn.</summary>
    [Benchmark]
    public void StillFrameSkipped() => _host.RunFrame();

    private void DrawnFrame()
    {
        _host.PresentNextFrame();
        _host.RunFrame();
    }
}
