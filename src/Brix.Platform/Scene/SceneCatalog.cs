namespace Brix.Platform;

/// <summary>The build list: scene names in order; a scene's file is "scenes/&lt;name&gt;" in the content.</summary>
public sealed class SceneCatalog
{
    private readonly List<string> _names;

    public SceneCatalog(IReadOnlyList<string> names) => _names = new List<string>(names);

    public IReadOnlyList<string> Names => _names;

    /// <summary>The build index of a scene, or -1 when it is not in the list.</summary>
    public int BuildIndexOf(string name) => _names.IndexOf(name);

    public static string ResourcePathOf(string name) => "scenes/" + name;
}
