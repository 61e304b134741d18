namespace Brix.Platform.Services;

/// <summary>Finds an app's persistent data directory: a folder given on the command line, then the app's environment variable, then XDG.</summary>
public static class DataDirectory
{
    /// <param name="given">The folder the command line named, or null.</param>
    /// <param name="folderName">The app's folder under the XDG data home.</param>
    /// <param name="environmentVariable">The variable that names another folder.</param>
    public static string Resolve(string? given, string folderName, string environmentVariable)
    {
        if (!string.IsNullOrWhiteSpace(given))
        {
            return Path.GetFullPath(given);
        }
        string? env = Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            return Path.GetFullPath(env);
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(xdg, folderName);
    }
}
