/*
 * Supplies the scene tests with a running world and a temporary content folder holding one
 * template. The folder is created first, then handed to the headless host, and removed when the
 * world is disposed.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Tests.Support;

namespace Brix.Tests.Util;

/// <summary>A headless world on a 2560 × 1440 screen (UI scale 2) with a UI root and a small content folder.</summary>
public sealed class UtilWorld : UiTestWorld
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
        : this(MakeContent())
    {
    }

    /// <summary>
    /// The path passes through this constructor because the base call needs a finished folder and
    /// the field needs the same path, which a single constructor could not share.
    /// </summary>
    private UtilWorld(string content)
        : base(new HeadlessHost(content, screen: new ScreenInfo(2560, 1440), componentAssemblies: TestAssemblies.Components))
    {
        _content = content;
    }

    // The root here is 1280 × 720 layout units at scale 2, anchored at the screen centre.
    public string ContentRoot => _content;

    private static string MakeContent()
    {
        // The random part of the name keeps worlds that exist at the same time out of each other's
        // folders.
        string content = Path.Combine(Path.GetTempPath(), "brix-util-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "templates"));
        File.WriteAllText(Path.Combine(content, "templates", "card.json"), CardTemplate);
        return content;
    }

    public SceneObject Make(string name, SceneObject? parent = null, Vector2 pos = default, Vector2? size = null) =>
        Place(name, parent, pos, size ?? new Vector2(100, 100));

    public override void Dispose()
    {
        // The base is disposed before its content folder is deleted. A deletion that fails with an
        // IOException is ignored, so leftover files in the temp folder do not fail a test.
        base.Dispose();
        try
        {
            Directory.Delete(_content, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
