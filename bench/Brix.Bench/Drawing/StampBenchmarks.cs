using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brix.Platform;
using Brix.Platform.Content;
using DoodleParade.Drawing;

namespace Brix.Bench.Drawing;

/// <summary>
/// Painting on a 620 × 420 grid with the game's brush: one stamp, the 21 stamps of a drag event that
/// joins a fast movement, and a stamp with the copy into the texture that follows every painted event (only
/// the stamped rectangle is copied and marked for upload).
/// </summary>
[MemoryDiagnoser]
public class StampBenchmarks
{
    private PixelGrid _grid = null!;
    private Rgba32[] _brush = null!;
    private VecInt _brushSize;
    private Vector2 _from;
    private Vector2 _to;

    [GlobalSetup]
    public void Setup()
    {
        PixelTexture brush = ImageCodec.Decode(File.ReadAllBytes(ContentFile("brushes/brush.png")), "brush");
        _brush = brush.GetPixels();
        _brushSize = new VecInt(brush.Width, brush.Height);
        _grid = new PixelGrid(new VecInt(620, 420), new VecInt(0, 0), new Rgba32(0, 0, 0, 0));
        // A fast movement: 60 units in one event, well past the joining threshold.
        _from = new Vector2(-30, -10);
        _to = new Vector2(30, 10);
    }

    [Benchmark]
    public bool OneStamp() => Stamp(_to, Ext.Blue());

    /// <summary>Twenty joining stamps from the new point back to the previous one, then the stamp at the new point.</summary>
    [Benchmark]
    public bool JoinedDragStamps()
    {
        Vector2 back = _from - _to;
        float t = 0f;
        while (t < 1f)
        {
            t += 0.05f;
            Stamp(_to + Math.Clamp(t, 0f, 1f) * back, Ext.Blue());
        }
        return Stamp(_to, Ext.Blue());
    }

    [Benchmark]
    public PixelTexture StampAndCopy()
    {
        Stamp(_to, Ext.Blue());
        return _grid.GetTexture();
    }

    private bool Stamp(Vector2 p, Rgba32 colour) =>
        _grid.Stamp(_brushSize, new VecInt(new Vector2(p.X - _brushSize.x / 2, p.Y - _brushSize.y / 2)), _brush, colour);

    /// <summary>The game's content folder: the source tree when run from the repository, else the copy beside the binaries.</summary>
    internal static string ContentFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string f = Path.Combine(dir.FullName, "src", "DoodleParade", "content", relative);
            if (File.Exists(f))
            {
                return f;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content", relative);
    }
}
