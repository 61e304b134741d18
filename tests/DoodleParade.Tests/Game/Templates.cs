using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Templates;

namespace DoodleParade.Tests.Game;

internal static class Templates
{
    /// <summary>Builds a template written in the test under <paramref name="parent"/>.</summary>
    public static SceneObject Build(HeadlessHost host, string json, SceneObject? parent = null) =>
        host.World.Instantiate(ObjectTemplate.Parse("templates/test.json", json, host.World.Components, (t, p) => host.World.Content.LoadOrThrow(t, p)), parent);
}
