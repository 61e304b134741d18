using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Tests.Support;

namespace Brix.Tests.Tween;

/// <summary>A headless world at UI scale 1 with a UI root, over the test project's content.</summary>
public sealed class TweenWorld : UiTestWorld
{
    public TweenWorld(float frameDelta = 1f / 60f)
        : base(new HeadlessHost(TestContent, frameDelta: frameDelta, componentAssemblies: TestAssemblies.Components))
    {
    }

    public SceneObject Make(string name, Vector2 pos = default, SceneObject? parent = null) =>
        Place(name, parent, pos, new Vector2(100, 100));

    public UiImage Image(string name, Vector2 pos = default, SceneObject? parent = null) =>
        Make(name, pos, parent).AddComponent<UiImage>();
}
