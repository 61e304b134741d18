using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;

namespace DoodleParade.Tests.Game;

/// <summary>A headless host over the game's content (or another content folder) with the game's component types registered.</summary>
internal static class GameHost
{
    public static HeadlessHost Create(string? contentRoot = null, ScreenInfo? screen = null)
    {
        ScreenInfo size = screen ?? new ScreenInfo(1280, 720);
        return new HeadlessHost(contentRoot ?? GameSetup.ContentRoot, GameSetup.Scenes, size, componentAssemblies: GameSetup.ComponentAssemblies);
    }

    /// <summary>A host on the first scene, one frame in: the engine and its systems exist.</summary>
    public static HeadlessHost StartIntro(ScreenInfo? screen = null)
    {
        HeadlessHost host = Create(screen: screen);
        Assert.True(host.LoadScene(GameSetup.FirstScene));
        host.Step();
        return host;
    }

    public static T System<T>() where T : class => BrixEngine.Instance!.GetSystem<T>()!;
}
