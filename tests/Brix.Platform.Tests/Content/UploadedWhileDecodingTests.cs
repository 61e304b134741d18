using Brix.Platform.Content;
using Brix.Platform.Hosting;
using Brix.Platform.Services;

namespace Brix.Platform.Tests.Content;

/// <summary>
/// A large picture loaded for a scene goes to the window a band of rows at a time as it is decoded: the bands must
/// make up exactly the picture a whole decode gives (the rows in their places, each band's first row unfiltered
/// against the last row of the band before, which the window has overwritten meanwhile), and the picture keeps only
/// its alpha, reading its file again when its pixels are asked for.
/// </summary>
public sealed class UploadedWhileDecodingTests : IDisposable
{
    // Just over the size that goes band by band; not a multiple of the band's rows.
    private const int Width = 1030, Height = 1020;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "uploaded-while-decoding-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly Recorder _window = new();
    private readonly byte[] _big;

    public UploadedWhileDecodingTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "sprites"));
        _big = ImageCodec.EncodePng(Picture(Width, Height));
        File.WriteAllBytes(Path.Combine(_root, "sprites", "big.png"), _big);
        File.WriteAllBytes(Path.Combine(_root, "sprites", "small.png"), ImageCodec.EncodePng(Picture(64, 48)));
        // Its header says 1030 x 1020, its pixel data holds half the rows: the decode fails halfway through.
        byte[] half = ImageCodec.EncodePng(Picture(Width, Height / 2));
        File.WriteAllBytes(Path.Combine(_root, "sprites", "short.png"), [.. _big[..33], .. half[33..]]);
        _host = new HeadlessHost(_root);
        _host.World.Content.Uploader = _window;
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Every row different (the encoder's "up" filter then depends on the row above), with clear and soft-edged parts.</summary>
    private static PixelTexture Picture(int width, int height)
    {
        var t = new PixelTexture(width, height, "picture");
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int d = Math.Abs(x - width / 2) + Math.Abs(y - height / 3);
                byte a = d < 40 ? (byte)0 : d < 48 ? (byte)((d - 40) * 31) : (byte)255;
                t.SetPixel(x, y, new Rgba32((byte)(x * 7 ^ y), (byte)(y * 3), (byte)(x + y), a));
            }
        }
        return t;
    }

    /// <summary>A window's store as the library sees it: keeps what each band held, then overwrites it as premultiplying in place does.</summary>
    private sealed class Recorder : IPictureUpload
    {
        public bool Accepts = true;
        public int Begun, Ended;
        public bool Complete;
        public Rgba32[] Texels = Array.Empty<Rgba32>();
        public int[] RowsGiven = Array.Empty<int>();

        public bool Begin(PixelTexture texture)
        {
            Begun++;
            Texels = new Rgba32[texture.Width * texture.Height];
            RowsGiven = new int[texture.Height];
            return Accepts;
        }

        public void Band(PixelTexture texture, Span<Rgba32> rows, int firstRow, int rowCount)
        {
            rows[..(rowCount * texture.Width)].CopyTo(Texels.AsSpan(firstRow * texture.Width));
            for (int r = firstRow; r < firstRow + rowCount; r++)
            {
                RowsGiven[r]++;
            }
            rows.Fill(new Rgba32(1, 2, 3, 4));
        }

        public void End(PixelTexture texture, bool complete)
        {
            Ended++;
            Complete = complete;
        }
    }

    [Theory]
    [InlineData(typeof(PixelTexture))]
    [InlineData(typeof(SpriteAsset))]
    public void ALargePictureReachesTheWindowBandByBandAsAWholeDecodeAndKeepsOnlyItsAlpha(Type type)
    {
        IAsset? asset = _host.World.Content.LoadUploaded(type, "sprites/big");

        PixelTexture t = asset as PixelTexture ?? ((SpriteAsset)asset!).Texture;
        Rgba32[] whole = ImageCodec.Decode(_big).GetPixels();
        Assert.Equal((1, 1, true), (_window.Begun, _window.Ended, _window.Complete));
        Assert.All(_window.RowsGiven, n => Assert.Equal(1, n));
        Assert.Equal(whole, _window.Texels);
        Assert.False(t.HoldsPixels, "the picture kept its pixels beside the window's copy");
        for (int i = 0; i < whole.Length; i++)
        {
            if (t.GetAlpha(i % Width, i / Width) != whole[i].A)
            {
                Assert.Fail($"alpha at {i % Width}, {i / Width}: {t.GetAlpha(i % Width, i / Width)}, not {whole[i].A}");
            }
        }
        Assert.Equal(whole, t.GetPixels());
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("a small picture", "sprites/small", 0)]
    [InlineData("a plain load", "sprites/big", 0)]
    [InlineData("a window that cannot make the texture", "sprites/big", 1)]
    public void APictureTheWindowDoesNotTakeWhileDecodingLoadsAsBefore(string what, string path, int begun)
    {
        _window.Accepts = what != "a window that cannot make the texture";
        ContentLibrary content = _host.World.Content;

        var t = (PixelTexture?)(what == "a plain load" ? content.Load<PixelTexture>(path) : content.LoadUploaded(typeof(PixelTexture), path));

        Assert.NotNull(t);
        Assert.Equal((begun, 0), (_window.Begun, _window.Ended));
        Assert.True(t.HoldsPixels, "a picture loaded the usual way keeps its pixels until its upload");
        Assert.Equal(ImageCodec.Decode(File.ReadAllBytes(Path.Combine(_root, path + ".png"))).GetPixels(), t.GetPixels());
    }

    [Fact]
    public void ALargePictureThatEndsEarlyIsDroppedByTheWindowAndReportedOnceNamingItsFile()
    {
        Assert.Null(_host.World.Content.LoadUploaded(typeof(PixelTexture), "sprites/short"));

        Assert.Equal((1, 1, false), (_window.Begun, _window.Ended, _window.Complete));
        LogEntry error = Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("sprites/short.png", error.Message);
        Assert.Contains("ends early", error.Message);
    }
}
