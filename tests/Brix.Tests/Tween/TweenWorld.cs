using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;

namespace Brix.Tests.Tween;

/// <summary>A headless world at UI scale 1 with a UI root, over the test project's content.</summary>
public sealed class TweenWorld : IDisposable
{
    public TweenWorld(float frameDelta = 1f / 60f)
    {
        Host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "TestContent"), frameDelta: frameDelta);
        Root = new SceneObject(Host.World, "Canvas");
        Root.AddComponent<UiRoot>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneObject Root { get; }

    public SceneObject Make(string name, Vector2 pos = default, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Root);
        obj.Layout.AnchoredPosition = pos;
        return obj;
    }

    public UiImage Image(string name, Vector2 pos = default, SceneObject? parent = null) =>
        Make(name, pos, parent).AddComponent<UiImage>();

    public void Dispose() => Host.Dispose();
}
