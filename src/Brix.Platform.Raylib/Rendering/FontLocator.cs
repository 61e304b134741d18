using System.Diagnostics;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>Finds the runtime text font on the system through fontconfig: rounded, friendly families first.</summary>
public static class FontLocator
{
    /// <summary>Families tried in order; the first one installed wins.</summary>
    public static readonly IReadOnlyList<string> Families = new[]
    {
        "Quicksand", "Nunito", "Varela Round", "Comfortaa", "Fredoka", "M PLUS Rounded 1c", "Comic Neue", "DejaVu Sans",
    };

    /// <summary>The file of the first installed family (bold face when there is one), or null without fontconfig or any of them.</summary>
    public static string? Find()
    {
        foreach (string family in Families)
        {
            string? file = Match(family);
            if (file != null)
            {
                return file;
            }
        }
        return null;
    }

    /// <summary>fc-match always answers with something; only a match of the asked family counts.</summary>
    private static string? Match(string family)
    {
        string? output = Run("fc-match", "--format=%{family}|%{file}", family + ":weight=bold");
        if (output == null)
        {
            return null;
        }
        int bar = output.LastIndexOf('|');
        if (bar < 0)
        {
            return null;
        }
        string families = output[..bar];
        string file = output[(bar + 1)..].Trim();
        bool same = families.Split(',').Any(f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase));
        return same && File.Exists(file) ? file : null;
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in args)
            {
                psi.ArgumentList.Add(a);
            }
            using Process? p = Process.Start(psi);
            if (p == null)
            {
                return null;
            }
            string text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.ExitCode == 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
