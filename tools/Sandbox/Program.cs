using System.Reflection;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Hosting;

namespace Brix.Sandbox;

/// <summary>
/// Opens a scene file in a window so content can be looked at:
/// <c>dotnet run --project tools/Sandbox -- path/to/content/scenes/Name.json</c>.
/// The content root is the folder that holds the scene's "scenes" folder. With
/// <c>--screenshot out.png</c> it runs a few frames (<c>--frames N</c>, default 30), saves the last one and exits;
/// <c>--size WxH</c> sets the window size. Without a display it starts Xvfb when it is installed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        SandboxArgs? a = SandboxArgs.Parse(args, Console.Error);
        if (a == null)
        {
            Console.Error.WriteLine("usage: Sandbox <scene.json> [--size WxH] [--screenshot out.png] [--frames N]");
            return 2;
        }
        LoadComponentAssemblies();
        using VirtualDisplay display = VirtualDisplay.Ensure();
        if (!display.Available)
        {
            Console.Error.WriteLine($"Cannot open a window: {display.Description}.");
            return 1;
        }
        string scenesDir = Path.GetDirectoryName(a.SceneFile)!;
        string contentRoot = Path.GetDirectoryName(scenesDir)!;
        string[] sceneNames = Directory.GetFiles(scenesDir, "*.json").Select(Path.GetFileNameWithoutExtension).ToArray()!;
        // The sandbox never touches a player's saved drawings.
        string dataDir = Path.Combine(Path.GetTempPath(), "brix-sandbox-data");
        var world = new World(new WorldOptions { ContentRoot = contentRoot, SceneNames = sceneNames, DataDirectory = dataDir });
        var options = new RaylibHostOptions
        {
            Title = "Sandbox: " + Path.GetFileName(a.SceneFile),
            Width = a.Width,
            Height = a.Height,
            FixedFrameDelta = a.Screenshot != null ? 1f / 60f : null,
            TargetFps = a.Screenshot != null ? 0 : 60,
        };
        using var host = new RaylibHost(options);
        host.Open(world);
        if (!world.LoadSceneNow(Path.GetFileNameWithoutExtension(a.SceneFile)))
        {
            return 1;
        }
        if (a.Screenshot != null)
        {
            for (int i = 1; i < a.Frames; i++)
            {
                host.RunFrame();
            }
            File.WriteAllBytes(a.Screenshot, ImageCodec.EncodePng(host.RunFrameAndCapture()));
            Console.WriteLine($"Saved {a.Screenshot} ({host.World.Screen.Width}x{host.World.Screen.Height}).");
            return 0;
        }
        while (host.RunFrame())
        {
        }
        return 0;
    }

    /// <summary>Component types are found in loaded assemblies; load every one beside the sandbox.</summary>
    private static void LoadComponentAssemblies()
    {
        var loaded = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(x => x.GetName().Name ?? ""), StringComparer.Ordinal);
        foreach (string dll in Directory.GetFiles(AppContext.BaseDirectory, "*.dll"))
        {
            string name = Path.GetFileNameWithoutExtension(dll);
            if (!loaded.Contains(name) && (name.StartsWith("Brix", StringComparison.Ordinal) || name.StartsWith("DoodleParade", StringComparison.Ordinal)))
            {
                Assembly.LoadFrom(dll);
            }
        }
    }
}
