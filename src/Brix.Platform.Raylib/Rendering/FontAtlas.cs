using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// The CPU half of the runtime font: the glyphs rasterised into an atlas image with its mipmaps, premultiplied.
/// Needs no GL context, so the window host makes it on a worker thread while the window opens; only the upload
/// (<see cref="RuntimeFont.Load"/>) is left for the window's thread.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Space around each glyph in the atlas (raylib's own for TrueType fonts), so filtering never bleeds.</summary>
    public const int GlyphPadding = 4;

    private FontAtlas(string? file, string? fault)
    {
        File = file;
        Fault = fault;
    }

    /// <summary>The font file, or null when none was found (the built-in font is used).</summary>
    public string? File { get; }

    /// <summary>Why the file could not be used, in words; null when it was, or when there was no file.</summary>
    public string? Fault { get; }

    /// <summary>Glyph metrics and atlas rectangles; the texture is unset until uploaded.</summary>
    public Font Font { get; private set; }

    /// <summary>
    /// The atlas with mipmaps, premultiplied, as one channel: the glyphs are white, so every premultiplied channel
    /// equals the coverage, and the texture repeats that channel into all four (<see cref="RuntimeFont"/>): a
    /// quarter of RGBA's memory, half of grey and alpha's. No data when the built-in font is used.
    /// </summary>
    public Image Atlas { get; private set; }

    public bool HasGlyphs => Font.Glyphs != null;

    /// <summary>Rasterises <paramref name="file"/> (null: the first family fontconfig finds) at <paramref name="size"/> pixels.</summary>
    public static FontAtlas Make(string? file, int size, int[] codepoints)
    {
        file ??= FontLocator.Find();
        if (file == null)
        {
            return new FontAtlas(null, null);
        }
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FontAtlas(file, ex.Message);
        }
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return new FontAtlas(file, "not a font raylib can read");
        }
        Rectangle* recs = null;
        Image atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // The glyphs' own images are only the atlas's input.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        PremultiplyGrayAlpha(ref atlas);
        return new FontAtlas(file, null)
        {
            Font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Recs = recs, Glyphs = glyphs },
            Atlas = atlas,
        };
    }

    /// <summary>
    /// Mipmaps made on the CPU (a software rasteriser's own generation costs about 0.1 s at start-up) from straight
    /// alpha, which the resampler expects; then every level premultiplied.
    /// </summary>
    public static void Premultiply(ref Image image)
    {
        Raylib_cs.Raylib.ImageMipmaps(ref image);
        int texels = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            texels += w * h;
        }
        var pixels = new Span<Rgba32>(image.Data, texels);
        Premultiplied.Copy(pixels, pixels);
    }

    /// <summary>
    /// Mipmaps as <see cref="Premultiply"/>, for a grey-and-alpha image of white glyphs, kept as its alpha alone:
    /// premultiplied, grey and alpha are the same value.
    /// </summary>
    private static void PremultiplyGrayAlpha(ref Image image)
    {
        Raylib_cs.Raylib.ImageMipmaps(ref image);
        int texels = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            texels += w * h;
        }
        var pairs = new ReadOnlySpan<byte>(image.Data, texels * 2);
        byte* alpha = (byte*)Raylib_cs.Raylib.MemAlloc((uint)texels);
        for (int i = 0; i < texels; i++)
        {
            alpha[i] = pairs[2 * i + 1];
        }
        Raylib_cs.Raylib.MemFree(image.Data);
        image.Data = alpha;
        image.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>Hands the glyphs over to the caller (who unloads them with the font); the atlas image stays here.</summary>
    public Font TakeFont()
    {
        Font font = Font;
        Font = default;
        return font;
    }

    public void Dispose()
    {
        if (Atlas.Data != null)
        {
            Raylib_cs.Raylib.UnloadImage(Atlas);
            Atlas = default;
        }
        if (Font.Glyphs != null)
        {
            Raylib_cs.Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
            Raylib_cs.Raylib.MemFree(Font.Recs);
            Font = default;
        }
    }
}
