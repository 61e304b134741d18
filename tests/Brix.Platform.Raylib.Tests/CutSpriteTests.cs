using System.Numerics;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>A sprite cut to its ink, placed by its whole size, looks on screen exactly as the whole picture, under an effect too.</summary>
[Collection(WindowCollection.Name)]
public class CutSpriteTests
{
    private readonly WindowFixture _fx;

    public CutSpriteTests(WindowFixture fx) => _fx = fx;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACutSpriteDrawsPixelForPixelWhereTheWholeOneDid(bool shifted)
    {
        RaylibHost host = _fx.Start("Layers");
        // A 60 x 40 picture, ink (a soft-edged ring) only in columns 14..37 and rows 9..30; the cut keeps one clear pixel around it.
        var whole = new PixelTexture(60, 40, "whole");
        var cut = new PixelTexture(26, 24, "cut");
        for (int y = 9; y < 31; y++)
        {
            for (int x = 14; x < 38; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(25.5f, 19.5f));
                byte a = d < 6 ? (byte)0 : d < 10 ? (byte)255 : d < 12 ? (byte)120 : (byte)0;
                var c = new Rgba32((byte)(x * 6), 40, (byte)(y * 6), a);
                whole.SetPixel(x, y, c);
                cut.SetPixel(x - 13, y - 8, c);
            }
        }
        var pictures = new[]
        {
            SpriteAsset.FromTexture(whole),
            new SpriteAsset(cut, new RectF(0, 0, 26, 24), new Vector2(0.5f, 0.5f), "cut", new Vector2(60, 40), new RectF(13, 8, 26, 24)),
        };
        // Over plain background, nothing moving: the two twins must see the same pixels behind them.
        _fx.World.Roots.First(r => r.Name == "Sparks").Destroy();
        SceneObject overlay = _fx.World.Roots.First(r => r.Name == "Overlay");
        var placed = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject("picture" + i, overlay);
            o.Layout.AnchoredPosition = new Vector2(-300 + 400 * i, -250);
            o.Layout.SizeDelta = new Vector2(60, 40);
            o.Layout.LocalScale = new Vector3(3.3f, 3.3f, 1f);
            o.Layout.LocalRotation = 6f;
            UiImage image = o.AddComponent<UiImage>();
            image.Sprite = pictures[i];
            if (shifted)
            {
                image.Material = new ShaderMaterial("shaders/shift");
            }
            placed.Add(o);
        }

        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, shifted ? "cut-sprite-shifted" : "cut-sprite");

        // Every pixel of the whole picture's screen box, and its twin 400 pixels to the right.
        Vector2 centre = Pixels.Screen(placed[0], Vector2.Zero);
        int differ = 0, inked = 0;
        for (int y = (int)centre.Y - 95; y < centre.Y + 95; y++)
        {
            for (int x = (int)centre.X - 120; x < centre.X + 120; x++)
            {
                Rgba32 a = shot.GetPixel(x, y), b = shot.GetPixel(x + 400, y);
                differ += Pixels.Near(a, b, 2) ? 0 : 1;
                inked += a.R > 0 && Pixels.Near(a, Pixels.Hex("#dfe8f0"), 30) ? 0 : 1;
            }
        }
        Assert.True(inked > 1000, $"the picture hardly shows ({inked} pixels)");
        Assert.True(differ == 0, $"{differ} pixels differ between the whole and the cut picture");
    }
}
