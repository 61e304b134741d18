namespace ContentBuilder;

/// <summary>Where the sources are read from and where the generated files go.</summary>
public sealed record RepoPaths(string Art, string Content, string Sheets)
{
    public const string SolutionFile = "DoodleParade.slnx";

    public static RepoPaths For(string repoRoot) => new(
        Path.Combine(repoRoot, "art"),
        Path.Combine(repoRoot, "src", "DoodleParade", "content"),
        Path.Combine(repoRoot, "art", "sheets"));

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
        throw new ArtException($"no {SolutionFile} found above {start}");
    }
}
