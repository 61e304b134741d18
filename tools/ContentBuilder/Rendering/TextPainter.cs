/*
 * Draws one text element letter by letter, so that each letter can have its own colour, tilt and
 * spacing. Draw reads the settings through SvgXml, measures the letters, shifts the start for the
 * anchor and then makes one or two passes over them. Only the element's own attributes count: a
 * fill or transform on a parent has no effect here. The typeface is loaded once and belongs to
 * this object, so Draw must not be called after Dispose.
 */
using System.Xml.Linq;
using SkiaSharp;

namespace ContentBuilder.Rendering;

/// <summary>
/// Draws the art's &lt;text&gt; elements with the vendored font, so labels look the same on every machine.
/// Supported: x, y, font-size, fill, stroke, stroke-width, text-anchor, letter-spacing, plus
/// data-fills (colours cycled per letter) and data-tilt (degrees, alternating sign per letter).
/// </summary>
public sealed class TextPainter : IDisposable
{
    readonly SKTypeface _typeface;

    public TextPainter(string fontFile)
    {
        _typeface = SKTypeface.FromFile(fontFile) ?? throw new ArtException($"{fontFile}: not a readable font");
    }

    public void Draw(SKCanvas canvas, XElement text)
    {
        var content = text.Value.Trim();
        if (content.Length == 0)
        {
            return;
        }
        using var font = new SKFont(_typeface, SvgXml.Number(text, "font-size", 32))
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = true,
        };
        var spacing = SvgXml.Number(text, "letter-spacing", 0);
        // data-fills wins over fill; a plain fill simply becomes a list of one colour.
        var fills = (SvgXml.Attr(text, "data-fills") ?? SvgXml.Attr(text, "fill") ?? "#3D3047")
            .Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(ParseColor).ToArray();
        var stroke = SvgXml.Attr(text, "stroke");
        var strokeWidth = SvgXml.Number(text, "stroke-width", 0);
        var tilt = SvgXml.Number(text, "data-tilt", 0);

        var advances = content.Select(c => font.MeasureText(c.ToString())).ToArray();
        // Spacing counts only between letters: advances 10, 12 and 10 with spacing 2 give 32 + 4 =
        // 36, so "middle" starts 18 left of x.
        var total = advances.Sum() + spacing * (content.Length - 1);
        var x = SvgXml.Number(text, "x", 0);
        var y = SvgXml.Number(text, "y", 0);
        x -= SvgXml.Attr(text, "text-anchor") switch
        {
            "middle" => total / 2,
            "end" => total,
            _ => 0,
        };

        // Outlines first for the whole line, then the fills, so no letter's outline covers its neighbour.
        var pass = stroke != null && strokeWidth > 0 ? new[] { true, false } : new[] { false };
        foreach (var outline in pass)
        {
            // Position and letter count restart in each pass, so a letter's fill lands on its
            // outline with the same tilt.
            var cx = x;
            var letter = 0;
            for (var i = 0; i < content.Length; i++)
            {
                var ch = content[i].ToString();
                using var paint = new SKPaint { IsAntialias = true };
                if (outline)
                {
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = strokeWidth;
                    paint.StrokeJoin = SKStrokeJoin.Round;
                    paint.StrokeCap = SKStrokeCap.Round;
                    paint.Color = ParseColor(stroke!);
                }
                else
                {
                    paint.Color = fills[letter % fills.Length];
                }
                // Save and Restore confine the rotation to this letter; without them the tilts
                // would add up along the line.
                canvas.Save();
                if (tilt != 0)
                {
                    var angle = (letter % 2 == 0 ? -tilt : tilt);
                    // Turns about the letter's middle: half its advance across and, as y grows
                    // downwards, 0.35 of the font size above the baseline (11.2 at size 32).
                    canvas.RotateDegrees(angle, cx + advances[i] / 2, y - font.Size * 0.35f);
                }
                canvas.DrawText(ch, cx, y, SKTextAlign.Left, font, paint);
                canvas.Restore();
                cx += advances[i] + spacing;
                // Spaces take up width but no turn: in "A B" with two fills, B gets the second.
                if (!char.IsWhiteSpace(content[i]))
                {
                    letter++;
                }
            }
        }
    }

    /// <summary>
    /// Takes hex notation only, so a colour name such as "red" throws.
    /// </summary>
    public static SKColor ParseColor(string text) =>
        SKColor.TryParse(text, out var c) ? c : throw new ArtException($"\"{text}\" is not a colour");

    public void Dispose() => _typeface.Dispose();
}
