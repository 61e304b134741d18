using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using DoodleParade.Drawing;
using DoodleParade.Tests.Content;
using DoodleParade.Tests.Game;

namespace DoodleParade.Tests.Drawing;

/// <summary>
/// One part on a 1280 × 720 overlay UI at scale 1: an outline image (opaque inside a centred ellipse)
/// with a nested UI root and a clipping mask, its dots under a "Dots" group, and an initialised
/// canvas whose colour function counts the stamps. Screen (640 + x, 360 + y) is local (x, y).
/// </summary>
internal sealed class CanvasRig : IDisposable
{
    public CanvasRig(Vector2 size, Vector2[] dots, PixelTexture? brush = null, PixelTexture? eraser = null, Action<SceneObject>? addToGroup = null)
    {
        Host = GameHost.Create();
        World world = Host.World;
        Root = new SceneObject(world, "UI");
        Root.AddComponent<UiRoot>();

        Part = new SceneObject("body", Root);
        Part.Layout.SizeDelta = size;
        Image = Part.AddComponent<UiImage>();
        Image.Sprite = SpriteAsset.FromTexture(Ellipse((int)size.X, (int)size.Y), "body");
        Part.AddComponent<UiRoot>();
        Part.AddComponent<ClipMask>();

        var group = new SceneObject("Dots", Part);
        for (int i = 0; i < dots.Length; i++)
        {
            new SceneObject("dot" + i, group).Layout.AnchoredPosition = dots[i];
        }
        addToGroup?.Invoke(group);

        Canvas = Part.AddComponent<LDCanvas>();
        Canvas.PointGroup = group.Layout;
        Canvas.OnPainting = () =>
        {
            Stamps++;
            return Colour;
        };
        Canvas.OnStartPainting = () => Started++;
        Canvas.OnEndedPainting = () => Ended++;
        Canvas.OnDone = () => DoneCount++;
        Canvas.InitCanvas(brush ?? BrushContentTests.Load("brush"), eraser ?? BrushContentTests.Load("eraser"));
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public SceneObject Part { get; }
    public UiImage Image { get; }
    public LDCanvas Canvas { get; }

    public Rgba32 Colour { get; set; } = Ext.Blue();
    public int Stamps { get; set; }
    public int Started { get; private set; }
    public int Ended { get; private set; }
    public int DoneCount { get; private set; }

    public static Vector2 Screen(float x, float y) => new(640 + x, 360 + y);

    public static Vector2 Screen(Vector2 local) => Screen(local.X, local.Y);

    /// <summary>The grid cell at a local coordinate.</summary>
    public Rgba32 Cell(int x, int y) => GridFixture.At(Canvas.Grid, x, y);

    public int PaintedCells()
    {
        int n = 0;
        foreach (Rgba32 c in Canvas.Grid.Colors)
        {
            if (c.A > 0)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>A whole drag: start, movements at the given local points, end.</summary>
    public void Drag(params Vector2[] points)
    {
        Canvas.OnStartSwipe(Screen(points[0]));
        foreach (Vector2 p in points)
        {
            Canvas.OnSwiping(Screen(p));
        }
        Canvas.OnEndSwipe(Screen(points[^1]));
    }

    /// <summary>Frame updates as the owner gives them, at 60 frames per second.</summary>
    public void Frames(float seconds)
    {
        int n = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < n; i++)
        {
            Canvas.UpdateCanvas(1f / 60f);
        }
    }

    public static PixelTexture OnePixelBrush(byte alpha = 1)
    {
        var t = new PixelTexture(1, 1, "dot");
        t.SetPixel(0, 0, new Rgba32(255, 255, 255, alpha));
        return t;
    }

    private static PixelTexture Ellipse(int w, int h)
    {
        var t = new PixelTexture(w, h, "outline");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
                t.SetPixel(x, y, u * u + v * v <= 1f ? new Rgba32(255, 255, 255, 255) : default);
            }
        }
        return t;
    }

    public void Dispose() => Host.Dispose();
}
