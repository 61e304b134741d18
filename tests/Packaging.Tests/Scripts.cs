using System.Diagnostics;

namespace Packaging.Tests;

/// <summary>What a finished process said and how it ended.</summary>
public sealed record Run(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit {ExitCode}\n{Output}\n{Errors}";
}

/// <summary>Runs the repository's scripts and the published game as a user would, with a chosen environment.</summary>
public static class Scripts
{
    public static readonly string Repo = FindRepo(AppContext.BaseDirectory);

    /// <summary>
    /// Runs <paramref name="file"/> with only the given variables and a PATH without the .NET SDK's own
    /// folder, so nothing of the SDK or the test host leaks into it.
    /// </summary>
    public static Run Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string> env, int timeoutSeconds = 60)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment.Clear();
        psi.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";
        foreach (var (k, v) in env)
        {
            psi.Environment[k] = v;
        }
        using Process p = Process.Start(psi)!;
        Task<string> errors = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Run(p.ExitCode, output.Result, errors.Result);
    }

    static string FindRepo(string start)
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
