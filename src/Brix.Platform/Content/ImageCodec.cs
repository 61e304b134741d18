using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Brix.Platform.Content;

/// <summary>PNG encoding and PNG/JPEG decoding in managed code; textures keep row 0 at the bottom, files at the top.</summary>
public static class ImageCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Decodes a PNG or JPEG; throws <see cref="InvalidDataException"/> on a corrupt image.</summary>
    public static PixelTexture Decode(ReadOnlySpan<byte> bytes, string name = "image")
    {
        CheckContainer(bytes);
        if (bytes[0] == Signature[0])
        {
            try
            {
                if (PngRgbaReader.TryDecode(bytes, name) is { } fast)
                {
                    return fast;
                }
            }
            catch (InvalidDataException ex)
            {
                throw new InvalidDataException(IsCutOffPng(bytes) ? CutOff : ex.Message, ex);
            }
        }
        ImageResult img;
        try
        {
            img = ImageResult.FromMemory(bytes.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException)
        {
            throw new InvalidDataException(Damaged(bytes, ex.Message), ex);
        }
        if (img == null || img.Width <= 0 || img.Height <= 0 || img.Data == null || img.Data.Length < img.Width * img.Height * 4)
        {
            throw new InvalidDataException(Damaged(bytes, null));
        }
        var tex = new PixelTexture(img.Width, img.Height, name);
        Span<Rgba32> px = tex.Pixels;
        int w = img.Width;
        for (int y = 0; y < img.Height; y++)
        {
            int src = (img.Height - 1 - y) * w * 4;
            Span<Rgba32> row = px.Slice(y * w, w);
            img.Data.AsSpan(src, w * 4).CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(row));
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Decodes a PNG or JPEG of at most <paramref name="maxPixels"/> pixels; the size is read from the
    /// header first, so a small file that unpacks to a huge picture is refused before any pixel is made.
    /// </summary>
    public static PixelTexture Decode(ReadOnlySpan<byte> bytes, string name, long maxPixels)
    {
        (int width, int height) = SizeOf(bytes);
        if ((long)width * height > maxPixels)
        {
            throw new InvalidDataException($"a {width} x {height} image, more than {maxPixels} pixels");
        }
        return Decode(bytes, name);
    }

    /// <summary>The size of a PNG or JPEG, read from its header; throws <see cref="InvalidDataException"/> when it has none.</summary>
    public static (int Width, int Height) SizeOf(ReadOnlySpan<byte> bytes)
    {
        CheckContainer(bytes);
        if (bytes[0] == Signature[0] && PngRgbaReader.TryReadSize(bytes, out int w, out int h))
        {
            return (w, h);
        }
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException or EndOfStreamException)
        {
            throw new InvalidDataException(Damaged(bytes, ex.Message), ex);
        }
        if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0)
        {
            throw new InvalidDataException(Damaged(bytes, null));
        }
        return (info.Value.Width, info.Value.Height);
    }

    /// <summary>
    /// Decodes a PNG or JPEG of <paramref name="width"/> × <paramref name="height"/> (its <see cref="SizeOf"/>) into
    /// <paramref name="pixels"/>, row 0 at the bottom: the shipped kind of PNG without a pixel array of its own, so
    /// a buffer reused from picture to picture leaves nothing behind. Throws <see cref="InvalidDataException"/> on a
    /// corrupt image or one of another size.
    /// </summary>
    public static void DecodeInto(ReadOnlySpan<byte> bytes, Span<Rgba32> pixels, int width, int height)
    {
        if (pixels.Length < (long)width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels cannot hold {width} x {height}", nameof(pixels));
        }
        CheckContainer(bytes);
        if (bytes[0] == Signature[0] && PngRgbaReader.TryReadSize(bytes, out int w, out int h))
        {
            CheckSize(w, h, width, height);
            try
            {
                PngRgbaReader.DecodeInto(bytes, pixels, w, h);
            }
            catch (InvalidDataException ex)
            {
                throw new InvalidDataException(IsCutOffPng(bytes) ? CutOff : ex.Message, ex);
            }
            return;
        }
        PixelTexture other = Decode(bytes);
        CheckSize(other.Width, other.Height, width, height);
        other.ReadPixels().CopyTo(pixels);
    }

    /// <summary>A band of a picture's rows, bottom first: <paramref name="rowCount"/> rows from texture row <paramref name="firstRow"/> on.</summary>
    public delegate void RowBand(Span<Rgba32> rows, int firstRow, int rowCount);

    /// <summary>The size of the shipped kind of PNG (8-bit RGBA, not interlaced), which <see cref="DecodeBands"/> and <see cref="PngRowReader"/> take; false for any other image.</summary>
    /// <exception cref="InvalidDataException">Neither a PNG nor a JPEG, or chunks that run past its end.</exception>
    internal static bool TryBandedSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        CheckContainer(bytes);
        width = height = 0;
        return bytes[0] == Signature[0] && PngRgbaReader.TryReadSize(bytes, out width, out height);
    }

    /// <summary>
    /// Decodes a PNG that <see cref="TryBandedSize"/> took a band of rows at a time into <paramref name="band"/> (a
    /// whole number of rows), handing each to <paramref name="sink"/> (which may overwrite it), from the picture's top
    /// down; the whole picture is never held. Throws <see cref="InvalidDataException"/> on a corrupt image.
    /// </summary>
    internal static void DecodeBands(ReadOnlySpan<byte> bytes, int width, int height, Span<Rgba32> band, RowBand sink)
    {
        try
        {
            PngRgbaReader.DecodeBands(bytes, width, height, band, sink);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException(IsCutOffPng(bytes) ? CutOff : ex.Message, ex);
        }
    }

    /// <summary>
    /// Decodes a PNG or JPEG at <paramref name="scale"/> of its size (each side rounded up), every pixel the average
    /// of the area it covers (weighted by alpha, so clear pixels lend no colour to the edges): a picture shown that
    /// much smaller costs that much less, and its full-size pixels only pass through a buffer reused from picture
    /// to picture. <paramref name="fullSize"/> is the picture's own size. At scale 1 or more it decodes as is.
    /// </summary>
    public static PixelTexture DecodeShrunk(ReadOnlySpan<byte> bytes, string name, float scale, out (int Width, int Height) fullSize)
    {
        fullSize = SizeOf(bytes);
        (int w, int h) = fullSize;
        (int tw, int th) = AreaShrink.SizeAt(w, h, scale);
        if (tw == w && th == h)
        {
            return Decode(bytes, name);
        }
        Rgba32[] full = System.Buffers.ArrayPool<Rgba32>.Shared.Rent(w * h);
        try
        {
            DecodeInto(bytes, full, w, h);
            var small = new PixelTexture(tw, th, name);
            AreaShrink.Into(full.AsSpan(0, w * h), w, h, small.Pixels, tw, th);
            small.MarkChanged();
            return small;
        }
        finally
        {
            System.Buffers.ArrayPool<Rgba32>.Shared.Return(full);
        }
    }

    private static void CheckSize(int w, int h, int width, int height)
    {
        if (w != width || h != height)
        {
            throw new InvalidDataException($"a {w} x {h} image where {width} x {height} was read before");
        }
    }

    private const string CutOff = "a PNG that is cut off (it ends before its end chunk)";

    private static bool IsCutOffPng(ReadOnlySpan<byte> b) =>
        b.Length >= 8 && b[..8].SequenceEqual(Signature) && (b.Length < 12 || !b[^12..].Slice(4, 4).SequenceEqual("IEND"u8));

    /// <summary>
    /// Says what is wrong in words: the decoder's own messages may quote raw bytes of the file (NULs and all),
    /// which must never reach the log or the terminal.
    /// </summary>
    private static string Damaged(ReadOnlySpan<byte> b, string? decoderMessage)
    {
        bool png = b.Length >= 8 && b[..8].SequenceEqual(Signature);
        if (IsCutOffPng(b))
        {
            return CutOff;
        }
        string kind = png ? "PNG" : "JPEG";
        if (string.IsNullOrWhiteSpace(decoderMessage))
        {
            return $"a damaged {kind} image";
        }
        var text = new System.Text.StringBuilder();
        foreach (char c in decoderMessage)
        {
            if (text.Length >= 80)
            {
                break;
            }
            text.Append(c is >= ' ' and <= '~' ? c : '?');
        }
        return $"a damaged {kind} image (the decoder says: {text.ToString().Trim()})";
    }

    /// <summary>
    /// Accepts only PNG and JPEG, and walks a JPEG's header segments first: the decoder never returns
    /// on a segment whose length runs past the end of the data (a cut-off download would freeze the game).
    /// </summary>
    internal static void CheckContainer(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b[..8].SequenceEqual(Signature))
        {
            CheckPngChunks(b);
            return;
        }
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8)
        {
            throw new InvalidDataException("not a PNG or JPEG image");
        }
        int pos = 2;
        while (true)
        {
            if (pos + 2 > b.Length || b[pos] != 0xFF)
            {
                throw new InvalidDataException("a JPEG whose headers are cut off or damaged");
            }
            byte marker = b[pos + 1];
            if (marker == 0xFF)
            {
                pos++; // fill byte
                continue;
            }
            if (marker == 0xDA)
            {
                return; // start of scan: the image data follows, which the decoder reads safely
            }
            if (marker == 0xD9)
            {
                throw new InvalidDataException("a JPEG that ends before its image data");
            }
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7)
            {
                pos += 2;
                continue;
            }
            if (pos + 4 > b.Length)
            {
                throw new InvalidDataException("a JPEG whose headers are cut off or damaged");
            }
            int length = (b[pos + 2] << 8) | b[pos + 3];
            if (length < 2 || pos + 2 + length > b.Length)
            {
                throw new InvalidDataException("a JPEG whose headers are cut off or damaged");
            }
            pos += 2 + length;
        }
    }

    /// <summary>
    /// Every chunk of a PNG must fit in the file: the decoder reserves a damaged chunk's declared length before it
    /// reads it, so a 1 KB file could claim (and get) half a gigabyte.
    /// </summary>
    private static void CheckPngChunks(ReadOnlySpan<byte> b)
    {
        int pos = 8;
        while (pos + 8 <= b.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(b[pos..]);
            if (length > (uint)(b.Length - pos - 8))
            {
                throw new InvalidDataException($"a PNG whose chunk at byte {pos} claims {length} bytes, more than the file holds");
            }
            if (b.Slice(pos + 4, 4).SequenceEqual("IEND"u8))
            {
                return;
            }
            pos += 12 + (int)length;
        }
    }

    /// <summary>Fills every pixel of one row of an image being encoded, counted from the top (a PNG's order).</summary>
    public delegate void PngRowSource(int rowFromTop, Span<Rgba32> row);

    /// <summary>Encodes a texture as an 8-bit RGBA PNG.</summary>
    public static byte[] EncodePng(PixelTexture texture)
    {
        int w = texture.Width, h = texture.Height;
        // Read, not written: a texture that gave its pixels up stays so.
        return EncodePng(w, h, (top, row) => texture.ReadPixels().Slice((h - 1 - top) * w, w).CopyTo(row));
    }

    /// <summary>
    /// Encodes an image made one row at a time as an 8-bit RGBA PNG, so that a picture composed only to be
    /// written never exists whole in memory.
    /// </summary>
    public static byte[] EncodePng(int w, int h, PngRowSource rows)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            byte[] line = new byte[1 + w * 4];
            var prev = new Rgba32[w];
            var cur = new Rgba32[w];
            for (int y = 0; y < h; y++)
            {
                rows(y, cur);
                ReadOnlySpan<byte> c = System.Runtime.InteropServices.MemoryMarshal.AsBytes(cur.AsSpan());
                ReadOnlySpan<byte> p = System.Runtime.InteropServices.MemoryMarshal.AsBytes(prev.AsSpan());
                // The "up" filter compresses painted regions well and costs one subtraction per byte.
                line[0] = 2;
                for (int i = 0; i < c.Length; i++)
                {
                    line[i + 1] = (byte)(c[i] - p[i]);
                }
                z.Write(line);
                (prev, cur) = (cur, prev);
            }
        }
        using var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], h);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        ihdr[10] = 0;
        ihdr[11] = 0;
        ihdr[12] = 0;
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }
        s.Write(head);
        s.Write(data);
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, head[4..]), data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static class Crc32
    {
        private static readonly uint[] Table = BuildTable();

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (byte b in data)
            {
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }
            return crc;
        }

        private static uint[] BuildTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }
                t[n] = c;
            }
            return t;
        }
    }
}
