using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade;
using DoodleParade.Game.Demo;

CommandLine? commandLine = CommandLine.Parse(args, out string? argumentError);
if (commandLine == null)
{
    Console.Error.WriteLine($"{argumentError}\n{CommandLine.UsageLine}\n(--help lists the options)");
    return CommandLine.UsageExitCode;
}
string dataDirectory = GameSetup.ResolveDataDirectory(commandLine.DataDirectory);
if (commandLine.Demo && !commandLine.Help)
{
    dataDirectory = DemoDataFolder.Create();
    string demoData = dataDirectory;
    AppDomain.CurrentDomain.ProcessExit += (_, _) => DemoDataFolder.Remove(demoData);
}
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

try
{
    // The audio device is open before the first scene loads, so its sounds play for real.
    bool Start(World w)
    {
        if (commandLine.Demo)
        {
            DemoPlayer.AddTo(w);
        }
        return w.LoadSceneNow(GameSetup.FirstScene) && DoodleParade.AutoPlay.AutoPlayer.AttachToWindow(w, commandLine.AutoPlay);
    }
    if (!RaylibHost.Run(world, Start, GameSetup.Window))
    {
        Console.Error.WriteLine($"{GameSetup.Name} could not load its first scene; see the log above.");
        return 1;
    }
}
catch (WindowUnavailableException ex)
{
    Console.Error.WriteLine($"{ex.Message} On Linux without a display, run it under xvfb-run, or pass --headless.");
    return 1;
}
return 0;
