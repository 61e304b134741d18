using System.Numerics;
using Brix.Demo;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>Once drawn, a picture read from a file keeps no pixels in memory; a paint canvas keeps all of its own.</summary>
[Collection(WindowCollection.Name)]
public class PicturePixelsTests
{
    private readonly WindowFixture _fx;

    public PicturePixelsTests(WindowFixture fx) => _fx = fx;

    [SkippableFact]
    public void ADrawnFilePictureGivesUpItsPixelsAndAPictureWrittenAfterwardsShowsAndKeepsTheWrite()
    {
        RaylibHost host = _fx.Start("Layers");
        byte[] file = File.ReadAllBytes(Path.Combine(_fx.ContentRoot, "sprites", "disc.png"));
        // A picture of its own, read as the content library reads one: the cached disc is shared with other tests.
        PixelTexture disc = ImageCodec.Decode(file, "disc");
        disc.ReadFrom(() => ImageCodec.Decode(file).PixelArray);
        Rgba32[] before = disc.GetPixels();
        SceneObject overlay = _fx.World.Roots.First(r => r.Name == "Overlay");
        var o = new SceneObject("own-disc", overlay);
        o.Layout.AnchoredPosition = new Vector2(460, -210);
        o.Layout.SizeDelta = new Vector2(128, 128);
        o.AddComponent<UiImage>().Sprite = SpriteAsset.FromTexture(disc);
        var paint = new SceneObject("Paint", overlay);
        paint.Layout.SizeDelta = new Vector2(200, 100);
        paint.AddComponent<UiRawImage>();
        DemoPainter painter = paint.AddComponent<DemoPainter>();

        host.RunFrame();
        host.RunFrame();

        Assert.False(disc.HoldsPixels);
        Assert.True(painter.Canvas!.HoldsPixels);
        Assert.Equal(before, disc.GetPixels());
        host.RunFrame();
        Assert.False(disc.HoldsPixels);

        // A square of green written into the drawn picture's middle reaches the screen and stays in memory.
        var green = new Rgba32(0, 255, 0, 255);
        for (int y = 54; y < 74; y++)
        {
            for (int x = 54; x < 74; x++)
            {
                disc.SetPixel(x, y, green);
            }
        }
        disc.MarkChanged();
        PixelTexture shot = host.RunFrameAndCapture();
        host.RunFrame();

        Assert.True(Pixels.Near(Pixels.At(shot, Pixels.Screen(o, Vector2.Zero)), green));
        Assert.True(disc.HoldsPixels);
        Assert.Equal(green, disc.GetPixel(60, 60));
        Assert.Equal(before[10 * 128 + 64], disc.GetPixel(64, 10));
    }

    /// <summary>
    /// A large picture sent to the window a band of rows at a time as it is decoded (a scene's background) looks
    /// exactly as the same file loaded and uploaded whole: rows in their places, premultiplied alike; drawn, it holds
    /// no pixels, and a frame after a texture of the old one's id was freed still shows the new one.
    /// </summary>
    [SkippableFact]
    public void APictureUploadedWhileItIsDecodedLooksAsTheSameFileUploadedWhole()
    {
        RaylibHost host = _fx.Start("Layers");
        host.RunFrame();
        string dir = Path.Combine(Path.GetTempPath(), "uploaded-while-decoding-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var picture = new PixelTexture(1200, 900, "big");
        for (int y = 0; y < 900; y++)
        {
            for (int x = 0; x < 1200; x++)
            {
                // Up-down and left-right asymmetric, with a clear band and soft edges (premultiplying shows).
                byte a = y > 600 && y < 640 ? (byte)0 : y >= 640 && y < 700 ? (byte)((y - 640) * 4) : (byte)255;
                picture.SetPixel(x, y, new Rgba32((byte)(x / 5), (byte)(y / 4), (byte)(x * y / 997), a));
            }
        }
        File.WriteAllBytes(Path.Combine(dir, "big.png"), ImageCodec.EncodePng(picture));
        SceneObject overlay = _fx.World.Roots.First(r => r.Name == "Overlay");
        var o = new SceneObject("big", overlay);
        o.Layout.SizeDelta = new Vector2(1000, 600);
        UiRawImage image = o.AddComponent<UiRawImage>();
        try
        {
            var streamedFrom = new ContentLibrary(dir, _fx.World.Log, _fx.World.Components) { Uploader = _fx.World.Content.Uploader };
            Assert.NotNull(streamedFrom.Uploader);
            var plainFrom = new ContentLibrary(dir, _fx.World.Log, _fx.World.Components);
            image.Texture = plainFrom.Load<PixelTexture>("big");
            host.RunFrame();
            PixelTexture whole = host.RunFrameAndCapture();
            image.Texture!.Release();

            var streamed = (PixelTexture)streamedFrom.LoadUploaded(typeof(PixelTexture), "big")!;
            Assert.False(streamed.HoldsPixels, "the picture sent while decoding holds its pixels before it was drawn");
            image.Texture = streamed;
            host.RunFrame();
            PixelTexture banded = host.RunFrameAndCapture();

            Vector2 lo = Pixels.Screen(o, new Vector2(-500, -300)), hi = Pixels.Screen(o, new Vector2(500, 300));
            var shown = new RectF(MathF.Min(lo.X, hi.X) + 2, MathF.Min(lo.Y, hi.Y) + 2, MathF.Abs(hi.X - lo.X) - 4, MathF.Abs(hi.Y - lo.Y) - 4);
            Assert.Equal(0, Pixels.Changed(whole, banded, shown));
            Assert.True(Pixels.Changed(whole, host.RunFrameAndCapture(), shown) == 0, "the picture changed on the next frame");
        }
        finally
        {
            o.Destroy();
            host.RunFrame();
            Directory.Delete(dir, recursive: true);
        }
    }
}
