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
        // A 20 x 14 picture with ink only in columns 5..12 and rows 3..8 (from the bottom); the cut keeps just those.
        var whole = new PixelTexture(20, 14);
        var cut = new PixelTexture(8, 6);
        for (int y = 3; y < 9; y++)
        {
            for (int x = 5; x < 13; x++)
            {
                var c = new Rgba32((byte)(x * 20), (byte)(y * 25), 90, (byte)((x + y) % 3 == 0 ? 0 : 60 * (x - 4)));
                whole.SetPixel(x, y, c);
                cut.SetPixel(x - 5, y - 3, c);
            }
        }
        File.WriteAllBytes(Path.Combine(sprites, "whole.png"), ImageCodec.EncodePng(whole));
        File.WriteAllBytes(Path.Combine(sprites, "cut.png"), ImageCodec.EncodePng(cut));
        File.WriteAllText(Path.Combine(sprites, "cut.sprite.json"), """{"size": [20, 14], "offset": [5, 3], "pivot": [0.25, 0.5]}""");
        foreach ((string name, string json) in new[]
        {
            ("no_size", """{"offset": [5, 3]}"""),
            ("outside", """{"size": [10, 14], "offset": [5, 3]}"""),
            ("words", """{"size": ["wide", 14], "offset": [5, 3]}"""),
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

    [Fact]
    public void ACutSpriteDrawsSizesAndHitTestsExactlyAsTheWholeOne()
    {
        SpriteAsset whole = _host.World.Content.Load<SpriteAsset>("sprites/whole")!;
        SpriteAsset cut = _host.World.Content.Load<SpriteAsset>("sprites/cut")!;
        Assert.True(cut.IsTrimmed);
        Assert.Equal(new Vector2(0.25f, 0.5f), cut.Pivot);
        UiImage Image(SpriteAsset sprite)
        {
            UiImage image = new SceneObject(_host.World, sprite.Name).AddComponent<UiImage>();
            image.Sprite = sprite;
            image.SetNativeSize();
            return image;
        }
        UiImage a = Image(whole), b = Image(cut);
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
                Assert.Equal(whole.AlphaAt(uv), cut.AlphaAt(uv));
            }
        }
        // A fill from the left ends at the same place of the rectangle.
        a.FillAmount = b.FillAmount = 0.4f;
        RectF d = b.DrawRect;
        Assert.Equal(r.X + r.Width * 0.4f, d.X + d.Width * b.DrawnFill, 3);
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
