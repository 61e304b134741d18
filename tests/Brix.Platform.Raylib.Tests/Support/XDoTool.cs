using System.Diagnostics;

namespace Brix.Platform.Raylib.Tests.Support;

/// <summary>Real X input for window tests: xdotool, run with one chain of commands at a time.</summary>
public static class XDoTool
{
    /// <summary>Why real input cannot be sent here, or null when it can.</summary>
    public static string? Missing => File.Exists("/usr/bin/xdotool") ? null : "xdotool is not installed, so no real pointer events can be sent.";

    /// <summary>
    /// Runs one chain of commands (the X server gets them all before the next frame polls) and returns what it
    /// printed. A search that finds nothing ends with a failure code; that is the caller's to judge.
    /// </summary>
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using Process p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        Assert.True(p.ExitCode == 0 || args[0] == "search", $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>The X id of the window with exactly this title.</summary>
    public static string FindWindow(string title)
    {
        string? id = Run("search", "--name", "^" + title + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(id), $"the window \"{title}\" was not found by its title");
        return id!;
    }
}
