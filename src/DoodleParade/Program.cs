using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade;

// "--headless" runs the first scene for a few frames without a window (for checks on machines without a display).
const int HeadlessFrames = 120;
bool headless = args.Contains("--headless");
var world = new World(GameSetup.Options(args, new ScreenInfo(1280, 720)));

if (headless)
{
    if (!world.LoadSceneNow(GameSetup.FirstScene))
    {
        Console.Error.WriteLine("Doodle Parade could not load its first scene; see the log above.");
        return 1;
    }
    for (int i = 0; i < HeadlessFrames; i++)
    {
        world.Step(1f / 60f);
    }
    Console.WriteLine($"Doodle Parade ran the \"{GameSetup.FirstScene}\" scene headless for {HeadlessFrames} frames and exits.");
    return 0;
}

try
{
    // The first scene loads once the window (and its audio device) exists, so its sounds play for real.
    if (!RaylibHost.Run(world, w => w.LoadSceneNow(GameSetup.FirstScene)))
    {
        Console.Error.WriteLine("Doodle Parade could not load its first scene; see the log above.");
        return 1;
    }
}
catch (WindowUnavailableException ex)
{
    Console.Error.WriteLine($"{ex.Message} On Linux without a display, run it under xvfb-run, or pass --headless.");
    return 1;
}
return 0;
