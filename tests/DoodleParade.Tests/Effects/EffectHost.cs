using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using Brix.Platform.Templates;

namespace DoodleParade.Tests.Effects;

/// <summary>A headless world over the game's content with the game's component types registered.</summary>
internal static class EffectHost
{
    public static HeadlessHost Create(ScreenInfo? screen = null)
    {
        return GameSetup.Headless(screen);
    }

    /// <summary>Builds a hierarchy from template text, as a designer's file would.</summary>
    public static SceneObject Build(HeadlessHost host, string json, SceneObject? parent = null) =>
        host.World.Instantiate(ObjectTemplate.Parse("templates/test.json", json, host.World.Components, (t, p) => host.World.Content.LoadOrThrow(t, p)), parent);
}
