/*
 * Takes textures through upload, deferral, rereading and writing, and compares what they return
 * with pixels read beforehand or decoded straight from the file. A headless host serves a
 * temporary folder holding one generated PNG and one copied photo. A canvas painted in memory is
 * the contrast: it has no file to be read again from, so it has to keep its pixels throughout. The
 * error log is checked as well, because a failed reread is reported there and not thrown.
 */
using System.Numerics;
using Brix.Platform.Content;
using Brix.Platform.Hosting;

namespace Brix.Platform.Tests.Graphics;

/// <summary>
/// A picture read from a file gives its pixels up at its upload (<see cref="PixelTexture.TakePixelsForUpload"/>,
/// what the window's backend calls); whatever reads it afterwards sees what it saw before, and a writer never loses
/// a pixel.
/// </summary>
public sealed class PixelsAfterUploadTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each case, so each case gets a folder of its own
    /// and may delete files in it without disturbing another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pixels-after-upload-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public PixelsAfterUploadTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "sprites"));
        File.WriteAllBytes(Path.Combine(_root, "sprites", "blob.png"), ImageCodec.EncodePng(Blob()));
        File.Copy(Path.Combine(TestWorlds.ContentRoot, "sprites", "photo.jpg"), Path.Combine(_root, "sprites", "photo.jpg"));
        _host = new HeadlessHost(_root);
    }

    public void Dispose()
    {
        // The host goes first, so nothing is still serving the folder when it is deleted.
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>A shape with soft edges, a hole and colours that differ per pixel: every kind of alpha run.</summary>
    private static PixelTexture Blob()
    {
        var t = new PixelTexture(37, 23, "blob");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(18, 11));
                // Distance from the centre picks the alpha: a clear hole below 4, opaque up to 9,
                // then a ramp falling by 80 per pixel, so 10 gives 175 and 11 gives 95. Just short
                // of 12 it is still above 15, so the cast never wraps.
                byte a = d < 4 ? (byte)0 : d < 9 ? (byte)255 : d < 12 ? (byte)(255 - (d - 9) * 80) : (byte)0;
                t.SetPixel(x, y, new Rgba32((byte)(x * 7), (byte)(y * 11), (byte)(x ^ y), a));
            }
        }
        return t;
    }

    /// <summary>
    /// The two file kinds come through the content library, one as a sprite's texture and one as a
    /// plain texture; the canvas skips the library altogether.
    /// </summary>
    private PixelTexture Kind(string kind) => kind switch
    {
        "file sprite" => _host.World.Content.Load<SpriteAsset>("sprites/blob")!.Texture,
        "file photo" => _host.World.Content.Load<PixelTexture>("sprites/photo")!,
        "writer canvas" => Blob(),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("file sprite", true)]
    [InlineData("file photo", true)]
    [InlineData("writer canvas", false)]
    public void AlphaAndPixelsReadAfterUploadAreWhatTheyWereBefore(string kind, bool givesUp)
    {
        PixelTexture t = Kind(kind);
        Rgba32[] before = t.GetPixels();
        var sprite = SpriteAsset.FromTexture(t);
        var samples = new List<byte>();
        for (float v = 0; v <= 1f; v += 0.07f)
        {
            for (float u = 0; u <= 1f; u += 0.05f)
            {
                samples.Add(sprite.AlphaAt(new Vector2(u, v)));
            }
        }

        // Null means the texture gave nothing up, which is the expected answer for the canvas.
        Rgba32[]? handed = t.TakePixelsForUpload();

        Assert.Equal(givesUp, handed != null);
        Assert.Equal(!givesUp, t.HoldsPixels);
        if (handed != null)
        {
            Assert.Equal(before, handed);
            handed.AsSpan().Clear(); // the backend premultiplies it in place: the texture must not read it again
        }
        int i = 0;
        // The same float steps as in the sampling loops above, so the points come in the same
        // order and the running index finds each one's earlier alpha.
        for (float v = 0; v <= 1f; v += 0.07f)
        {
            for (float u = 0; u <= 1f; u += 0.05f)
            {
                Assert.Equal(samples[i++], sprite.AlphaAt(new Vector2(u, v)));
            }
        }
        // Alpha is checked ahead of the call for whole pixels below, so these reads meet the
        // texture as the upload left it.
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                Assert.Equal(before[y * t.Width + x].A, t.GetAlpha(x, y));
            }
        }
        Assert.Equal(before, t.GetPixels());
        // For the blob this is (18, 11), index 11 * 37 + 18 = 425, in the middle of the clear
        // hole.
        Assert.Equal(before[t.Height / 2 * t.Width + t.Width / 2], t.GetPixel(t.Width / 2, t.Height / 2));

        // Read again for an export, given up again once the backend sees its copy is current.
        t.DropRereadPixels();
        Assert.Equal(!givesUp, t.HoldsPixels);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == Brix.Platform.Services.LogLevel.Error);
    }

    [Theory]
    [InlineData("file sprite", "upload")]
    [InlineData("file sprite", "alpha")]
    [InlineData("file photo", "upload")]
    [InlineData("writer canvas", "upload")]
    public void APictureDeferredBeforeItWasDrawnIsReadAgainWhenItIsFirstDrawnOrRead(string kind, string first)
    {
        PixelTexture t = Kind(kind);
        Rgba32[] before = t.GetPixels();
        bool defers = kind != "writer canvas";

        // The canvas refuses to defer and still holds its pixels; a file picture agrees and holds
        // none.
        Assert.Equal(defers, t.DeferPixels());
        Assert.Equal(!defers, t.HoldsPixels);
        if (first == "upload")
        {
            Rgba32[]? handed = t.TakePixelsForUpload();
            // A deferred picture must still hand over the full picture although it held nothing
            // just before.
            Assert.Equal(defers ? before : null, handed);
            Assert.Equal(!defers, t.HoldsPixels);
            // Uploaded: from now on it is a picture that gave its pixels up at its upload.
            Assert.False(t.DeferPixels());
        }
        else
        {
            for (int y = 0; y < t.Height; y++)
            {
                for (int x = 0; x < t.Width; x++)
                {
                    Assert.Equal(before[y * t.Width + x].A, t.GetAlpha(x, y));
                }
            }
        }
        Assert.Equal(before, t.GetPixels());
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == Brix.Platform.Services.LogLevel.Error);
    }

    [Theory]
    [InlineData("SetPixel")]
    [InlineData("Pixels")]
    [InlineData("SetPixels")]
    public void APictureWrittenAfterItsUploadKeepsEveryPixelFromThenOn(string how)
    {
        PixelTexture t = Kind("file sprite");
        Rgba32[] before = t.GetPixels();
        t.TakePixelsForUpload();
        // Read after the upload, so the later comparison sees only what the write and MarkChanged
        // add.
        int version = t.Version;
        var paint = new Rgba32(1, 2, 3, 200);

        // Three ways of writing the same pixel, index 6 * 37 + 4 = 226. It lies about 14.9 from
        // the centre and was clear, so an alpha of 200 there can only come from the paint. The
        // other pixels must survive although the texture had given them up.
        switch (how)
        {
            case "SetPixel": t.SetPixel(4, 6, paint); break;
            case "Pixels": t.Pixels[6 * t.Width + 4] = paint; break;
            default:
                Rgba32[] all = t.GetPixels();
                all[6 * t.Width + 4] = paint;
                t.SetPixels(all);
                break;
        }
        t.MarkChanged();

        before[6 * t.Width + 4] = paint;
        Assert.True(t.Version > version);
        // The file no longer matches the painted picture, so neither an upload nor a drop may take
        // the pixels away: a reread would lose the paint.
        Assert.Null(t.TakePixelsForUpload());
        t.DropRereadPixels();
        Assert.True(t.HoldsPixels);
        Assert.Equal(before, t.GetPixels());
        Assert.Equal(200, t.GetAlpha(4, 6));
    }

    [Theory]
    [InlineData("sprites/blob")]
    [InlineData("sprites/photo")]
    public void APictureLoadedToKeepNoPixelsHoldsOnlyItsAlphaAndDecodesItsFileStraightIntoWhatAsks(string path)
    {
        // Finds the file whatever its extension; Single throws unless exactly one matches.
        string file = Directory.GetFiles(Path.Combine(_root, "sprites"), Path.GetFileName(path) + ".*").Single();
        Rgba32[] expected = ImageCodec.Decode(File.ReadAllBytes(file)).GetPixels();

        PixelTexture t = _host.World.Content.LoadUnkept<SpriteAsset>(path)!.Texture;

        Assert.False(t.HoldsPixels);
        Assert.True(t.Rereadable);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                Assert.Equal(expected[y * t.Width + x].A, t.GetAlpha(x, y));
            }
        }
        // The backend's way: into its own buffer (larger than the picture), nothing kept.
        Assert.Null(t.TakePixelsForUpload());
        // Seven texels too long, 858 for the blob's 851, so ReadInto has to accept a buffer that
        // is not an exact fit; only the picture's part is compared.
        var staging = new Rgba32[t.Width * t.Height + 7];
        t.ReadInto(staging);
        Assert.Equal(expected, staging[..expected.Length]);
        Assert.False(t.HoldsPixels);
        // Whoever reads it otherwise gets it too; the backend then drops that copy.
        Assert.Equal(expected, t.GetPixels());
        t.DropRereadPixels();
        Assert.False(t.HoldsPixels);
        // A plain load of the same path afterwards gives the same texture, not a second one that
        // keeps its pixels.
        Assert.Same(t, _host.World.Content.Load<SpriteAsset>(path)!.Texture);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == Brix.Platform.Services.LogLevel.Error);
    }

    [Theory]
    [InlineData("kept")]
    [InlineData("unkept")]
    public void APictureWhoseFileIsGoneWhenItIsReadAgainKeepsItsShapeAndNamesTheFile(string how)
    {
        // One texture gives its pixels up at the upload below, the other never held them; both are
        // left with only their alpha when the file goes.
        PixelTexture t = how == "kept" ? Kind("file sprite") : _host.World.Content.LoadUnkept<PixelTexture>("sprites/blob")!;
        Rgba32[] before = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(_root, "sprites", "blob.png"))).GetPixels();
        t.TakePixelsForUpload();
        File.Delete(Path.Combine(_root, "sprites", "blob.png"));

        var after = new Rgba32[before.Length];
        t.ReadInto(after);

        // Only alpha is compared, since the colours were in the deleted file. ReadInto returns
        // normally, and the failure shows in the log.
        Assert.Equal(before.Select(p => p.A), after.Select(p => p.A));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("sprites/blob.png") && e.Message.Contains("could not be read again"));
    }
}
