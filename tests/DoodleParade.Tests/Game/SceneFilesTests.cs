/*
 * Loads the scenes of the build list one after another in a single headless host, so whatever one
 * scene leaves behind is still there when the next loads.
 */
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;

namespace DoodleParade.Tests.Game;

public class SceneFilesTests
{
    [Fact]
    public void EverySceneOfTheBuildListLoadsAndRunsWithoutErrors()
    {
        using HeadlessHost host = GameSetup.Headless();
        foreach (string scene in GameSetup.Scenes)
        {
            Assert.True(host.LoadScene(scene), scene);
            host.Step(10);
        }
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(new SceneInfo("Parade", 3), host.World.CurrentScene);
    }
}
