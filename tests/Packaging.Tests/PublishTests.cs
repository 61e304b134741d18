using System.Runtime.InteropServices;

namespace Packaging.Tests;

[Collection(PublishedGameCollection.Name)]
public sealed class PublishTests(PublishedGame game) : IDisposable
{
    readonly string _home = Directory.CreateTempSubdirectory("doodle-published-home-").FullName;

    /// <summary>The .NET install this test runs on: the folder three levels above the runtime's own.</summary>
    static readonly string DotnetRoot = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));

    [SkippableTheory]
    // arguments | hide the .NET install from the game | what the output starts with ({0}: the project's version)
    [InlineData("--headless", false, "Doodle Parade ran the \"Intro\" scene headless")]
    [InlineData("--headless", true, "Doodle Parade ran the \"Intro\" scene headless")]
    [InlineData("--help", true, "Doodle Parade {0}: a painting game")]
    public void ThePublishedGameStartsOnItsOwnAndExitsCleanly(string arguments, bool hideDotnet, string shown)
    {
        string executable = Path.Combine(game.Ready(), "DoodleParade");
        string[] args = [.. arguments.Split(' '), "--data-dir", Path.Combine(_home, "data")];
        var env = new Dictionary<string, string> { ["HOME"] = _home };
        Run run;
        if (hideDotnet)
        {
            // A private mount namespace with an empty folder over the .NET install: a framework-dependent
            // build stops here with "You must install .NET".
            Run probe = Scripts.Start("unshare", ["-rm", "true"], env);
            Skip.If(probe.ExitCode != 0, $"cannot hide the .NET install from the game here (unshare: {probe.Errors.Trim()})");
            run = Scripts.Start("unshare", ["-rm", "sh", "-c", "mount -t tmpfs none \"$0\" && exec \"$@\"", DotnetRoot, executable, .. args], env);
        }
        else
        {
            run = Scripts.Start(executable, args, env);
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith(string.Format(shown, PublishedGame.ProjectVersion), run.Output);
        // Content missing beside the executable, or a native library not found, would be logged here.
        string[] faults = run.Errors.Split('\n').Where(l => l.Length > 0 && !l.StartsWith("[info]", StringComparison.Ordinal)).ToArray();
        Assert.True(faults.Length == 0, run.ToString());
    }

    [SkippableFact]
    public void TheLinuxGameShipsCompiledAheadOfTimeWithItsSymbolsApart()
    {
        string folder = game.Ready();
        // A build on the .NET runtime would carry the game's assembly and the runtime's own library.
        string[] managed = Directory.GetFiles(folder, "*.dll").Concat(Directory.GetFiles(folder, "libcoreclr.so")).Select(Path.GetFileName).ToArray()!;
        Assert.Empty(managed);
        Assert.Equal(["DoodleParade", "install.sh", "libraylib.so", "uninstall.sh"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Path.Combine(folder + "-symbols", "DoodleParade.dbg")), "the symbols belong beside the folder, not in it");
    }

    public void Dispose() => Directory.Delete(_home, recursive: true);
}
