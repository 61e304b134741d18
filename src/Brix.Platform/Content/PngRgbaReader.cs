using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Brix.Platform.Content;

/// <summary>
/// Reads the PNGs the game ships and writes (8-bit RGBA, not interlaced) with the runtime's native inflate and
/// word-wide unfiltering, straight into a texture with the file's rows flipped: several times faster than the
/// general decoder, which takes every other kind of PNG. Expects a file whose chunks were checked to fit.
/// </summary>
internal static class PngRgbaReader
{
    private const int Bpp = 4;

    /// <summary>No deflate stream unpacks to more than about 1032 times its size.</summary>
    private const long MaxInflateRatio = 1040;

    /// <summary>The texture, or null when the file is another kind of PNG (for the general decoder).</summary>
    /// <exception cref="InvalidDataException">The pixel data is damaged or cut off (the message says which in words).</exception>
    public static PixelTexture? TryDecode(ReadOnlySpan<byte> png, string name)
    {
        if (!TryReadSize(png, out int width, out int height))
        {
            return null;
        }
        CheckSize(png, width, height);
        var texture = new PixelTexture(width, height, name);
        DecodeInto(png, texture.Pixels, width, height);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The size of an 8-bit RGBA PNG without interlacing; false for any other kind of PNG.</summary>
    /// <exception cref="InvalidDataException">It claims more pixels than an array can hold.</exception>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < 33 || !png.Slice(12, 4).SequenceEqual("IHDR"u8) || BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13)
        {
            return false;
        }
        ReadOnlySpan<byte> ihdr = png.Slice(16, 13);
        uint w = BinaryPrimitives.ReadUInt32BigEndian(ihdr);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(ihdr[4..]);
        if (ihdr[8] != 8 || ihdr[9] != 6 || ihdr[10] != 0 || ihdr[11] != 0 || ihdr[12] != 0 || w == 0 || h == 0)
        {
            return false;
        }
        if (w * (ulong)h > (ulong)Array.MaxLength)
        {
            throw new InvalidDataException("a damaged PNG image (its pixel data is missing or too short for its size)");
        }
        (width, height) = ((int)w, (int)h);
        return true;
    }

    /// <summary>
    /// Decodes a PNG that <see cref="TryReadSize"/> took into <paramref name="pixels"/> (at least
    /// <paramref name="width"/> × <paramref name="height"/>, row 0 at the bottom): no pixel array of its own.
    /// </summary>
    /// <exception cref="InvalidDataException">The pixel data is damaged or cut off (the message says which in words).</exception>
    public static void DecodeInto(ReadOnlySpan<byte> png, Span<Rgba32> pixels, int width, int height)
    {
        byte[] deflated = Deflated(png, width, height, out int filled);
        try
        {
            using var z = new ZLibStream(new MemoryStream(deflated, 0, filled, writable: false), CompressionMode.Decompress);
            Unfilter(z, MemoryMarshal.AsBytes(pixels[..(width * height)]), width * Bpp, height);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("a damaged PNG image (its pixel data ends early)");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(deflated);
        }
    }

