namespace TemplateBuilder;

/// <summary>Where the manifests are read and the templates written.</summary>
public sealed record TemplatePaths(string Content, string Output)
{
    public const string SolutionFile = "DoodleParade.slnx";

    public string Pictures => Path.Combine(Content, "pictures");

    /// <summary>The catalogue: every picture in menu order.</summary>
    public string Catalogue => Path.Combine(Content, "data", "appData.json");

    public static TemplatePaths For(string repoRoot)
    {
        var content = Path.Combine(repoRoot, "src", "DoodleParade", "content");
        return new TemplatePaths(content, Path.Combine(content, "objprefabs"));
    }

    /// <summary>Walks up from <paramref name="start"/> to the folder holding the solution file.</summary>
    public static string FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }
        }
        throw new TemplateDataException($"no {SolutionFile} found above {start}");
    }
}
