using System.Numerics;

namespace Brix.Platform.Tests.Graphics;

public class ImageAspectTests
{
    /// <summary>A 1600 × 900 region at (200, 100) of a 2000 × 1000 atlas, shown in rectangles of other shapes.</summary>
    [Theory]
    // Same shape: the whole region.
    [InlineData(1280f, 720f, 200f, 100f, 1600f, 900f)]
    // 4:3 (800 × 600): the sides are cropped, the height kept.
    [InlineData(800f, 600f, 400f, 100f, 1200f, 900f)]
    // Wider than 16:9: top and bottom are cropped.
    [InlineData(2400f, 900f, 200f, 250f, 1600f, 600f)]
    public void AnEnvelopeKeepsTheSpritesShapeAndCropsWhatOverhangsEvenly(float w, float h, float x, float y, float cw, float ch)
    {
        using Hosting.HeadlessHost host = TestWorlds.Host();
        UiImage img = TestWorlds.Image(TestWorlds.UiRoot(host.World), "bg", Vector2.Zero, new Vector2(w, h));
        var atlas = new PixelTexture(2000, 1000);
        img.Sprite = new SpriteAsset(atlas, new RectF(200, 100, 1600, 900), new Vector2(0.5f, 0.5f), "bg");

        Assert.Equal(new RectF(0.1f, 0.1f, 0.8f, 0.9f), img.UvRect);
        img.Aspect = ImageAspect.Envelope;
        RectF uv = img.UvRect;
        Assert.Equal(x / 2000f, uv.X, 5);
        Assert.Equal(y / 1000f, uv.Y, 5);
        Assert.Equal(cw / 2000f, uv.Width, 5);
        Assert.Equal(ch / 1000f, uv.Height, 5);
        // The drawn quad still covers the whole rectangle, so no edge of the window is left bare.
        Assert.Equal(new Vector2(w, h), img.Layout.Rect.Size);
    }
}
