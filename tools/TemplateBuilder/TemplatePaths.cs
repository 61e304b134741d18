using DoodleParade.Tools;

namespace TemplateBuilder;

/// <summary>Where the manifests are read and the templates written.</summary>
public sealed record TemplatePaths(string Content, string Output)
{
    public string Pictures => Path.Combine(Content, "pictures");

    /// <summary>The catalogue: every picture in menu order.</summary>
    public string Catalogue => Path.Combine(Content, "data", "appData.json");

    public static TemplatePaths For(string repoRoot)
    {
        var content = Path.Combine(repoRoot, "src", "DoodleParade", "content");
        return new TemplatePaths(content, Path.Combine(content, "objprefabs"));
    }

    /// <summary>Walks up from <paramref name="start"/> to the folder holding the solution file.</summary>
    public static string FindRoot(string start) =>
        RepoRoot.Find(start) ?? throw new TemplateDataException($"no {RepoRoot.SolutionFile} found above {start}");
}
