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
}
