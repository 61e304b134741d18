using Brix.Core;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.Platform.Templates;

namespace DoodleParade;

/// <summary>How the game's world is set up, shared by the window and the headless run.</summary>
public static class GameSetup
{
    /// <summary>Scene names in build order.</summary>
    public static readonly IReadOnlyList<string> Scenes = new[] { "Intro", "Menu", "Game" };

    public const string FirstScene = "Intro";

    /// <summary>The data folder's name under the XDG data home, and the variable that names another folder.</summary>
    public const string DataFolderName = "doodle-parade";
    public const string DataFolderVariable = "DOODLE_PARADE_DATA";

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static WorldOptions Options(IReadOnlyList<string> args, ScreenInfo screen)
    {
        ComponentTypes.Register(typeof(BrixEngine).Assembly, typeof(GameSetup).Assembly);
        return new WorldOptions
        {
            ContentRoot = ContentRoot,
            DataDirectory = DataDirectory.Resolve(args, DataFolderName, DataFolderVariable),
            Screen = screen,
            SceneNames = Scenes,
        };
    }
}
