/*
 * Builds a sheet with a title and a two-column grid, where each cell has a label above two panels
 * of the same picture. Render works out the layout in sheet pixels and calls Panel twice per
 * picture. Panel moves and scales the canvas so that Composite and Dots can draw in picture
 * pixels. The typeface comes from the caller and is not disposed here.
 */
using ContentBuilder.Pictures;
using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Sheets;

/// <summary>
/// One image per category for reviewers: every picture's drawing look (with its dots, numbered in
/// stroke order) beside its finished look.
/// </summary>
public sealed class ContactSheet(SKTypeface typeface)
{
    const float Scale = 0.4f;
    const int Gap = 12;
    const int Margin = 24;
    const int LabelHeight = 34;
    const int Columns = 2;
    static readonly SKColor Paper = SKColor.Parse("#F4F1FA");
    static readonly SKColor Ink = SKColor.Parse("#3D3047");
    static readonly SKColor DotColor = SKColor.Parse("#FF5C8A");

    public SKBitmap Render(string category, IReadOnlyList<(string Id, List<BuiltPart> Parts)> pictures)
    {
        var panelW = (int)(PictureSource.Width * Scale);
        var panelH = (int)(PictureSource.Height * Scale);
        var cellW = panelW * 2 + Gap;
        var cellH = LabelHeight + panelH;
        // Rounds up, so five pictures in two columns take three rows.
        var rows = (pictures.Count + Columns - 1) / Columns;
        // Columns stand two margins apart and rows one. The cell positions in the loop repeat
        // these sums, including the 56 pixels kept for the title, so change both together.
        var width = Margin * 2 + Columns * cellW + (Columns - 1) * Margin * 2;
        var height = Margin * 2 + 56 + rows * cellH + (rows - 1) * Margin;

        // Not disposed here, since it is the result; the caller has to dispose it.
        var sheet = Bitmaps.Create(width, height);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColors.White);
        using var title = new SKFont(typeface, 40) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        using var label = new SKFont(typeface, 24) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        using var inkPaint = new SKPaint { IsAntialias = true, Color = Ink };
        canvas.DrawText(category, Margin, Margin + 40, SKTextAlign.Left, title, inkPaint);

        for (var i = 0; i < pictures.Count; i++)
        {
            var (id, parts) = pictures[i];
            var x = Margin + (i % Columns) * (cellW + Margin * 2);
            // Picture 3 goes to column 1, row 1. Text is placed by its baseline, so the label sits
            // 24 below this y and the panels start at 34.
            var y = Margin + 56 + (i / Columns) * (cellH + Margin);
            canvas.DrawText($"{id} ({string.Join(", ", parts.Select(p => p.Entry.Name))})", x, y + 24, SKTextAlign.Left, label, inkPaint);
            Panel(canvas, parts, x, y + LabelHeight, panelW, panelH, drawing: true);
            Panel(canvas, parts, x + panelW + Gap, y + LabelHeight, panelW, panelH, drawing: false);
        }
        canvas.Flush();
        return sheet;
    }

    void Panel(SKCanvas canvas, List<BuiltPart> parts, float x, float y, int w, int h, bool drawing)
    {
        // Drawn before the scaling, so the size and the corner radius of 10 are sheet pixels.
        using (var bg = new SKPaint { Color = Paper, IsAntialias = true })
        {
            canvas.DrawRoundRect(SKRect.Create(x, y, w, h), 10, 10, bg);
        }
        canvas.Save();
        // Translate has to come before Scale; the other way round, x and y would shrink to 0.4 of
        // their value too.
        canvas.Translate(x, y);
        canvas.Scale(Scale);
        Composite.Draw(canvas, parts, drawing);
        if (drawing)
        {
            Dots(canvas, parts);
        }
        canvas.Restore();
    }

    void Dots(SKCanvas canvas, List<BuiltPart> parts)
    {
        // The canvas is already scaled by 0.4, so sizes are divided by Scale to come out in sheet
        // pixels: 4 / 0.4 * 0.5 = 5 picture pixels, which is 2 on the sheet.
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 / Scale * 0.5f, Color = DotColor.WithAlpha(150) };
        using var dot = new SKPaint { IsAntialias = true, Color = DotColor };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 / Scale, Color = SKColors.White };
        using var numberPaint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var number = new SKFont(typeface, 11 / Scale) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        foreach (var part in parts)
        {
            var points = part.Entry.Dots.Select(d => Composite.DotPoint(part.Entry.Rect, d)).ToList();
            // Lines go first so that the circles cover their ends. Parts are handled one by one,
            // so no line joins two parts and numbering restarts at 1.
            for (var i = 1; i < points.Count; i++)
            {
                canvas.DrawLine(points[i - 1], points[i], line);
            }
            for (var i = 0; i < points.Count; i++)
            {
                // The first dot is larger, 25 picture pixels against 20, to show where the stroke
                // starts.
                var radius = (i == 0 ? 10 : 8) / Scale;
                canvas.DrawCircle(points[i], radius, dot);
                canvas.DrawCircle(points[i], radius, rim);
                // The baseline is put 4 sheet pixels below the centre so that the digits sit in
                // the middle of the dot.
                canvas.DrawText((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), points[i].X, points[i].Y + 4 / Scale, SKTextAlign.Center, number, numberPaint);
            }
        }
    }
}
