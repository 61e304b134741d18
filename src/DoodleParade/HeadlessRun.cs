using Brix.Platform;
using DoodleParade.AutoPlay;

namespace DoodleParade;

/// <summary>Runs the first scene for a fixed number of frames without a window: a check for machines without a display.</summary>
public static class HeadlessRun
{
    public static int Run(World world, int frames, int? autoPlay = null)
    {
        World.Current = world;
        if (!world.LoadSceneNow(GameSetup.FirstScene))
        {
            Console.Error.WriteLine($"{GameSetup.Name} could not load its first scene; see the log above.");
            return 1;
        }
        if (autoPlay is { } pictures)
        {
            // Plays until the pictures are done, or for ever (the scripts that use it end it).
            AutoPlayer player = AutoPlayer.Attach(world, pictures);
            while (!player.IsDone)
            {
                world.Step(1f / 60f);
            }
            // The end button's tap leads to the menu, which is where a finished run rests.
            for (int i = 0; i < 600 && world.CurrentScene?.Name != "Menu"; i++)
            {
                world.Step(1f / 60f);
            }
            Console.WriteLine($"{GameSetup.Name} played {player.Finished} pictures headless and exits.");
            return 0;
        }
        for (int i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
        Console.WriteLine($"{GameSetup.Name} ran the \"{GameSetup.FirstScene}\" scene headless for {frames} frames and exits.");
        return 0;
    }
}
