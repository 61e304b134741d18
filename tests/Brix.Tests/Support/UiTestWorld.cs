using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;

namespace Brix.Tests.Support;

/// <summary>A headless host with an overlay UI root, stepped once so the root is fitted to the screen.</summary>
public class UiTestWorld : IDisposable
{
    protected UiTestWorld(HeadlessHost host)
    {
        Host = host;
        Root = new SceneObject(host.World, "Canvas");
        Root.AddComponent<UiRoot>();
        host.Step();
    }

    /// <summary>The test project's own content folder.</summary>
    public static string TestContent => Path.Combine(AppContext.BaseDirectory, "TestContent");

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>The UI root.</summary>
    public SceneObject Root { get; }

    /// <summary>A child of <paramref name="parent"/> (the root when null) at an anchored position, with a size.</summary>
    public SceneObject Place(string name, SceneObject? parent, Vector2 pos, Vector2 size)
    {
        var obj = new SceneObject(name, parent ?? Root);
        obj.Layout.AnchoredPosition = pos;
        obj.Layout.SizeDelta = size;
        return obj;
    }

    public virtual void Dispose() => Host.Dispose();
}
