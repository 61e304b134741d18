using System.Buffers;

namespace Brix.Platform.Content;

/// <summary>Pictures that keep no pixels: read into pooled buffers, decoded again whenever their pixels are needed.</summary>
public sealed partial class ContentLibrary
{
    private PixelTexture DecodeUnkept(string file, string name)
    {
        byte[] bytes = ReadPooled(file, out int length);
        try
        {
            ReadOnlySpan<byte> data = bytes.AsSpan(0, length);
            (int width, int height) = ImageCodec.SizeOf(data);
            if (width > AlphaRuns.MaxWidth)
            {
                return AsFilePicture(ImageCodec.Decode(data, name), file, name);
            }
            Rgba32[] pixels = ArrayPool<Rgba32>.Shared.Rent(width * height);
            try
            {
                ImageCodec.DecodeInto(data, pixels, width, height);
                return PixelTexture.Unkept(width, height, name, pixels.AsSpan(0, width * height), into => Refill(file, width, height, into));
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

    /// <summary>An unkept picture's pixels decoded again from its file into <paramref name="into"/>; false, logged, when that fails.</summary>
    private bool Refill(string file, int width, int height, Span<Rgba32> into)
    {
        try
        {
            byte[] bytes = ReadPooled(file, out int length);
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
            _log.Error($"{Relative(file)}: could not be read again: {ex.Message}");
            return false;
        }
    }

    /// <summary>UTF-8 text without its byte order mark, if it has one (the JSON reader takes none).</summary>
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> utf8) =>
        utf8.Span.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;

    /// <summary>A file's bytes in a rented buffer (return it to the shared pool); the first <paramref name="length"/> are the file.</summary>
    private static byte[] ReadPooled(string file, out int length)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.None);
        long size = stream.Length;
        if (size > Array.MaxLength)
        {
            throw new IOException($"{size} bytes, too large for a picture");
        }
        byte[] bytes = ArrayPool<byte>.Shared.Rent((int)size);
        try
        {
            stream.ReadExactly(bytes, 0, (int)size);
            length = (int)size;
            return bytes;
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(bytes);
            throw;
        }
    }
}
