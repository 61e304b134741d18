namespace PaintedSheet;

public static class Repo
{
    /// <summary>Walks up from <paramref name="start"/> to the folder holding the solution file.</summary>
    public static string FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DoodleParade.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"no DoodleParade.slnx above {start}");
    }
}
