using Brix.Platform.Content;

namespace Brix.Platform.Tests.Content;

public class ImageCodecTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixelWithRowZeroAtTheBottom()
    {
        var tex = new PixelTexture(5, 3);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                tex.SetPixel(x, y, new Rgba32((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x - y)));
            }
        }
        PixelTexture back = ImageCodec.Decode(ImageCodec.EncodePng(tex));
        Assert.Equal(tex.GetPixels(), back.GetPixels());
    }

    [Fact]
    public void FileRowsAreFlippedSoTheTopRowOfTheFileIsTheLastRow()
    {
        // dot.png: the file's first (top) row is red, the rest blue.
        PixelTexture t = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(TestWorlds.ContentRoot, "sprites", "dot.png")));
        Assert.Equal(new Rgba32(255, 0, 0, 255), t.GetPixel(0, t.Height - 1));
        Assert.Equal(new Rgba32(0, 0, 255, 255), t.GetPixel(0, 0));
    }

    [Fact]
    public void EveryRowFilterAndPixelDataSplitOverChunksDecodeAsTheGeneralDecoderReadsThem()
    {
        // filters.png: 9 x 10 RGBA, rows filtered none, sub, up, average, Paeth in turn, its data in two IDAT chunks.
        byte[] png = File.ReadAllBytes(Path.Combine(TestWorlds.ContentRoot, "sprites", "filters.png"));
        PixelTexture t = ImageCodec.Decode(png);
        StbImageSharp.ImageResult reference = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((reference.Width, reference.Height), (t.Width, t.Height));
        for (int y = 0; y < t.Height; y++)
        {
            byte[] fileRow = reference.Data.AsSpan(y * t.Width * 4, t.Width * 4).ToArray();
            byte[] row = System.Runtime.InteropServices.MemoryMarshal.AsBytes(t.Pixels.Slice((t.Height - 1 - y) * t.Width, t.Width)).ToArray();
            Assert.True(fileRow.AsSpan().SequenceEqual(row), $"file row {y} (filter {y % 5}) differs");
        }
    }

    /// <summary>Damage inside the pixel data of an RGBA PNG: refused with the fault in words.</summary>
    [Theory]
    [InlineData("a row filter that does not exist", "filter 7")]
    [InlineData("scrambled compressed data", "")]
    [InlineData("fewer rows than its height", "ends early")]
    public void DamagedPixelDataIsReportedInWords(string damage, string expected)
    {
        byte[] png = damage switch
        {
            "a row filter that does not exist" => PngOfScanlines(2, 2, new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 7, 1, 2, 3, 4, 5, 6, 7, 8 }),
            "scrambled compressed data" => Scrambled(ImageCodec.EncodePng(Noise(32, 32))),
            _ => PngOfScanlines(2, 4, new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }),
        };
        var ex = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png));
        Assert.Contains(expected, ex.Message);
        Assert.True(ex.Message.All(c => c is >= ' ' and <= '~'), ex.Message);
        (int w, int h) = ImageCodec.SizeOf(png);
        var into = Assert.Throws<InvalidDataException>(() => ImageCodec.DecodeInto(png, new Rgba32[w * h], w, h));
        Assert.Equal(ex.Message, into.Message);
        using PngRowReader rows = PngRowReader.TryOpen(png)!;
        Assert.Throws<InvalidDataException>(() =>
        {
            for (int y = h - 1; y >= 0; y--)
            {
                rows.Row(y);
            }
        });
    }

    [Fact]
    public void ARowReaderReadsEveryFilteredRowAsTheWholeDecodeGoingDownOnly()
    {
        // filters.png: every row filter in turn, its data over two chunks.
        byte[] png = File.ReadAllBytes(Path.Combine(TestWorlds.ContentRoot, "sprites", "filters.png"));
        PixelTexture whole = ImageCodec.Decode(png);
        // Every row, then every third one (rows skipped are still unfiltered for the next), from the top down.
        foreach (int step in new[] { 1, 3 })
        {
            using PngRowReader rows = PngRowReader.TryOpen(png)!;
            Assert.Equal((whole.Width, whole.Height), (rows.Width, rows.Height));
            for (int y = whole.Height - 1; y >= 0; y -= step)
            {
                Assert.True(rows.Row(y).SequenceEqual(whole.ReadPixels().Slice(y * whole.Width, whole.Width)), $"row {y}, every {step}");
                Assert.True(rows.Row(y).SequenceEqual(whole.ReadPixels().Slice(y * whole.Width, whole.Width)), $"row {y} asked again");
            }
            Assert.Throws<ArgumentOutOfRangeException>(() => rows.Row(whole.Height - 1));
        }
        byte[] jpg = File.ReadAllBytes(Path.Combine(TestWorlds.ContentRoot, "sprites", "photo.jpg"));
        Assert.Null(PngRowReader.TryOpen(jpg));
    }

    [Fact]
    public void AShrunkPictureAveragesTheAreaEachPixelCoversAndClearPixelsLendItNoColour()
    {
        // 5 x 5 at 0.4: 2 x 2, each new pixel 2.5 x 2.5 of the old. The left two and a half columns red, the rest
        // clear; the bottom row blue.
        var t = new PixelTexture(5, 5);
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                t.SetPixel(x, y, y == 0 ? new Rgba32(0, 0, 255, 255) : x < 2 ? new Rgba32(255, 0, 0, 255) : x == 2 ? new Rgba32(255, 0, 0, 128) : default);
            }
        }
        byte[] png = ImageCodec.EncodePng(t);

        PixelTexture small = ImageCodec.DecodeShrunk(png, "small", 0.4f, out (int Width, int Height) full);

        Assert.Equal((5, 5), full);
        Assert.Equal((2, 2), (small.Width, small.Height));
        // Top left: rows 2.5 to 5, columns 0 to 2.5: all red, the half column at half alpha: 2 + 0.5 * 128 / 255.
        Assert.Equal(new Rgba32(255, 0, 0, (byte)Math.Round(255 * (2 + 0.5 * 128 / 255.0) / 2.5)), small.GetPixel(0, 1));
        // Top right: no colour from the clear pixels, only from the red half column's other half.
        Assert.Equal(new Rgba32(255, 0, 0, (byte)Math.Round(128 * 0.5 / 2.5)), small.GetPixel(1, 1));
        // Bottom left mixes the blue row (1 of 2.5 rows) with red, weighted by area.
        Rgba32 mixed = small.GetPixel(0, 0);
        Assert.True(mixed.R > 100 && mixed.B > 100 && mixed.G == 0, mixed.ToString());
        // Not smaller than a pixel, not larger than the picture.
        Assert.Equal((1, 1), Size(ImageCodec.DecodeShrunk(png, "tiny", 0.01f, out _)));
        Assert.Equal(t.GetPixels(), ImageCodec.DecodeShrunk(png, "same", 1.5f, out _).GetPixels());
    }

    private static (int, int) Size(PixelTexture t) => (t.Width, t.Height);

    private static PixelTexture Noise(int w, int h)
    {
        var tex = new PixelTexture(w, h);
        var rng = new Random(3);
        for (int i = 0; i < w * h; i++)
        {
            tex.Pixels[i] = new Rgba32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        }
        return tex;
    }

    /// <summary>The IDAT's bytes after the zlib header, each turned around.</summary>
    private static byte[] Scrambled(byte[] png)
    {
        for (int i = 33 + 8 + 2; i < png.Length - 12 - 4; i++)
        {
            png[i] = (byte)~png[i];
        }
        return png;
    }

    /// <summary>An RGBA PNG holding exactly these scanlines (each a filter byte and its pixels).</summary>
    private static byte[] PngOfScanlines(int width, int height, byte[] scanlines)
    {
        using var deflated = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(deflated, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(scanlines);
        }
        var good = new PixelTexture(width, height);
        byte[] template = ImageCodec.EncodePng(good);
        int idatLength = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(template.AsSpan(33));
        var png = new List<byte>(template[..33]);
        byte[] length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, (int)deflated.Length);
        png.AddRange(length);
        png.AddRange("IDAT"u8.ToArray());
        png.AddRange(deflated.ToArray());
        png.AddRange(new byte[4]); // the decoders do not check chunk CRCs
        png.AddRange(template[(33 + 12 + idatLength)..]);
        return png.ToArray();
    }

    [Fact]
    public void AWholeJpegPassesTheHeaderCheckAndDecodes()
    {
        byte[] jpg = File.ReadAllBytes(Path.Combine(TestWorlds.ContentRoot, "sprites", "photo.jpg"));
        PixelTexture t = ImageCodec.Decode(jpg);
        Assert.Equal((6, 4), (t.Width, t.Height));
        // The top row is red in the file, so it is the last row here.
        Assert.True(t.GetPixel(0, 3).R > 200 && t.GetPixel(0, 0).B > 200);
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 })] // a JPEG cut inside its first header (the decoder hung on it)
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xD9 })]
    [InlineData(new byte[] { (byte)'B', (byte)'M', 0, 0, 0, 0, 0, 0, 0, 0 })] // other formats are refused
    public void CorruptImagesAreReportedAsInvalidData(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(bytes));
    }

    /// <summary>A small PNG whose chunk length or picture size was damaged into a huge number.</summary>
    [Theory]
    [InlineData("IDAT length", 0x10000000)]
    [InlineData("IHDR width", 40000)]
    public void APngDeclaringAHugeSizeIsRefusedWithoutAllocatingIt(string where, int huge)
    {
        var tex = new PixelTexture(64, 64);
        byte[] png = ImageCodec.EncodePng(tex);
        // Signature (8), IHDR chunk (length 4, type 4, data 13 with the width first, CRC 4), then the IDAT's length.
        int at = where == "IDAT length" ? 33 : 16;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(at), huge);
        if (where == "IHDR width")
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), huge);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 << 20, $"{where}: allocated {(GC.GetAllocatedBytesForCurrentThread() - before) >> 20} MB");
    }
}
