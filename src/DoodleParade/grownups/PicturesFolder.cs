using System.Diagnostics;

namespace DoodleParade.Grownups;

/// <summary>
/// Where exported pictures go: "Doodle Parade" in the user's Pictures folder (what `xdg-user-dir PICTURES`
/// names, else ~/Pictures). The variable DOODLE_PARADE_PICTURES names another folder to use instead of
/// the Pictures folder (the tests point it at a temporary one).
/// </summary>
public static class PicturesFolder
{
    public const string Variable = "DOODLE_PARADE_PICTURES";
    public const string FolderName = "Doodle Parade";

    public static string Resolve()
    {
        string? given = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(given))
        {
            return Path.GetFullPath(given);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string pictures = UserPicturesDirectory(home) ?? Path.Combine(home, "Pictures");
        return Path.Combine(pictures, FolderName);
    }

    // xdg-user-dir answers the home folder itself when no Pictures folder is configured: that counts as none.
    private static string? UserPicturesDirectory(string home)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-user-dir") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("PICTURES");
            using Process? p = Process.Start(psi);
            if (p == null)
            {
                return null;
            }
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000) || p.ExitCode != 0 || output.Length == 0 || !Path.IsPathFullyQualified(output))
            {
                return null;
            }
            return Path.TrimEndingDirectorySeparator(output) == Path.TrimEndingDirectorySeparator(home) ? null : output;
        }
        catch (Exception ex) when (ex is global::System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
