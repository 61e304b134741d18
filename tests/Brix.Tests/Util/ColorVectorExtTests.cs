/*
 * Checks the colour and vector extension methods by comparing exact results, without a host or
 * world. The theories cover parsing limits, shrinking and rounding; the last test takes the plain
 * conversions one call each.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Util;

namespace Brix.Tests.Util;

public class ColorVectorExtTests
{
    /// <summary>
    /// Hex 80 is 128, hence 128/255. With nine digits the first six give the colour and the rest is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("#FF800080", 1f, 128f / 255f, 0f, 128f / 255f)]
    [InlineData("0xff8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#0x00ff00#", 0f, 1f, 0f, 1f)]   // every prefix removed, wherever it stands
    [InlineData("ff8000801", 1f, 128f / 255f, 0f, 1f)] // not exactly eight digits: alpha 1
    public void HexToColorReadsRgbAndOptionalAlpha(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Rgba(r, g, b, a), hex.HexToColor());

    /// <summary>
    /// Too few digits and non-hex letters end alike: a FormatException whose message quotes the
    /// input.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("zz0000")]
    public void HexToColorRejectsTextThatIsNotAColour(string hex) =>
        Assert.Contains(hex, Assert.Throws<FormatException>(() => hex.HexToColor()).Message);

    /// <summary>
    /// Each channel takes two digits, so 10 becomes 0A and 1 becomes 01.
    /// </summary>
    [Fact]
    public void ColorToHexIsUpperCaseRgba() =>
        Assert.Equal("0AFF8001", new Rgba32(10, 255, 128, 1).ColorToHex());

    /// <summary>
    /// The longer side sets the factor: 20x300 with a limit of 150 is halved to 10x150, while 50x20
    /// already fits 100 and stays.
    /// </summary>
    [Theory]
    [InlineData(400f, 200f, 100f, 100f, 50f)]
    [InlineData(50f, 20f, 100f, 50f, 20f)]
    [InlineData(20f, 300f, 150f, 10f, 150f)]
    public void AspectRatioOnlyShrinks(float x, float y, float max, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), new Vector2(x, y).AspectRatio(max));

    /// <summary>
    /// Rounding is towards negative infinity: 0.99 gives 0, but -0.01 gives -1 and so is not zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.99f, true)]
    [InlineData(0.5f, 1f, false)]
    [InlineData(-0.01f, 0f, false)]
    public void IsZeroMeansBothRoundDownToZero(float x, float y, bool expected) =>
        Assert.Equal(expected, new Vector2(x, y).IsZero());

    [Fact]
    public void Conversions()
    {
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, new Rgba(0.1f, 0.2f, 0.3f, 0.4f).ToFloats());
        Assert.Equal(new Rgba(0.1f, 0.2f, 0.3f, 0.4f), new[] { 0.1f, 0.2f, 0.3f, 0.4f }.ToColor());
        Assert.Equal(0.5f, Rgba.White.SetAlpha(0.5f).A);
        Assert.Equal(new Vector2(2, 3), new[] { 2f, 3f }.ToVector2());
        Assert.Equal(new List<float> { 2f, 3f }, new Vector2(2, 3).ToListFloat());
        Assert.Equal(new Vector2(2, 3), new Vector3(2, 3, 4).ToVector2());
        Assert.Equal(new Vector2(0, 5), new Vector2(-1, 9).ClampVec2(Vector2.Zero, new Vector2(1, 5)));
    }
}
