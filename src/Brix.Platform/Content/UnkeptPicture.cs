using System.Buffers;

namespace Brix.Platform.Content;

/// <summary>
/// Pictures read from a file that keep no pixels, only their alpha: the file is read into a pooled buffer and decoded
/// into another, and decoded again whenever the pixels are needed (the backend straight into its upload). For
/// pictures that come and go as the child plays, whose pixels would otherwise be garbage after each upload.
/// </summary>
public static class UnkeptPicture
{
    /// <summary>
    /// The picture in <paramref name="file"/>, or null when it is too wide to keep its alpha as runs (decode it whole
    /// instead). Throws what reading or decoding the file throws; when a later read of it fails,
    /// <paramref name="rereadFailed"/> gets the fault and the picture is drawn empty.
    /// </summary>
    public static PixelTexture? Read(string file, string name, Action<Exception> rereadFailed)
    {
        byte[] bytes = PooledFile.Read(file, out int length);
        try
        {
            ReadOnlySpan<byte> data = bytes.AsSpan(0, length);
            (int width, int height) = ImageCodec.SizeOf(data);
            if (width > AlphaRuns.MaxWidth)
            {
                return null;
            }
            Rgba32[] pixels = ArrayPool<Rgba32>.Shared.Rent(width * height);
            try
            {
                ImageCodec.DecodeInto(data, pixels, width, height);
                return PixelTexture.Unkept(width, height, name, pixels.AsSpan(0, width * height), into => Refill(file, width, height, into, rereadFailed));
            }
            finally
            {
                ArrayPool<Rgba32>.Shared.Return(pixels);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static bool Refill(string file, int width, int height, Span<Rgba32> into, Action<Exception> rereadFailed)
    {
        try
        {
            byte[] bytes = PooledFile.Read(file, out int length);
            try
            {
                ImageCodec.DecodeInto(bytes.AsSpan(0, length), into, width, height);
                return true;
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            rereadFailed(ex);
            return false;
        }
    }
}
