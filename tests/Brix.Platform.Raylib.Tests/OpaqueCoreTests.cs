using Brix.Platform.Raylib.Rendering;

namespace Brix.Platform.Raylib.Tests;

/// <summary>The opaque middle found in a picture at upload, drawn without blending; no window needed.</summary>
public class OpaqueCoreTests
{
    private static Rgba32[] Texels(int w, int h, Func<int, int, bool> opaque)
    {
        var px = new Rgba32[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                px[y * w + x] = new Rgba32(200, 100, 50, opaque(x, y) ? (byte)255 : (byte)128);
            }
        }
        return px;
    }

    private static bool Rounded(int x, int y, int w, int h, int r)
    {
        float dx = Math.Max(0, Math.Max(r - x, x - (w - 1 - r))), dy = Math.Max(0, Math.Max(r - y, y - (h - 1 - r)));
        return dx * dx + dy * dy <= r * r;
    }

    public static TheoryData<string, int, int, Func<int, int, bool>, float> Cases => new()
    {
        // Name, size, which texels are opaque, the least share of the picture the middle must cover (0: none found).
        { "a card with rounded corners", 100, 80, (x, y) => Rounded(x, y, 100, 80, 14), 0.6f },
        { "a card leaning on a shadow below it", 100, 90, (x, y) => y >= 10 && Rounded(x, y - 10, 100, 80, 14), 0.5f },
        { "a plus sign", 90, 90, (x, y) => Math.Abs(x - 45) < 15 || Math.Abs(y - 45) < 15, 0.1f },
        { "a clear texel in the centre", 100, 80, (x, y) => !(x == 50 && y == 40), 0f },
        { "a frame around a clear middle", 100, 80, (x, y) => x < 8 || x >= 92 || y < 8 || y >= 72, 0f },
        { "too small to be worth it", 16, 16, (_, _) => true, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheMiddleAndATexelAroundItAreOpaque(string name, int w, int h, Func<int, int, bool> opaque, float least)
    {
        OpaqueCore core = OpaqueCore.Find(Texels(w, h, opaque), w, h);
        if (least == 0f)
        {
            Assert.True(core.IsEmpty, $"{name}: found {core}");
            return;
        }
        Assert.False(core.IsEmpty, $"{name}: nothing found");
        // Bilinear filtering inside the middle reads a texel beyond it: that ring must be opaque too.
        for (int y = core.Y0 - 1; y <= core.Y1; y++)
        {
            for (int x = core.X0 - 1; x <= core.X1; x++)
            {
                Assert.True(opaque(x, y), $"{name}: texel {x},{y} of {core} is not opaque");
            }
        }
        float share = (core.X1 - core.X0) * (core.Y1 - core.Y0) / (float)(w * h);
        Assert.True(share >= least, $"{name}: the middle {core} covers only {share:P0}");
    }
}
