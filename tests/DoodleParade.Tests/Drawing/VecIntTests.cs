/*
 * Checks that VecInt floors float vectors but halves integers with truncation, and that equality
 * and hashing follow the resulting integers, so it can serve as a dictionary key for grid cells.
 */
using System.Numerics;
using DoodleParade.Drawing;

namespace DoodleParade.Tests.Drawing;

public class VecIntTests
{
    [Theory]
    [InlineData(2.7f, 4.9f, 2, 4)]
    [InlineData(-0.5f, 2.9f, -1, 2)]
    [InlineData(-3f, -3.01f, -3, -4)]
    [InlineData(0f, -0f, 0, 0)]
    public void FloorsTheStoredVector(float vx, float vy, int x, int y)
    {
        // Flooring differs from a cast for negative input: -0.5 becomes -1 and -3.01 becomes -4.
        var v = new VecInt(new Vector2(vx, vy));
        Assert.Equal(x, v.x);
        Assert.Equal(y, v.y);
        Assert.Equal(new VecInt(x, y), v);
        Assert.Equal(new VecInt(x, y).GetHashCode(), v.GetHashCode());
    }

    [Theory]
    [InlineData(7, -7, 3, -3, -49, 0)]
    [InlineData(-5, 4, -2, 2, -20, -1)]
    [InlineData(1, 0, 0, 0, 0, 1)]
    public void DerivedIntegersTruncateTowardZero(int x, int y, int xHalf, int yHalf, int xy, int sum)
    {
        // Halving -7 gives -3, where flooring would give -4. The xy value is the product, 7 * -7 =
        // -49.
        var v = new VecInt(x, y);
        Assert.Equal(xHalf, v.xHalf);
        Assert.Equal(yHalf, v.yHalf);
        Assert.Equal(new VecInt(xHalf, yHalf), v.Half);
        Assert.Equal(xy, v.xy);
        Assert.Equal(sum, v.Sum);
        Assert.Equal(new Vector2(x, y), v.ToVec2);
    }

    [Fact]
    public void NearPositionsAreOneDictionaryKey()
    {
        var d = new Dictionary<VecInt, string> { [new VecInt(new Vector2(3.2f, 4.9f))] = "a" };
        Assert.True(d.ContainsKey(new VecInt(3, 4)));
        Assert.False(d.ContainsKey(new VecInt(4, 3)));
        // x fills the upper 16 bits, so (4, 3) and (3, 4) hash differently.
        Assert.Equal((4 << 16) | 3, new VecInt(4, 3).GetHashCode());
        Assert.Equal("12,-3", new VecInt(12, -3).ToString());
        Assert.False(new VecInt(1, 2).Equals("1,2"));
    }
}
