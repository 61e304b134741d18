/*
 * Checks the screen scale factor, which takes no screen argument and so depends on the headless
 * host created just before.
 */
using Brix.Platform;
using Brix.Platform.Hosting;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Game.System;

public class AspectRatioTests
{
    /// <summary>
    /// The factor is 16:9 over the screen's aspect: 800 × 600 gives (16/9) / (4/3) = 4/3.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(800, 600, 4f / 3f)]
    [InlineData(2560, 1080, 0.75f)]
    public void TheScalerComparesTheReferenceAspectWithTheScreens(int width, int height, float expected)
    {
        using HeadlessHost host = GameHost.Create(screen: new ScreenInfo(width, height));
        Assert.Equal(expected, Extensions.AspectRatioScaler(), 5);
        Assert.Equal(expected * 2.5f, Extensions.ScaleByAspectRatio(2.5f), 5);
    }
}
