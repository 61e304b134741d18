/*
 * Checks that writing an Rgba channel at index 4 throws IndexOutOfRangeException.
 */
using Brix.Platform;

namespace Brix.Platform.Tests;

public class RgbaTests
{
    [Fact]
    public void ChannelIndexOutsideFourThrows()
    {
        var c = Rgba.White;
        Assert.Throws<IndexOutOfRangeException>(() => c[4] = 0f);
    }
}
