using Brix.Platform;

namespace DoodleParade;

/// <summary>Runs the first scene for a fixed number of frames without a window: a check for machines without a display.</summary>
public static class HeadlessRun
{
    public static int Run(World world, int frames)
    {
        World.Current = world;
        if (!world.LoadSceneNow(GameSetup.FirstScene))
        {
            Console.Error.WriteLine($"{GameSetup.Name} could not load its first scene; see the log above.");
            return 1;
        }
        for (int i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
        Console.WriteLine($"{GameSetup.Name} ran the \"{GameSetup.FirstScene}\" scene headless for {frames} frames and exits.");
        return 0;
    }
}
