using Brix.Platform;
using Brix.Platform.Content;

namespace DoodleParade.Tests.Content;

/// <summary>Checks the shipped brush images as the game's build copies them next to its binaries.</summary>
public class BrushContentTests
{
    public static PixelTexture Load(string name) =>
        ImageCodec.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "brushes", name + ".png")), name);

    [Fact]
    public void BrushIsARoundSoftDot()
    {
        PixelTexture brush = Load("brush");
        Assert.Equal((48, 48), (brush.Width, brush.Height));
        Assert.Equal(255, brush.GetPixel(24, 24).A);
        Assert.Equal(0, brush.GetPixel(0, 0).A);
        Assert.Equal(0, brush.GetPixel(47, 47).A);

        // Ring by ring the mean alpha never rises (the grain only roughens single pixels) and
        // passes through many soft levels on its way to 0.
        var sum = new double[25];
        var count = new int[25];
        var levels = new HashSet<byte>();
        for (int y = 0; y < 48; y++)
        {
            for (int x = 0; x < 48; x++)
            {
                int ring = Math.Min(24, (int)Math.Sqrt((x - 23.5) * (x - 23.5) + (y - 23.5) * (y - 23.5)));
                sum[ring] += brush.GetPixel(x, y).A;
                count[ring]++;
                levels.Add(brush.GetPixel(x, y).A);
            }
        }
        for (int r = 1; r < 25; r++)
        {
            Assert.True(sum[r] / count[r] <= sum[r - 1] / count[r - 1], $"mean alpha rises at radius {r}");
        }
        Assert.True(levels.Count >= 40, $"only {levels.Count} alpha levels");
        Assert.Equal(0, sum[24]);

        // Round: the same falloff up, down, left and right.
        Assert.Equal(brush.GetPixel(24, 40).A > 0, brush.GetPixel(40, 24).A > 0);
        Assert.Equal(brush.GetPixel(7, 23).A > 0, brush.GetPixel(23, 7).A > 0);
    }

    [Fact]
    public void EraserIsASolidDisc()
    {
        PixelTexture eraser = Load("eraser");
        Assert.Equal((56, 56), (eraser.Width, eraser.Height));
        Assert.Equal(255, eraser.GetPixel(28, 28).A);
        Assert.Equal(255, eraser.GetPixel(5, 28).A);
        Assert.Equal(0, eraser.GetPixel(0, 0).A);
        int solid = eraser.PixelArray.Count(p => p.A == 255);
        // Close to the area of a 56-pixel disc.
        Assert.InRange(solid, (int)(0.95 * Math.PI * 27 * 27), (int)(Math.PI * 28 * 28));
    }
}