    /// <summary>
    /// Decodes a PNG that <see cref="TryReadSize"/> took a band of rows at a time into <paramref name="band"/> (a
    /// whole number of rows, at least one), handing each band to <paramref name="sink"/>, which may overwrite it:
    /// the file's first rows come first, so the bands go from the picture's top (its last texture rows) down.
    /// </summary>
    /// <exception cref="InvalidDataException">The pixel data is damaged or cut off (the message says which in words).</exception>
    public static void DecodeBands(ReadOnlySpan<byte> png, int width, int height, Span<Rgba32> band, ImageCodec.RowBand sink)
    {
        int rows = band.Length / width;
        if (rows < 1)
        {
            throw new ArgumentException($"{band.Length} pixels cannot hold a row of {width}", nameof(band));
        }
        byte[] deflated = Deflated(png, width, height, out int filled);
        int stride = width * Bpp;
        byte[] prev = ArrayPool<byte>.Shared.Rent(stride);
        try
        {
            using var z = new ZLibStream(new MemoryStream(deflated, 0, filled, writable: false), CompressionMode.Decompress);
            Span<byte> above = prev.AsSpan(0, stride);
            above.Clear();
            for (int y = 0; y < height; y += rows)
            {
                int n = Math.Min(rows, height - y);
                Span<Rgba32> part = band[..(n * width)];
                Span<byte> bytes = MemoryMarshal.AsBytes(part);
                // The band's rows bottom first, as the texture's: the file's first row of the band is its last.
                for (int i = 0; i < n; i++)
                {
                    Span<byte> row = bytes.Slice((n - 1 - i) * stride, stride);
                    UnfilterRow(z, row, above, y + i);
                    row.CopyTo(above);
                }
                sink(part, height - y - n, n);
            }
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("a damaged PNG image (its pixel data ends early)");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(prev);
            ArrayPool<byte>.Shared.Return(deflated);
        }
    }

    /// <summary>The file's pixel data (its IDAT chunks joined) in a rented buffer; the first <paramref name="filled"/> bytes are it.</summary>
    private static byte[] Deflated(ReadOnlySpan<byte> png, int width, int height, out int filled)
    {
        byte[] deflated = ArrayPool<byte>.Shared.Rent((int)CheckSize(png, width, height));
        filled = JoinPixelData(png, deflated);
        return deflated;
    }

    /// <summary>The bytes of pixel data; throws when there is none or too little for the picture's size.</summary>
    private static long CheckSize(ReadOnlySpan<byte> png, int width, int height)
    {
        long compressed = 0;
        int idatCount = 0;
        for (int pos = 33; pos + 8 <= png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            ReadOnlySpan<byte> type = png.Slice(pos + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                compressed += length;
                idatCount++;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            pos += 12 + length;
        }
        long unpacked = (width * (long)Bpp + 1) * height;
        if (idatCount == 0 || unpacked > compressed * MaxInflateRatio + 1024 || width * (long)height > Array.MaxLength)
        {
            throw new InvalidDataException("a damaged PNG image (its pixel data is missing or too short for its size)");
        }
        return compressed;
    }

    /// <summary>Inflates row by row into <paramref name="pixels"/>, file row 0 becoming the last texture row.</summary>
    /// <remarks>The row loops are compiled optimised at once: most pictures are decoded while the game starts.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(Stream z, Span<byte> pixels, int stride, int height)
    {
        Span<byte> zero = stride <= 4096 ? stackalloc byte[stride] : new byte[stride];
        zero.Clear();
        for (int y = 0; y < height; y++)
        {
            Span<byte> row = pixels.Slice((height - 1 - y) * stride, stride);
            ReadOnlySpan<byte> prev = y == 0 ? zero : pixels.Slice((height - y) * stride, stride);
            UnfilterRow(z, row, prev, y);
        }
    }

    /// <summary>
    /// The pixel data of a PNG that <see cref="TryReadSize"/> took, its IDAT chunks joined (a checked file's
    /// compressed bytes, tens of KiB for the game's pictures), to be inflated a row at a time.
    /// </summary>
    internal static byte[] JoinedPixelData(ReadOnlySpan<byte> png, int width, int height)
    {
        var joined = new byte[CheckSize(png, width, height)];
        JoinPixelData(png, joined);
        return joined;
    }

    /// <summary>Copies the IDAT chunks' bytes of a checked file into <paramref name="into"/>; returns how many.</summary>
    private static int JoinPixelData(ReadOnlySpan<byte> png, Span<byte> into)
    {
        int filled = 0;
        for (int pos = 33; pos + 8 <= png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            ReadOnlySpan<byte> type = png.Slice(pos + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                png.Slice(pos + 8, length).CopyTo(into[filled..]);
                filled += length;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            pos += 12 + length;
        }
        return filled;
    }

    /// <summary>Inflates file row <paramref name="y"/> into <paramref name="row"/> and undoes its filter against the row above it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void UnfilterRow(Stream z, Span<byte> row, ReadOnlySpan<byte> prev, int y)
    {
        Span<byte> filter = stackalloc byte[1];
        z.ReadExactly(filter);
        z.ReadExactly(row);
        UnfilterRow(filter[0], row, prev, y);
    }

    /// <summary>Undoes the filter of file row <paramref name="y"/> in place; <paramref name="prev"/> is the row above, unfiltered (zeros for the first).</summary>
    private static void UnfilterRow(byte filter, Span<byte> row, ReadOnlySpan<byte> prev, int y)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                Sub(row);
                break;
            case 2:
                Up(row, prev);
                break;
            case 3:
                Average(row, prev);
                break;
            case 4:
                Paeth(row, prev);
                break;
            default:
                throw new InvalidDataException($"a damaged PNG image (row {y} has filter {filter}, which does not exist)");
        }
    }

