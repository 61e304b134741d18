using System.Reflection;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;

namespace DoodleParade;

/// <summary>How the game's world and window are set up, shared by the window, the headless run and the tests.</summary>
public static class GameSetup
{
    /// <summary>The game's name: the window's title and the start of its own messages.</summary>
    public const string Name = "Doodle Parade";

    /// <summary>The game's version (set in DoodleParade.csproj), for --help and the grown-ups' corner.</summary>
    public static string Version => Game.System.AppVersion.Current;

    /// <summary>Scene names in build order.</summary>
    public static readonly IReadOnlyList<string> Scenes = new[] { "Intro", "Menu", "Game", "Parade" };

    public const string FirstScene = "Intro";

    /// <summary>The data folder's name under the XDG data home, and the variable that names another folder.</summary>
    public const string DataFolderName = "doodle-parade";
    public const string DataFolderVariable = "DOODLE_PARADE_DATA";

    /// <summary>The assemblies whose component types the game's scenes and templates name: the framework and the game.</summary>
    public static readonly IReadOnlyList<Assembly> ComponentAssemblies = new[] { typeof(BrixEngine).Assembly, typeof(GameSetup).Assembly };

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The game's world options; <paramref name="dataDirectory"/> is the folder for drawings and state (see <see cref="DataDirectory.Resolve"/>).</summary>
    public static WorldOptions Options(string dataDirectory, ScreenInfo? screen = null) => new()
    {
        ContentRoot = ContentRoot,
        DataDirectory = dataDirectory,
        Screen = screen ?? ReferenceSize.Screen,
        SceneNames = Scenes,
        ComponentAssemblies = ComponentAssemblies,
    };

    /// <summary>The data folder: <paramref name="given"/> (from --data-dir), else the game's variable, else its folder under the XDG data home.</summary>
    public static string ResolveDataDirectory(string? given) => DataDirectory.Resolve(given, DataFolderName, DataFolderVariable);

    /// <summary>
    /// A headless host on the game's content, scenes and component types, with a temporary data folder:
    /// the way tests run the game's scenes.
    /// </summary>
    public static HeadlessHost Headless(ScreenInfo? screen = null, float frameDelta = 1f / 60f, int seed = 1234) =>
        new(ContentRoot, Scenes, screen, frameDelta, seed, componentAssemblies: ComponentAssemblies);

    /// <summary>The game's window: its title; size and behaviour are the backend's defaults.</summary>
    public static RaylibHostOptions Window => new()
    {
        Title = Name,
        // The intro's sky, shown while the intro is still being built.
        StartBackdrop = Path.Combine(ContentRoot, "ui", "backgrounds", "intro.png"),
    };
}
