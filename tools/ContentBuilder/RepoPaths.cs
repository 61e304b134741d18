using DoodleParade.Tools;

namespace ContentBuilder;

/// <summary>Where the sources are read from and where the generated files go.</summary>
public sealed record RepoPaths(string Art, string Content, string Sheets)
{
    public static RepoPaths For(string repoRoot) => new(
        Path.Combine(repoRoot, "art"),
        Path.Combine(repoRoot, "src", "DoodleParade", "content"),
        Path.Combine(repoRoot, "art", "sheets"));

    /// <summary>Walks up from <paramref name="start"/> to the folder holding the solution file.</summary>
    public static string FindRoot(string start) =>
        RepoRoot.Find(start) ?? throw new ArtException($"no {RepoRoot.SolutionFile} found above {start}");
}
