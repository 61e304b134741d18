namespace DoodleParade.Tools;

/// <summary>The repository's root for the tools that read or write its files: the folder holding the solution file.</summary>
internal static class RepoRoot
{
    public const string SolutionFile = "DoodleParade.slnx";

    /// <summary>The first folder at or above <paramref name="start"/> that holds the solution file, or null.</summary>
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
