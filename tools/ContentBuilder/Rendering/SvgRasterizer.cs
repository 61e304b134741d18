using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace ContentBuilder.Rendering;

/// <summary>Turns an SVG document into pixels; text is drawn separately with the vendored font.</summary>
public sealed class SvgRasterizer(TextPainter text)
{
    /// <summary>
    /// Renders <paramref name="doc"/> onto a transparent bitmap of the given size, with the SVG's
    /// origin at (<paramref name="offsetX"/>, <paramref name="offsetY"/>).
    /// </summary>
    public SKBitmap Render(XDocument doc, int width, int height, float offsetX = 0, float offsetY = 0, float scale = 1)
    {
        var copy = new XDocument(doc);
        var texts = copy.Descendants(SvgXml.Ns + "text").ToList();
        foreach (var t in texts)
        {
            t.Remove();
        }

        var bitmap = Bitmaps.Create(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Translate(offsetX, offsetY);
        canvas.Scale(scale);
        using (var svg = SKSvg.CreateFromSvg(copy.ToString(SaveOptions.DisableFormatting)))
        {
            if (svg.Picture is { } picture)
            {
                canvas.DrawPicture(picture);
            }
        }
        foreach (var t in texts)
        {
            text.Draw(canvas, t);
        }
        canvas.Flush();
        return bitmap;
    }
}
