using ContentBuilder.Pictures;
using SkiaSharp;

namespace ContentBuilder.Sheets;

/// <summary>Lays a picture's part sprites out at their manifest rectangles, as the game will.</summary>
public static class Composite
{
    /// <summary>Top-left of a part's sprite in picture pixels (x right, y down).</summary>
    public static SKPoint TopLeft(RectEntry r) => new(
        r.X - r.Width / 2f + PictureSource.Width / 2f,
        PictureSource.Height / 2f - (r.Y + r.Height / 2f));

    /// <summary>A dot in picture pixels.</summary>
    public static SKPoint DotPoint(RectEntry r, DotEntry d) => new(
        r.X + d.X + PictureSource.Width / 2f,
        PictureSource.Height / 2f - (r.Y + d.Y));

    public static void Draw(SKCanvas canvas, IEnumerable<BuiltPart> parts, bool drawing)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        foreach (var part in parts)
        {
            var bitmap = drawing ? part.Drawing : part.Finished;
            var p = TopLeft(part.Entry.Rect);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, SKRect.Create(p.X, p.Y, bitmap.Width, bitmap.Height), sampling, paint);
        }
    }
}
