using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;

namespace Brix.Tests.Util;

/// <summary>A headless world on a 2560 × 1440 screen (UI scale 2) with a UI root and a small content folder.</summary>
public sealed class UtilWorld : IDisposable
{
    public const string CardTemplate = """
        {
          "name": "Card",
          "layout": { "pos": [10, 20], "size": [50, 60] },
          "components": [ { "type": "UiImage" } ],
          "children": [ { "name": "Label", "components": [ { "type": "UiText" } ] } ]
        }
        """;

    private readonly string _content;

    public UtilWorld()
    {
        _content = Path.Combine(Path.GetTempPath(), "brix-util-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_content, "templates"));
        File.WriteAllText(Path.Combine(_content, "templates", "card.json"), CardTemplate);
        Host = new HeadlessHost(_content, screen: new ScreenInfo(2560, 1440));
        Root = new SceneObject(Host.World, "Canvas");
        Root.AddComponent<UiRoot>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>The UI root: 1280 × 720 layout units, scale 2, anchored at the screen centre.</summary>
    public SceneObject Root { get; }

    public string ContentRoot => _content;

    public SceneObject Make(string name, SceneObject? parent = null, Vector2 pos = default, Vector2? size = null)
    {
        var obj = new SceneObject(name, parent ?? Root);
        obj.Layout.AnchoredPosition = pos;
        obj.Layout.SizeDelta = size ?? new Vector2(100, 100);
        return obj;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_content, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
