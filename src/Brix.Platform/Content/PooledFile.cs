using System.Buffers;

namespace Brix.Platform.Content;

/// <summary>Files read into rented buffers: pictures and templates read often leave no file bytes behind.</summary>
internal static class PooledFile
{
    /// <summary>A file's bytes in a rented buffer (return it to the shared pool); the first <paramref name="length"/> are the file.</summary>
    public static byte[] Read(string file, out int length)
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
