using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Hosting;
using DoodleParade.Drawing;

namespace Brix.Bench.Drawing;

/// <summary>
/// A whole drag event on a 610 × 410 part (a 620 × 420 grid) with the game's brush, as the owner
/// delivers it: the 20 joining stamps and the stamp at the new point, the copy into the texture and
/// the dot check. Consecutive events alternate between two points 100 units apart, so each one joins.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private HeadlessHost _host = null!;
    private LDCanvas _canvas = null!;
    private Vector2 _a;
    private Vector2 _b;
    private bool _toB;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(AppContext.BaseDirectory, componentAssemblies: DoodleParade.GameSetup.ComponentAssemblies);
        var root = new SceneObject(_host.World, "UI");
        root.AddComponent<UiRoot>();
        var part = new SceneObject("body", root);
        part.Layout.SizeDelta = new Vector2(610, 410);
        part.AddComponent<UiImage>();
        part.AddComponent<UiRoot>();
        part.AddComponent<ClipMask>();
        var dots = new SceneObject("Dots", part);
        for (int i = 0; i < 10; i++)
        {
            new SceneObject("dot" + i, dots).Layout.AnchoredPosition = new Vector2(-250 + 55 * i, (i % 3) * 60 - 60);
        }
        _canvas = part.AddComponent<LDCanvas>();
        _canvas.PointGroup = dots.Layout;
        _canvas.OnPainting = () => Ext.Blue();
        PixelTexture brush = ImageCodec.Decode(File.ReadAllBytes(StampBenchmarks.ContentFile("brushes/brush.png")), "brush");
        PixelTexture eraser = ImageCodec.Decode(File.ReadAllBytes(StampBenchmarks.ContentFile("brushes/eraser.png")), "eraser");
        _canvas.InitCanvas(brush, eraser);

        // Screen centre is the part's pivot at scale 1.
        _a = new Vector2(640 - 50, 360 - 20);
        _b = new Vector2(640 + 50, 360 + 20);
        _canvas.OnStartSwipe(_a);
        _canvas.OnSwiping(_a);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool JoinedDragEvent()
    {
        _toB = !_toB;
        return _canvas.OnSwiping(_toB ? _b : _a);
    }
}
