using Brix.Platform.Raylib.Rendering;

namespace Brix.Platform.Raylib.Tests;

/// <summary>Upload-time premultiplication; no window needed.</summary>
public class PremultipliedTests
{
    [Fact]
    public void EveryChannelAndAlphaRoundsLikeTheExactProduct()
    {
        // Every channel value against every alpha, in runs that mix opaque, clear and partial pixels.
        var source = new Rgba32[256 * 256 + 3];
        for (int a = 0; a < 256; a++)
        {
            for (int c = 0; c < 256; c++)
            {
                source[a * 256 + c] = new Rgba32((byte)c, (byte)(255 - c), (byte)(c / 2), (byte)a);
            }
        }
        source[^1] = new Rgba32(9, 9, 9, 255);
        var target = new Rgba32[source.Length];
        Premultiplied.Copy(source, target);
        for (int i = 0; i < source.Length; i++)
        {
            Rgba32 s = source[i];
            Rgba32 expected = s.A == 0 ? default : new Rgba32(Exact(s.R, s.A), Exact(s.G, s.A), Exact(s.B, s.A), s.A);
            Assert.True(expected == target[i], $"{s} became {target[i]}, expected {expected}");
        }

        Premultiplied.Copy(source, source); // in place, as the font atlas is done
        Assert.Equal(target, source);
    }

    private static byte Exact(int c, int a) => (byte)Math.Round(c * a / 255.0, MidpointRounding.AwayFromZero);
}
