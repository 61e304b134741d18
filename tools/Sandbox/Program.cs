/*
 * Shows a scene in a window until it is closed, or runs a set number of frames and saves the last
 * as a PNG. Main checks the arguments, the display and the output folder before it opens a host,
 * then loads the scene and enters one of two frame loops. The exit code is 0 for success or help,
 * 2 for a refused command line and 1 for other failures handled here. The host is declared after
 * the virtual display, so it is disposed first, while the display still exists.
 */
using Brix.Demo;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Hosting;
using DoodleParade;

namespace Brix.Sandbox;

/// <summary>
/// Opens a scene file in a window so content can be looked at (options: <see cref="SandboxArgs.Help"/>).
/// Its files may name the framework's, the game's and the demo scene's component types.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        SandboxArgs? a = SandboxArgs.Parse(args, out string? error);
        if (a == null)
        {
            Console.Error.WriteLine($"{error}\n{SandboxArgs.Usage}");
            return 2;
        }
        if (a.ShowHelp)
        {
            Console.WriteLine(SandboxArgs.Help);
            return 0;
        }
        if (a.Screenshot == null && !HasDisplay())
        {
            // A window on a private virtual display would run unseen until killed.
            Console.Error.WriteLine("There is no display to show the window on (DISPLAY is not set). Run under a display, or pass --screenshot out.png to save a frame off screen.");
            return 1;
        }
        // Made before any frame runs, so a folder that cannot be created ends the program early
        // instead of after the whole run.
        if (a.Screenshot != null && !PrepareFolder(a.Screenshot))
        {
            return 1;
        }
        using VirtualDisplay display = VirtualDisplay.Ensure(Math.Max(1920, a.Width), Math.Max(1080, a.Height));
        if (!display.Available)
        {
            Console.Error.WriteLine($"Cannot open a window: {display.Description}.");
            return 1;
        }
        // Lists the scenes lying beside the given file, so the world knows the whole folder by
        // name. The directory is present because Parse stores a full path to an existing file.
        string[] sceneNames = Directory.GetFiles(Path.GetDirectoryName(a.SceneFile)!, "*.json").Select(Path.GetFileNameWithoutExtension).ToArray()!;
        // The sandbox never touches a player's saved drawings.
        string dataDir = Path.Combine(Path.GetTempPath(), "brix-sandbox-data");
        var world = new World(new WorldOptions
        {
            ContentRoot = a.ContentRoot,
            SceneNames = sceneNames,
            DataDirectory = dataDir,
            ComponentAssemblies = [.. GameSetup.ComponentAssemblies, typeof(DemoPainter).Assembly],
        });
        // A screenshot run steps exactly 1/60 s a frame with no frame cap, so scene time does not
        // depend on the machine's speed. The minimum size never exceeds the requested one: a
        // window of 320 by 200 gets 320 by 200 as its minimum.
        var options = new RaylibHostOptions
        {
            Title = "Sandbox: " + Path.GetFileName(a.SceneFile),
            Width = a.Width,
            Height = a.Height,
            MinWidth = Math.Min(640, a.Width),
            MinHeight = Math.Min(360, a.Height),
            FixedFrameDelta = a.Screenshot != null ? 1f / 60f : null,
            TargetFps = a.Screenshot != null ? 0 : 60,
        };
        using var host = new RaylibHost(options);
        try
        {
            host.Open(world);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        if (!world.LoadSceneNow(a.SceneName))
        {
            return 1;
        }
        if (a.Screenshot != null)
        {
            // Starts at 1 because the capture runs a frame of its own: 30 frames are 29 here and
            // one there.
            for (int i = 1; i < a.Frames; i++)
            {
                host.RunFrame();
            }
            return Save(a.Screenshot, host.RunFrameAndCapture());
        }
        // The work happens in the condition; the loop ends when RunFrame returns false.
        while (host.RunFrame())
        {
        }
        return 0;
    }

    /// <summary>
    /// Looks at the environment on Linux only, where an X or a Wayland display will do and an empty
    /// variable counts as unset.
    /// </summary>
    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool PrepareFolder(string file)
    {
        try
        {
            // Does nothing when the folder exists. The path is already absolute, so even a bare
            // "out.png" has a folder part.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot make the folder for '{file}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Returns the exit code for Main: a failed write is reported and gives 1. An existing file is
    /// overwritten.
    /// </summary>
    private static int Save(string file, PixelTexture shot)
    {
        try
        {
            File.WriteAllBytes(file, ImageCodec.EncodePng(shot));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write '{file}': {ex.Message}");
            return 1;
        }
        Console.WriteLine($"Saved {file} ({shot.Width}x{shot.Height}).");
        return 0;
    }
}
