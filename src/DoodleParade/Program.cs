using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade;

CommandLine? commandLine = CommandLine.Parse(args, out string? argumentError);
if (commandLine == null)
{
    Console.Error.WriteLine($"{argumentError}\n{CommandLine.UsageLine}\n(--help lists the options)");
    return CommandLine.UsageExitCode;
}
string dataDirectory = GameSetup.ResolveDataDirectory(commandLine.DataDirectory);
if (commandLine.Help)
{
    Console.WriteLine(CommandLine.HelpText(dataDirectory));
    return 0;
}
var world = new World(GameSetup.Options(dataDirectory));
if (commandLine.Headless)
{
    return HeadlessRun.Run(world, CommandLine.HeadlessFrames, commandLine.AutoPlay);
}

using var host = new RaylibHost(GameSetup.Window);
try
{
    host.Open(world);
}
catch (InvalidOperationException ex)
{
    Console.Error.WriteLine($"{ex.Message} On Linux without a display, run it under xvfb-run, or pass --headless.");
    return 1;
}
// The first scene loads once the window (and its audio device) exists, so its sounds play for real.
if (!world.LoadSceneNow(GameSetup.FirstScene))
{
    Console.Error.WriteLine($"{GameSetup.Name} could not load its first scene; see the log above.");
    return 1;
}
DoodleParade.AutoPlay.AutoPlayer.AttachToWindow(world, host, commandLine.AutoPlay);
while (host.RunFrame())
{
}
return 0;
