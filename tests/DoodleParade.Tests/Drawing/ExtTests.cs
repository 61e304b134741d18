/*
 * Pins down the colour helpers of Ext and its conversion from screen to local coordinates. The
 * colour tests compare exact bytes, so a change in rounding, clamping or wrapping shows up here;
 * only the last test needs a host and scene objects.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using DoodleParade.Drawing;

namespace DoodleParade.Tests.Drawing;

public class ExtTests
{
    /// <summary>
    /// The hex text is in the order red, green, blue, alpha; the name serves only as the failure
    /// message.
    /// </summary>
    public static TheoryData<string, Rgba32, string> Palette() => new()
    {
        { "TransparentWhite", Ext.TransparentWhite(), "FFFFFF00" },
        { "White", Ext.White(), "FFFFFFFF" },
        { "Purple", Ext.Purple(), "A29BFEFF" },
        { "Blue", Ext.Blue(), "74B9FFFF" },
        { "Green", Ext.Green(), "81ECECFF" },
        { "Red", Ext.Red(), "FAB1A0FF" },
        { "Yellow", Ext.Yellow(), "FFEAA7FF" },
    };

    [Theory]
    [MemberData(nameof(Palette))]
    public void PaletteColours(string name, Rgba32 colour, string hex)
    {
        Assert.True(hex == $"{colour.R:X2}{colour.G:X2}{colour.B:X2}{colour.A:X2}", name);
        Assert.Equal(hex.EndsWith("00", StringComparison.Ordinal), colour.IsTransparent());
    }

    [Fact]
    public void RainbowCyclesBlueGreenYellow()
    {
        Assert.Equal(new[] { Ext.Blue(), Ext.Green(), Ext.Yellow() }, new[] { Ext.Rainbow(0), Ext.Rainbow(1), Ext.Rainbow(2) });
    }

    /// <summary>
    /// A negative difference is replaced by the sum: 3 − 5 becomes 3 + 5 = 8. The sum wraps at a
    /// byte, so 250 and 260 give 510 − 256 = 254.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 8)]
    [InlineData(5, 3, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(250, 10, 240)]
    [InlineData(250, 260, 254)]
    [InlineData(0, -3, 3)]
    public void SubtractAddsInsteadOfGoingNegative(byte b, int v, byte expected) => Assert.Equal(expected, Ext.Subtract(b, v));

    /// <summary>
    /// The lower rows fit a divisor of 0.6 + alpha / 255. Alpha 0 gives 100 / 0.6 = 166 after
    /// truncation and 200 / 0.6 clamped to 255; alpha 51 gives 60 / 0.8 = 75; alpha 102 divides by
    /// 1. At 251 and 255 the colour is unchanged, and its own alpha of 77 is kept throughout.
    /// </summary>
    [Theory]
    [InlineData(251, 100, 50, 200, 100, 50, 200)]
    [InlineData(255, 250, 250, 250, 250, 250, 250)]
    [InlineData(0, 100, 50, 200, 166, 83, 255)]
    [InlineData(102, 100, 50, 200, 100, 50, 200)]
    [InlineData(51, 60, 0, 255, 75, 0, 255)]
    public void LightenDividesByTheAlphaFactor(int alpha, byte r, byte g, byte b, byte er, byte eg, byte eb)
    {
        Rgba32 result = new Rgba32(r, g, b, 77).Lighten(alpha);
        Assert.Equal(new Rgba32(er, eg, eb, 77), result);
    }

    [Fact]
    public void ChannelRules()
    {
        var c = new Rgba32(10, 20, 30, 40);
        Assert.Equal(new Rgba32(10, 20, 30, 200), c.WithAlpha(200));
        // LessThan is strict and needs red, green and blue all below the limit; alpha is ignored,
        // as 40 here and 255 below show.
        Assert.True(c.LessThan(31));
        Assert.False(c.LessThan(30));
        Assert.True(new Rgba32(0, 0, 0, 255).LessThan(1));
        Assert.False(c.IsTransparent());
    }

    [Fact]
    public void RandomizeAlphaDrawsFromTheHalfOpenRange()
    {
        var seen = new HashSet<byte>();
        // With four possible values, 400 draws make it practically certain that each turns up, so
        // the exact set can be compared.
        for (int i = 0; i < 400; i++)
        {
            Rgba32 c = Ext.Blue().RandomizeAlpha(100, 104);
            Assert.Equal(Ext.Blue().WithAlpha(c.A), c);
            seen.Add(c.A);
        }
        Assert.Equal(new byte[] { 100, 101, 102, 103 }, seen.Order());
    }

    [Fact]
    public void ToLocalPosGoesThroughTheGivenCameraOrNone()
    {
        using var host = new HeadlessHost(Path.GetTempPath(), screen: new ScreenInfo(1280, 720));
        var root = new SceneObject(host.World, "root");
        var rect = new SceneObject("rect", root);
        rect.Layout.AnchoredPosition = new Vector2(100, 50);
        rect.Layout.LocalScale = new Vector3(2, 2, 1);

        // Without a camera the screen point is taken as a world point: ((120, 60) − (100, 50)) / 2
        // = (10, 5).
        Assert.Equal(new Vector2(10, 5), Ext.ToLocalPos(new Vector2(120, 60), rect.Layout, null));

        var camObj = new SceneObject(host.World, "cam");
        OrthoCamera cam = camObj.AddComponent<OrthoCamera>();
        cam.Size = 720f; // half a screen pixel per world unit, centred on the world origin
        // Screen (1000, 500) is (360, 140) pixels from the centre: world (720, 280), then local ((720, 280) − (100, 50)) / 2.
        Assert.Equal(new Vector2(310, 115), Ext.ToLocalPos(new Vector2(1000, 500), rect.Layout, cam));
    }
}
