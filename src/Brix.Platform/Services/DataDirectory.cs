namespace Brix.Platform.Services;

/// <summary>Finds the persistent data directory: a command-line option, then an environment variable, then XDG.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "DOODLE_PARADE_DATA";
    public const string CommandLineOption = "--data-dir";
    public const string FolderName = "doodle-parade";

    public static string Resolve(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count - 1; i++)
        {
            if (args[i] == CommandLineOption && !string.IsNullOrWhiteSpace(args[i + 1]))
            {
                return Path.GetFullPath(args[i + 1]);
            }
        }
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            return Path.GetFullPath(env);
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(xdg, FolderName);
    }
}
