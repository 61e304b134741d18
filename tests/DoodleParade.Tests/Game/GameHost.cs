using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Templates;
using DoodleParade.Prompts.Privacy;

namespace DoodleParade.Tests.Game;

/// <summary>A headless host over the game's content (or another content folder) with the game's component types registered.</summary>
internal static class GameHost
{
    public static HeadlessHost Create(string? contentRoot = null, ScreenInfo? screen = null, IReadOnlyList<string>? scenes = null, string? dataDirectory = null) =>
        new(contentRoot ?? GameSetup.ContentRoot, scenes ?? GameSetup.Scenes, screen, dataDirectory: dataDirectory, componentAssemblies: GameSetup.ComponentAssemblies);

    /// <summary>As if the grown-up had accepted the privacy panel on an earlier run, so it stays away (it takes every press until then).</summary>
    public static void AcceptPrivacyEarlier(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        File.WriteAllText(Path.Combine(dataDirectory, PrivacyPolicyPersister.filename), "{\"m_firstStart\":false}");
    }

    /// <summary>
    /// A host on the first scene, one frame in: the engine and its systems exist. Unless <paramref name="firstRun"/>,
    /// the privacy policy counts as accepted on an earlier run.
    /// </summary>
    public static HeadlessHost StartIntro(ScreenInfo? screen = null, bool firstRun = false)
    {
        HeadlessHost host = Create(screen: screen);
        if (!firstRun)
        {
            AcceptPrivacyEarlier(host.World.Files.Root);
        }
        Assert.True(host.LoadScene(GameSetup.FirstScene));
        host.Step();
        return host;
    }

    /// <summary>Builds a hierarchy from template text written in the test, as a designer's file would.</summary>
    public static SceneObject Build(HeadlessHost host, string json, SceneObject? parent = null) =>
        host.World.Instantiate(ObjectTemplate.Parse("templates/test.json", json, host.World.Components, (t, p) => host.World.Content.LoadOrThrow(t, p)), parent);

    public static T System<T>() where T : class => BrixEngine.Instance!.GetSystem<T>()!;
}
