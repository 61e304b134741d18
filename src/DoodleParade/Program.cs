using Brix.Platform;
using DoodleParade;

// Until the window backend is wired in, the game runs its first scene headless for a few frames.
const int HeadlessFrames = 120;
var world = new World(GameSetup.Options(args, new ScreenInfo(1280, 720)));
if (!world.LoadSceneNow(GameSetup.FirstScene))
{
    Console.Error.WriteLine("Doodle Parade could not load its first scene; see the log above.");
    return 1;
}
for (int i = 0; i < HeadlessFrames; i++)
{
    world.Step(1f / 60f);
}
Console.WriteLine($"Doodle Parade ran the \"{GameSetup.FirstScene}\" scene headless for {HeadlessFrames} frames (no window yet) and exits.");
return 0;
