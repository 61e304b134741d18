using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;

namespace Brix.Tests.UI;

/// <summary>A headless host with an overlay UI root at scale 1 on a 1280x720 screen.</summary>
public class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "TestContent"), new[] { "Intro", "Menu" });
        Canvas = new SceneObject(Host.World, "Canvas");
        Canvas.AddComponent<UiRoot>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; }

    /// <summary>Screen position of a point given relative to the screen centre.</summary>
    public static Vector2 Screen(float x, float y) => new(640 + x, 360 + y);

    public SceneObject Panel(string name, Vector2 pos, Vector2 size, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Canvas);
        o.Layout.AnchoredPosition = pos;
        o.Layout.SizeDelta = size;
        o.AddComponent<UiImage>();
        return o;
    }

    public void Dispose() => Host.Dispose();
}
