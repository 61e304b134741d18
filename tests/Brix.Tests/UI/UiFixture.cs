using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Tests.Support;

namespace Brix.Tests.UI;

/// <summary>A headless host with an overlay UI root at scale 1 on a 1280x720 screen.</summary>
public class UiFixture : UiTestWorld
{
    public UiFixture()
        : base(new HeadlessHost(TestContent, new[] { "Intro", "Menu" }, componentAssemblies: TestAssemblies.Components))
    {
    }

    public SceneObject Canvas => Root;

    /// <summary>Screen position of a point given relative to the screen centre.</summary>
    public static Vector2 Screen(float x, float y) => new(640 + x, 360 + y);

    public SceneObject Panel(string name, Vector2 pos, Vector2 size, SceneObject? parent = null)
    {
        SceneObject o = Place(name, parent, pos, size);
        o.AddComponent<UiImage>();
        return o;
    }
}
