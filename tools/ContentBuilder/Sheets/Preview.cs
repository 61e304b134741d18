/*
 * Puts two composites of the same parts side by side in one PNG: on the left the drawing version
 * with each part's dots joined by lines, on the right the version without the drawing flag. Both
 * halves share one canvas, which is shifted between the two draws.
 */
using ContentBuilder.Pictures;
using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Sheets;

/// <summary>Full-size composites of one picture for close review (not part of the content).</summary>
public static class Preview
{
    public static void Write(string folder, string id, List<BuiltPart> parts)
    {
        Directory.CreateDirectory(folder);
        using var bitmap = Bitmaps.Create(PictureSource.Width * 2 + 20, PictureSource.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColor.Parse("#F4F1FA"));
        Composite.Draw(canvas, parts, drawing: true);
        using var dot = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#FF5C8A") };
        using var line = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#FF5C8A").WithAlpha(140), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        foreach (var part in parts)
        {
            // DotPoint places a dot using its part's rectangle. The list keeps the order of Dots,
            // which the joining lines follow; the last dot is not joined back to the first.
            var pts = part.Entry.Dots.Select(d => Composite.DotPoint(part.Entry.Rect, d)).ToList();
            for (var i = 1; i < pts.Count; i++)
            {
                canvas.DrawLine(pts[i - 1], pts[i], line);
            }
            pts.ForEach(p => canvas.DrawCircle(p, 8, dot));
        }
        // The overlay must be drawn before this shift, or it would land on the right half.
        canvas.Translate(PictureSource.Width + 20, 0);
        Composite.Draw(canvas, parts, drawing: false);
        canvas.Flush();
        File.WriteAllBytes(Path.Combine(folder, id + ".png"), PngFile.Encode(bitmap));
    }
}
