using Brix.Platform.Hosting;

namespace Brix.Platform.Tests.Scene;

public class CurrentWorldTests
{
    [Fact]
    public void OnlyHostsMakeTheirWorldCurrentAndAWorldBuiltOnTheSideNeverTakesOver()
    {
        using HeadlessHost host = TestWorlds.Host();
        Assert.Same(host.World, World.Current);
        var side = new World(new WorldOptions { ContentRoot = TestWorlds.ContentRoot, DataDirectory = Path.GetTempPath() });
        side.Step(1f / 60f);
        Assert.Same(host.World, World.Current);
        using (HeadlessHost second = TestWorlds.Host())
        {
            Assert.Same(second.World, World.Current);
            host.Step();
            Assert.Same(host.World, World.Current); // stepping a host makes its world current again
        }
        Assert.Same(host.World, World.Current); // disposing a host that is not current leaves the current one
    }
}
