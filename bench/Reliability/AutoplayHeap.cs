using Brix.Platform.Hosting;
using DoodleParade;
using DoodleParade.AutoPlay;

namespace Reliability;

/// <summary>
/// The soak's loop without a window: the autoplayer plays pictures headless, and every few pictures the managed
/// heap is measured after a full collection (live objects only), with the content library's cached asset count.
/// Tells a leak from garbage the collector has not yet taken in the window soak's figures.
/// </summary>
public static class AutoplayHeap
{
    public static int Run(int pictures)
    {
        using var host = new HeadlessHost(GameSetup.ContentRoot, GameSetup.Scenes, componentAssemblies: GameSetup.ComponentAssemblies);
        host.World.CatchComponentErrors = true;
        host.Log.MinimumConsoleLevel = Brix.Platform.Services.LogLevel.Error;
        host.LoadScene(GameSetup.FirstScene);
        AutoPlayer player = AutoPlayer.Attach(host.World, pictures);
        int reported = -1;
        var output = Console.Out;
        Console.SetOut(TextWriter.Null);
        while (!player.IsDone)
        {
            host.Step();
            if (player.Finished % 5 == 0 && player.Finished != reported)
            {
                reported = player.Finished;
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                output.WriteLine($"pictures {player.Finished,4}  live heap {GC.GetTotalMemory(true) / 1048576.0,6:F1} MB  cached assets {host.World.Content.CachedCount,4}  scene {host.World.CurrentScene?.Name}");
            }
        }
        Console.SetOut(output);
        return 0;
    }
}