    /// <summary>Adds four bytes at once without carries between them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint AddBytes(uint x, uint y) => ((x & 0x7F7F7F7Fu) + (y & 0x7F7F7F7Fu)) ^ ((x ^ y) & 0x80808080u);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sub(Span<byte> row)
    {
        Span<uint> px = MemoryMarshal.Cast<byte, uint>(row);
        uint left = 0;
        for (int i = 0; i < px.Length; i++)
        {
            left = px[i] = AddBytes(px[i], left);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Up(Span<byte> row, ReadOnlySpan<byte> prev)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; i + Vector<byte>.Count <= row.Length; i += Vector<byte>.Count)
            {
                (new Vector<byte>(row[i..]) + new Vector<byte>(prev[i..])).CopyTo(row[i..]);
            }
        }
        for (; i < row.Length; i++)
        {
            row[i] += prev[i];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Average(Span<byte> row, ReadOnlySpan<byte> prev)
    {
        Span<uint> px = MemoryMarshal.Cast<byte, uint>(row);
        ReadOnlySpan<uint> up = MemoryMarshal.Cast<byte, uint>(prev);
        uint left = 0;
        for (int i = 0; i < px.Length; i++)
        {
            uint a = left, b = up[i];
            // The floor of (a + b) / 2 in every byte at once.
            uint mean = (a & b) + (((a ^ b) & 0xFEFEFEFEu) >> 1);
            left = px[i] = AddBytes(px[i], mean);
        }
    }

    /// <summary>One pixel's four channels at a time, in 16-bit lanes: the predictor needs the signed differences.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paeth(Span<byte> row, ReadOnlySpan<byte> prev)
    {
        Span<uint> px = MemoryMarshal.Cast<byte, uint>(row);
        ReadOnlySpan<uint> up = MemoryMarshal.Cast<byte, uint>(prev);
        Vector128<short> a = Vector128<short>.Zero, c = Vector128<short>.Zero;
        for (int i = 0; i < px.Length; i++)
        {
            Vector128<short> b = Widen(up[i]);
            Vector128<short> pa = Vector128.Abs(b - c);
            Vector128<short> pb = Vector128.Abs(a - c);
            Vector128<short> pc = Vector128.Abs(a + b - c - c);
            // a when pa <= pb and pa <= pc; else b when pb <= pc; else c.
            Vector128<short> useA = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            Vector128<short> useB = Vector128.LessThanOrEqual(pb, pc);
            Vector128<short> predicted = Vector128.ConditionalSelect(useA, a, Vector128.ConditionalSelect(useB, b, c));
            Vector128<short> value = (Widen(px[i]) + predicted) & Vector128.Create((short)0xFF);
            px[i] = Narrow(value);
            a = value;
            c = b;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<short> Widen(uint pixel) =>
        Vector128.WidenLower(Vector128.CreateScalar(pixel).AsByte()).AsInt16();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Narrow(Vector128<short> value) =>
        Vector128.Narrow(value.AsUInt16(), value.AsUInt16()).AsUInt32().ToScalar();
}
