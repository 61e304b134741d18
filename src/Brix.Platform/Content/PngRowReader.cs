using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Brix.Platform.Content;

/// <summary>
/// An 8-bit RGBA PNG without interlacing (every picture the game ships or saves) read one row at a time, from the
/// file's top row down: a picture read only to be composed into another never exists whole in memory, only two rows,
/// its compressed bytes and the inflater. Rows are numbered from the bottom, as a texture's.
/// </summary>
public sealed class PngRowReader : IDisposable
{
    private readonly ZLibStream _z;
    private byte[] _row;
    private byte[] _prev;
    private int _fileRow = -1;

    private PngRowReader(byte[] pixelData, int width, int height)
    {
        Width = width;
        Height = height;
        _z = new ZLibStream(new MemoryStream(pixelData, writable: false), CompressionMode.Decompress);
        _row = new byte[width * 4];
        _prev = new byte[width * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A reader of <paramref name="png"/>; null when it is another kind of image (for the general decoder).</summary>
    /// <exception cref="InvalidDataException">The file is damaged (the message says how in words).</exception>
    public static PngRowReader? TryOpen(ReadOnlySpan<byte> png)
    {
        return ImageCodec.TryBandedSize(png, out int width, out int height)
            ? new PngRowReader(PngRgbaReader.JoinedPixelData(png, width, height), width, height)
            : null;
    }

    /// <summary>
    /// Row <paramref name="y"/> (0 at the bottom), valid until the next call. Rows are read going down: asking for a
    /// row above the last one asked for throws.
    /// </summary>
    /// <exception cref="InvalidDataException">The pixel data is damaged or ends early.</exception>
    public ReadOnlySpan<Rgba32> Row(int y)
    {
        int fileRow = Height - 1 - y;
        if ((uint)y >= (uint)Height || fileRow < _fileRow)
        {
            throw new ArgumentOutOfRangeException(nameof(y), $"row {y} of a {Width} x {Height} picture read from the top down, now at row {Height - 1 - _fileRow}");
        }
        try
        {
            while (_fileRow < fileRow)
            {
                (_prev, _row) = (_row, _prev);
                _fileRow++;
                // Both rows start as zeros, the "row above" the first.
                PngRgbaReader.UnfilterRow(_z, _row, _prev, _fileRow);
            }
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("a damaged PNG image (its pixel data ends early)");
        }
        return MemoryMarshal.Cast<byte, Rgba32>(_row.AsSpan());
    }

    public void Dispose() => _z.Dispose();
}
