/*
 * Lays images out in left-to-right rows under their names and draws them on a sheet of fixed
 * width. Render works in two passes: the first gives each image a box and finds the total height,
 * the second creates the bitmap and draws into the stored boxes.
 */
using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Sheets;

/// <summary>Every piece of UI art on one sheet, labelled with its resource path; large images shrunk.</summary>
public sealed class UiSheet(SKTypeface typeface)
{
    const int Width = 1800;
    const int Margin = 24;
    const int LabelHeight = 22;
    const int MaxSide = 420;
    static readonly SKColor Ink = SKColor.Parse("#3D3047");

    public SKBitmap Render(IReadOnlyList<(string Name, SKBitmap Image)> items)
    {
        using var label = new SKFont(typeface, 16) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        // Lay out in rows first, so the sheet's height is known before drawing.
        var placed = new List<(string Name, SKBitmap Image, SKRect Box)>();
        float x = Margin, y = Margin + 56, rowHeight = 0;
        foreach (var (name, image) in items)
        {
            // Images only shrink: 840 x 210 gets a scale of 0.5 and becomes 420 x 105, while
            // anything up to 420 on its longer side keeps its size.
            var scale = Math.Min(1f, (float)MaxSide / Math.Max(image.Width, image.Height));
            var w = Math.Max(image.Width * scale, label.MeasureText(name));
            var h = image.Height * scale;
            // A cell is as wide as its image or its label, whichever is wider, so long names don't
            // run into the next cell. A new row starts below the tallest image of the row just
            // closed.
            if (x + w > Width - Margin)
            {
                x = Margin;
                y += rowHeight + LabelHeight + Margin;
                rowHeight = 0;
            }
            placed.Add((name, image, SKRect.Create(x, y + LabelHeight, image.Width * scale, h)));
            x += w + Margin;
            rowHeight = Math.Max(rowHeight, h);
        }
        // Here y is still the top of the last row, so that row's own height is added. An empty
        // list gives 126 pixels, just the title area.
        var height = (int)(y + rowHeight + LabelHeight + Margin);

        var sheet = Bitmaps.Create(Width, height);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColors.White);
        using var title = new SKFont(typeface, 40) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        using var ink = new SKPaint { IsAntialias = true, Color = Ink };
        using var backdrop = new SKPaint { Color = SKColor.Parse("#D9D2E6") };
        canvas.DrawText("ui", Margin, Margin + 40, SKTextAlign.Left, title, ink);
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        foreach (var (name, image, box) in placed)
        {
            canvas.DrawText(name, box.Left, box.Top - 6, SKTextAlign.Left, label, ink);
            // A mid-tone backdrop shows white art and soft transparency alike.
            canvas.DrawRect(box, backdrop);
            using var img = SKImage.FromBitmap(image);
            canvas.DrawImage(img, box, sampling);
        }
        canvas.Flush();
        // The caller owns the returned bitmap and must dispose it; the images passed in are left
        // undisposed too.
        return sheet;
    }
}
