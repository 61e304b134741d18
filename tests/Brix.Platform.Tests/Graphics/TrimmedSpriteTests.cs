using System.Numerics;
using Brix.Platform.Content;
using Brix.Platform.Hosting;

namespace Brix.Platform.Tests.Graphics;

/// <summary>A sprite cut to its visible pixels, with its settings placing it in the whole size, is the whole sprite.</summary>
public sealed class TrimmedSpriteTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "trimmed-sprites-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public TrimmedSpriteTests()
    {
        string sprites = Path.Combine(_root, "sprites");
        Directory.CreateDirectory(sprites);
        // A 20 x 14 picture with ink only in columns 6..13 and rows 2..9 (from the bottom), in 2 x 2 blocks: the cut
        // keeps just those, and its half-size copy (as a menu card stores it) keeps one pixel per block.
        var whole = new PixelTexture(20, 14);
        var cut = new PixelTexture(8, 8);
        var half = new PixelTexture(4, 4);
        for (int y = 2; y < 10; y++)
        {
            for (int x = 6; x < 14; x++)
            {
                int bx = x / 2, by = y / 2;
                var c = new Rgba32((byte)(bx * 20), (byte)(by * 25), 90, (byte)((bx + by) % 3 == 0 ? 0 : 60 * (bx - 2)));
                whole.SetPixel(x, y, c);
                cut.SetPixel(x - 6, y - 2, c);
                half.SetPixel((x - 6) / 2, (y - 2) / 2, c);
            }
        }
        File.WriteAllBytes(Path.Combine(sprites, "whole.png"), ImageCodec.EncodePng(whole));
        File.WriteAllBytes(Path.Combine(sprites, "cut.png"), ImageCodec.EncodePng(cut));
        File.WriteAllBytes(Path.Combine(sprites, "half.png"), ImageCodec.EncodePng(half));
        File.WriteAllText(Path.Combine(sprites, "whole.sprite.json"), """{"pivot": [0.25, 0.5]}""");
        File.WriteAllText(Path.Combine(sprites, "cut.sprite.json"), """{"size": [20, 14], "rect": [6, 2, 8, 8], "pivot": [0.25, 0.5]}""");
        File.WriteAllText(Path.Combine(sprites, "half.sprite.json"), """{"size": [20, 14], "rect": [6, 2, 8, 8], "pivot": [0.25, 0.5]}""");
        foreach ((string name, string json) in new[]
        {
            ("no_size", """{"rect": [6, 2, 8, 8]}"""),
            ("outside", """{"size": [10, 14], "rect": [6, 2, 8, 8]}"""),
            ("words", """{"size": ["wide", 14]}"""),
        })
        {
            File.Copy(Path.Combine(sprites, "cut.png"), Path.Combine(sprites, name + ".png"));
            File.WriteAllText(Path.Combine(sprites, name + ".sprite.json"), json);
        }
        _host = new HeadlessHost(_root);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>The texel a graphic shows at a local point (what the backend samples there), or clear outside its quad.</summary>
    private static Rgba32 Shown(UiImage image, Vector2 local)
    {
        RectF d = image.DrawRect, uv = image.UvRect;
        if (local.X < d.X || local.Y < d.Y || local.X >= d.X + d.Width || local.Y >= d.Y + d.Height)
        {
            return default;
        }
        PixelTexture t = image.Sprite!.Texture;
        float u = uv.X + (local.X - d.X) / d.Width * uv.Width, v = uv.Y + (local.Y - d.Y) / d.Height * uv.Height;
        return t.GetPixel((int)(u * t.Width), (int)(v * t.Height));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("half")]
    public void ACutOrSmallerSpriteDrawsSizesAndHitTestsExactlyAsTheWholeOne(string name)
    {
        SpriteAsset whole = _host.World.Content.Load<SpriteAsset>("sprites/whole")!;
        SpriteAsset part = _host.World.Content.Load<SpriteAsset>("sprites/" + name)!;
        Assert.True(part.IsTrimmed);
        Assert.Equal(whole.Pivot, part.Pivot);
        UiImage Image(SpriteAsset sprite)
        {
            UiImage image = new SceneObject(_host.World, sprite.Name).AddComponent<UiImage>();
            image.Sprite = sprite;
            image.SetNativeSize();
            return image;
        }
        UiImage a = Image(whole), b = Image(part);
        Assert.Equal(a.Layout.Rect, b.Layout.Rect);
        // Drawn at another size: every point of the rectangle shows the same texel, and hit tests agree.
        a.Layout.SizeDelta = b.Layout.SizeDelta = new Vector2(50, 21);
        RectF r = a.Layout.Rect;
        for (float y = r.Y + 0.25f; y < r.Y + r.Height; y += 0.5f)
        {
            for (float x = r.X + 0.25f; x < r.X + r.Width; x += 0.5f)
            {
                var p = new Vector2(x, y);
                Assert.Equal(Shown(a, p), Shown(b, p));
                var uv = new Vector2((x - r.X) / r.Width, (y - r.Y) / r.Height);
                Assert.Equal(whole.AlphaAt(uv), part.AlphaAt(uv));
            }
        }
        // Drawn over the whole rectangle (under an effect), the widened coordinates reach the same texels.
        RectF wide = b.WholeUvRect;
        Assert.Equal(new RectF(-6f / 8f, -2f / 8f, 20f / 8f, 14f / 8f), wide);
        // A fill from the left ends at the same place of the rectangle.
        a.FillAmount = b.FillAmount = 0.4f;
        RectF d = b.DrawRect;
        Assert.Equal(r.X + r.Width * 0.4f, d.X + d.Width * b.DrawnFill, 3);
    }

    [Fact]
    public void ASpriteKeptSmallerInCodeStandsForTheWholeOneAsAStoredSmallerCopyDoes()
    {
        SpriteAsset cut = _host.World.Content.LoadUnkept<SpriteAsset>("sprites/cut")!;
        SpriteAsset half = _host.World.Content.Load<SpriteAsset>("sprites/half")!;
        SpriteAsset small = cut.Shrunk(0.5f);
        Assert.Equal((4, 4), (small.Texture.Width, small.Texture.Height));
        Assert.Equal((cut.Size, cut.Placed, cut.Pivot), (small.Size, small.Placed, small.Pivot));
        // Each 2 x 2 block of one colour keeps that colour, clear ones stay clear: it hit-tests as the whole one.
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                Rgba32 want = half.Texture.GetPixel(x, y), got = small.Texture.GetPixel(x, y);
                Assert.Equal(want.A, got.A);
                Assert.True(want.A == 0 || want == got, $"{x},{y}: {got} where {want}");
            }
        }
        // Once the window has its copy it holds no pixels, and makes them again when asked; the picture read without
        // pixels that it was made from still holds none.
        Rgba32[] uploaded = (Rgba32[])small.Texture.TakePixelsForUpload()!.Clone();
        Assert.False(small.Texture.HoldsPixels);
        Assert.Equal(half.Texture.GetAlpha(1, 2), small.Texture.GetAlpha(1, 2));
        Assert.Equal(uploaded, small.Texture.ReadPixels().ToArray());
        Assert.False(cut.Texture.HoldsPixels);
        Assert.Same(cut, cut.Shrunk(1f));
    }

    [Theory]
    [InlineData("no_size")]
    [InlineData("outside")]
    [InlineData("words")]
    public void SettingsThatCannotPlaceTheImageAreOneErrorNamingTheFile(string name)
    {
        Assert.Null(_host.World.Content.Load<SpriteAsset>("sprites/" + name));
        Assert.Contains(_host.Log.Entries, e => e.Level == Brix.Platform.Services.LogLevel.Error && e.Message.Contains($"sprites/{name}.png") && e.Message.Contains(name + ".sprite.json"));
    }
}
