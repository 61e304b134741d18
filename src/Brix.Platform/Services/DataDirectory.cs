namespace Brix.Platform.Services;

/// <summary>Finds an app's persistent data directory: a command-line option, then the app's environment variable, then XDG.</summary>
public static class DataDirectory
{
    public const string CommandLineOption = "--data-dir";

    /// <param name="folderName">The app's folder under the XDG data home.</param>
    /// <param name="environmentVariable">The variable that names another folder.</param>
    public static string Resolve(IReadOnlyList<string> args, string folderName, string environmentVariable)
    {
        for (int i = 0; i < args.Count - 1; i++)
        {
            if (args[i] == CommandLineOption && !string.IsNullOrWhiteSpace(args[i + 1]))
            {
                return Path.GetFullPath(args[i + 1]);
            }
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
