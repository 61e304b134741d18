/*
 * Turns a UI text into textured quads appended to a draw list, in two passes over the string. Draw
 * first has BreakLines measure the text and fill a shared list of lines, then places each line and
 * hands it to DrawLine, which emits the glyph quads. Both passes step through the string with
 * Codepoint and take advances from the same font at the same scale, so measured widths match what
 * is drawn. Y grows upwards here, so later lines have smaller y values.
 */
using System.Numerics;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Lays out a UI text inside its rectangle (explicit line breaks, word wrap at the rectangle's width,
/// horizontal alignment, the block centred vertically) and draws each glyph as a quad from the font atlas,
/// so text follows every rotation and scale above it.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>Distance between baselines, in glyph heights.</summary>
    public const float LineSpacing = 1.15f;

    private readonly RuntimeFont _font;
    /// <summary>
    /// Start is inclusive and End exclusive, both as char indices into the text; Width is already
    /// scaled. The list is reused and refilled by each Draw, so overlapping calls on one instance
    /// would corrupt each other's lines.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new();

    public TextDrawer(RuntimeFont font) => _font = font;

    public void Draw(DrawList list, UiText text, in Matrix3x2 toScreen, Vector4 color)
    {
        string s = text.Text;
        if (string.IsNullOrEmpty(s) || text.FontSize <= 0f || color.W <= 0f)
        {
            return;
        }
        float scale = text.FontSize / _font.BaseSize;
        RectF r = text.Layout.Rect;
        BreakLines(s, scale, r.Width);
        float step = text.FontSize * LineSpacing;
        // The last line adds only its glyph height, not a full step. With font size 20 and three
        // lines the step is 23 and the block 20 + 2 * 23 = 66; in a rectangle at y 0 with height
        // 100 the line tops are 83, 60 and 37.
        float blockHeight = text.FontSize + (_lines.Count - 1) * step;
        float top = r.Y + r.Height / 2f + blockHeight / 2f;
        for (int li = 0; li < _lines.Count; li++)
        {
            (int start, int end, float width) = _lines[li];
            float x = text.Alignment switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - width,
                _ => r.X + (r.Width - width) / 2f,
            };
            DrawLine(list, s, start, end, x, top - li * step, scale, toScreen, color);
        }
    }

    private void DrawLine(DrawList list, string s, int start, int end, float x, float top, float scale, in Matrix3x2 toScreen, Vector4 color)
    {
        float pad = _font.Padding;
        float tw = _font.TextureWidth;
        float th = _font.TextureHeight;
        for (int i = start; i < end; i++)
        {
            int cp = Codepoint(s, ref i);
            int g = _font.GlyphIndex(cp);
            if (cp != ' ' && cp != '\t')
            {
                ref readonly GlyphInfo info = ref _font.Glyph(g);
                ref readonly Rectangle rec = ref _font.Rect(g);
                // The atlas keeps raylib's layout: its first row is the top of the glyphs.
                float u0 = (rec.X - pad) / tw;
                float u1 = (rec.X + rec.Width + pad) / tw;
                float v0 = (rec.Y - pad) / th;
                float v1 = (rec.Y + rec.Height + pad) / th;
                // The padding widens the quad by the same margin as the atlas rectangle above, so
                // the glyph itself keeps its size and place.
                float left = x + (info.OffsetX - pad) * scale;
                float right = left + (rec.Width + 2f * pad) * scale;
                float gTop = top - (info.OffsetY - pad) * scale;
                float gBottom = gTop - (rec.Height + 2f * pad) * scale;
                var ll = new MeshEmitter.Corner { Position = new Vector2(left, gBottom), Uv = new Vector2(u0, v1), Color = color };
                var ul = new MeshEmitter.Corner { Position = new Vector2(left, gTop), Uv = new Vector2(u0, v0), Color = color };
                var ur = new MeshEmitter.Corner { Position = new Vector2(right, gTop), Uv = new Vector2(u1, v0), Color = color };
                var lr = new MeshEmitter.Corner { Position = new Vector2(right, gBottom), Uv = new Vector2(u1, v1), Color = color };
                MeshEmitter.Quad(list, _font.TextureId, toScreen, ll, ul, ur, lr, 1f, 1);
            }
            x += _font.Advance(g) * scale;
        }
    }

    /// <summary>Splits into lines at '\n' and, when <paramref name="maxWidth"/> is positive, at the last space before it overflows.</summary>
    private void BreakLines(string s, float scale, float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthBeforeSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // Codepoint may move i to the second half of a surrogate pair, so the character's
            // start is kept for the line's end.
            int at = i;
            int cp = Codepoint(s, ref i);
            if (cp == '\n')
            {
                _lines.Add((lineStart, at, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = _font.Advance(_font.GlyphIndex(cp)) * scale;
            if (cp == ' ')
            {
                lastSpace = at;
                widthBeforeSpace = width;
            }
            else if (maxWidth > 0f && width + advance > maxWidth && lastSpace > lineStart)
            {
                float spaceAdvance = _font.Advance(_font.GlyphIndex(' ')) * scale;
                _lines.Add((lineStart, lastSpace, widthBeforeSpace));
                // What follows the space moves to the new line. With advances of 10 and a limit of
                // 50, "abc def" overflows at 'e': the first line is (0, 3, 30) and 50 - (30 + 10)
                // = 10 remains for 'd'.
                width -= widthBeforeSpace + spaceAdvance;
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }
            width += advance;
        }
        _lines.Add((lineStart, s.Length, width));
    }

    /// <summary>
    /// Leaves i on the last char consumed, so the caller's i++ reaches the next character; an
    /// unpaired surrogate is returned as it is.
    /// </summary>
    private static int Codepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }
        return c;
    }
}
