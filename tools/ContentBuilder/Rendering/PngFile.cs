using SkiaSharp;

namespace ContentBuilder.Rendering;

/// <summary>PNG encoding with fixed settings, so the same pixels always give the same bytes.</summary>
public static class PngFile
{
    static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(Options) ?? throw new ArtException("PNG encoding failed");
        return data.ToArray();
    }

    public static SKBitmap Decode(string path)
    {
        var bitmap = SKBitmap.Decode(path) ?? throw new ArtException($"{path}: not a readable PNG");
        return bitmap;
    }
}
