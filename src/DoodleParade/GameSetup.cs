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

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static WorldOptions Options(IReadOnlyList<string> args, ScreenInfo screen)
    {
        ComponentTypes.Register(typeof(BrixEngine).Assembly, typeof(GameSetup).Assembly);
        return new WorldOptions
        {
            ContentRoot = ContentRoot,
            DataDirectory = DataDirectory.Resolve(args),
            Screen = screen,
            SceneNames = Scenes,
        };
    }
}
