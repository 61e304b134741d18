/*
 * Gives a raw image a texture of its own and stamps filled circles into it as the pointer moves.
 * OnCreate makes the texture and subscribes to the pointer; presses go through PaintAt and drags
 * through PaintStroke, and both end in Dab, which maps the screen point to texture pixels.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Input;

namespace Brix.Demo;

/// <summary>Paints round dabs into a raw image's own texture where the pointer presses and drags.</summary>
public sealed class DemoPainter : SceneComponent
{
    [Configured]
    public Rgba PaintColor { get; set; } = new(0.9f, 0.2f, 0.3f, 1f);

    /// <summary>Brush radius in texture pixels.</summary>
    [Configured]
    public int Radius { get; set; } = 14;

    public PixelTexture? Canvas { get; private set; }

    protected override void OnCreate()
    {
        UiRawImage? raw = Object.Get<UiRawImage>();
        if (raw == null)
        {
            World.Log.Error($"DemoPainter on '{Object.Path}' needs a UiRawImage.");
            return;
        }
        // The texture gets one pixel per layout unit at creation, and at least 1 x 1. Dab scales
        // by the current rectangle, so a later resize stretches the painting but keeps dabs under
        // the pointer.
        Vector2 size = Layout.Rect.Size;
        Canvas = new PixelTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), "paint");
        raw.Texture = Canvas;
        PointerDispatcher d = PointerDispatcher.On(Object);
        d.Add(PointerEventKind.Down, p => PaintAt(p.Position));
        d.Add(PointerEventKind.BeginDrag, p => PaintAt(p.Position));
        // Subtracting the delta gives the pointer's previous position, so successive drag events
        // join up.
        d.Add(PointerEventKind.Drag, p => PaintStroke(p.Position - p.Delta, p.Position));
    }

    private void PaintStroke(Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        // Dabs sit about half a radius apart, so they overlap into a solid line: with radius 14
        // the spacing is 7, and a stroke of 70 gets 10 dabs. The loop starts at 1 because the
        // starting point was dabbed by the previous event.
        int steps = Math.Max(1, (int)(length / Math.Max(1, Radius / 2)));
        for (int i = 1; i <= steps; i++)
        {
            Dab(Vector2.Lerp(from, to, i / (float)steps));
        }
    }

    private void PaintAt(Vector2 screen)
    {
        Dab(screen);
    }

    private void Dab(Vector2 screen)
    {
        // Canvas stays null when OnCreate found no raw image.
        if (Canvas == null)
        {
            return;
        }
        RectF r = Layout.Rect;
        Vector2 local = Layout.ScreenToLocal(screen);
        int cx = (int)((local.X - r.X) / r.Width * Canvas.Width);
        int cy = (int)((local.Y - r.Y) / r.Height * Canvas.Height);
        Rgba32 c = PaintColor.ToRgba32();
        for (int y = -Radius; y <= Radius; y++)
        {
            for (int x = -Radius; x <= Radius; x++)
            {
                if (x * x + y * y <= Radius * Radius)
                {
                    Canvas.SetPixel(cx + x, cy + y, c);
                }
            }
        }
        // Only the dab's square goes up to the GPU again.
        Canvas.MarkChanged(cx - Radius, cy - Radius, 2 * Radius + 1, 2 * Radius + 1);
    }
}
