using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade;
using DoodleParade.Game.Demo;

StartupTrace.Mark("main");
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
if (commandLine.Headless)
{
    return HeadlessRun.Run(new World(GameSetup.Options(dataDirectory)), CommandLine.HeadlessFrames, commandLine.AutoPlay);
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
        // Its pictures and sounds decode side by side while the scene is read and built.
        w.Content.DecodeAhead(SceneCatalog.ResourcePathOf(GameSetup.FirstScene));
        return w.LoadSceneNow(GameSetup.FirstScene) && DoodleParade.AutoPlay.AutoPlayer.AttachToWindow(w, commandLine.AutoPlay);
    }
    // The world is made on the host's worker thread, while the window opens.
    if (!RaylibHost.Run(() => new World(GameSetup.Options(dataDirectory)), Start, GameSetup.Window))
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
