using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade;
using DoodleParade.Game.System;

namespace Reliability;

/// <summary>
/// Starts the game headless on a data folder as the next run would (intro, then menu), then loads every saved
/// drawing there the way the game does. Prints one line per drawing and what the start logged; exit 1 when a
/// drawing does not load, a temporary file is left or the start warned.
/// </summary>
public static class DataCheck
{
    public static int Run(string dataDir)
    {
        using var host = new HeadlessHost(GameSetup.ContentRoot, GameSetup.Scenes, dataDirectory: dataDir, componentAssemblies: GameSetup.ComponentAssemblies);
        host.World.CatchComponentErrors = true;
        host.Log.MinimumConsoleLevel = LogLevel.Error;
        if (!host.LoadScene(GameSetup.FirstScene))
        {
            Console.WriteLine("check: the first scene did not load");
            return 1;
        }
        host.Step(90);
        host.World.LoadScene(Consts.SceneMenu);
        host.Step(90);
        bool ok = host.World.CurrentScene?.Name == Consts.SceneMenu;
        Console.WriteLine($"check: start reached {host.World.CurrentScene?.Name}");
        int drawings = 0;
        foreach (string file in Directory.GetFiles(dataDir, "*.png").Order())
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (Extensions.TextureExists(name, out var t) && t != null)
            {
                drawings++;
                Console.WriteLine($"check: drawing {name} {t.Width}x{t.Height}");
            }
            else
            {
                ok = false;
                Console.WriteLine($"check: drawing {name} does not load");
            }
        }
        string[] temps = Directory.GetFiles(dataDir, "*.tmp-*", SearchOption.AllDirectories);
        foreach (string temp in temps)
        {
            Console.WriteLine($"check: temporary file left: {temp}");
        }
        var complaints = host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        foreach (LogEntry e in complaints)
        {
            Console.WriteLine($"check: logged {e.Level}: {e.Message}");
        }
        Console.WriteLine($"check: {drawings} drawings load, {temps.Length} temporary files, {complaints.Count} warnings or errors");
        return ok && temps.Length == 0 && complaints.Count == 0 ? 0 : 1;
    }
}
