/*
 * Runs the install and uninstall scripts as child processes and checks what they leave in a
 * temporary home folder. The build comes from the shared PublishedGame fixture, whose Ready()
 * skips or fails a test before anything is installed. Scripts.Start hands a child only PATH and
 * the HOME given here, so the developer's own home stays out of it. The first test takes one home
 * through install, start, reinstall and uninstall, and each stage relies on the one before.
 */
namespace Packaging.Tests;

[Collection(PublishedGameCollection.Name)]
public sealed class InstallTests(PublishedGame game) : IDisposable
{
    static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    // A space in the home folder: the menu entry must still start the game.
    readonly string _root = Directory.CreateTempSubdirectory("doodle-install-").FullName;

    string Home => Path.Combine(_root, "a home");

    Dictionary<string, string> Env => new() { ["HOME"] = Home };

    string Lib => Path.Combine(Home, ".local", "lib", "doodle-parade");

    string Share => Path.Combine(Home, ".local", "share");

    string Entry => Path.Combine(Share, "applications", "doodle-parade.desktop");

    [SkippableFact]
    public void InstallPutsTheGameItsEntryAndIconsUnderLocalAndUninstallTakesThemAwayButKeepsTheDrawings()
    {
        string published = game.Ready();
        Directory.CreateDirectory(Home);
        Run install = Scripts.Start(Path.Combine(published, "install.sh"), [], Env);
        Assert.True(install.ExitCode == 0, install.ToString());

        // Cuts at the first '=' only, so a value may hold more of them; "[Desktop Entry]" has none
        // and is dropped. A key that appears twice makes ToDictionary throw, which fails the test.
        var entry = File.ReadAllLines(Entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal(("Doodle Parade", "Education;Game;KidsGame;", "doodle-parade"), (entry["Name"], entry["Categories"], entry["Icon"]));
        Assert.False(string.IsNullOrWhiteSpace(entry["Comment"]));
        foreach (int size in IconSizes)
        {
            string icon = Path.Combine(Share, "icons", "hicolor", $"{size}x{size}", "apps", "doodle-parade.png");
            Assert.True(File.Exists(icon), $"no {size} px icon");
            Assert.Equal((size, size), PngSize(icon));
        }

        // The entry's command, unquoted as a menu would, and the command in ~/.local/bin both start the game.
        string exec = entry["Exec"].Trim('"');
        // The whole Exec value is used as a file name, so it must be a bare path without arguments
        // or field codes.
        foreach (string command in new[] { exec, Path.Combine(Home, ".local", "bin", "doodle-parade") })
        {
            Run run = Scripts.Start(command, ["--headless"], Env);
            Assert.True(run.ExitCode == 0, $"{command}: {run}");
        }
        // Saved before the second install, so the drawing has to survive both the reinstall and
        // the uninstall.
        string drawing = Path.Combine(Share, "doodle-parade", "cat.png");
        Directory.CreateDirectory(Path.GetDirectoryName(drawing)!);
        File.WriteAllText(drawing, "a child's drawing");

        // Installing again replaces the game: nothing of the old copy stays behind.
        File.WriteAllText(Path.Combine(Lib, "stale.txt"), "from an older version");
        Run again = Scripts.Start(Path.Combine(published, "install.sh"), [], Env);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.False(File.Exists(Path.Combine(Lib, "stale.txt")));

        // Runs the installed copy, which has to remove the very folder it sits in.
        Run uninstall = Scripts.Start(Path.Combine(Lib, "uninstall.sh"), [], Env);
        Assert.True(uninstall.ExitCode == 0, uninstall.ToString());
        string data = Path.Combine(".local", "share", "doodle-parade");
        // Paths are made relative because the temporary root itself has "doodle" in its name, so
        // absolute ones would all match. Shared parents such as .local/share may stay.
        var left = Directory.GetFileSystemEntries(Home, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(Home, p))
            .Where(p => p.Contains("doodle") && !p.StartsWith(data, StringComparison.Ordinal));
        Assert.Empty(left);
        Assert.Equal("a child's drawing", File.ReadAllText(drawing));
        Assert.Contains(Path.Combine(Share, "doodle-parade"), uninstall.Output);
    }

    [SkippableFact]
    public void TheMenuEntryPassesDesktopFileValidate()
    {
        string published = game.Ready();
        // "command -v" is built into the shell, hence sh; it looks along the same fixed PATH that
        // the check below gets.
        Run probe = Scripts.Start("sh", ["-c", "command -v desktop-file-validate"], Env);
        Skip.If(probe.ExitCode != 0, "desktop-file-validate is not installed (apt-get install desktop-file-utils; .ci/run does)");
        Directory.CreateDirectory(Home);
        Assert.Equal(0, Scripts.Start(Path.Combine(published, "install.sh"), [], Env).ExitCode);

        Run check = Scripts.Start("desktop-file-validate", [Entry], Env);
        // Hints (Education and Game are both main categories, on purpose) are not faults.
        Assert.True(check.ExitCode == 0 && !check.Output.Contains("error:") && !check.Output.Contains("warning:"), check.ToString());
    }

    /// <summary>
    /// The first column also steers the test: the exact text "no published game" picks an empty
    /// source folder.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        // what is wrong | the home folder | what the script says
        { "no published game", "home", "no published game in" },
        { "a home the menu entry cannot name", "ho$me", "cannot install under" },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public void InstallRefusesWhatItCannotDoAndLeavesNothingBehind(string fault, string homeName, string said)
    {
        string home = Path.Combine(_root, homeName);
        Directory.CreateDirectory(home);
        // The other case needs a real build, so that the home's name is the only thing left to
        // refuse.
        string from = fault == "no published game" ? Directory.CreateDirectory(Path.Combine(_root, "not published")).FullName : game.Ready();

        Run run = Scripts.Start(Path.Combine(Scripts.Repo, "tools", "install.sh"), [from], new Dictionary<string, string> { ["HOME"] = home });

        // Exactly 1, so a script that could not be started or found (126, 127) does not pass as a
        // refusal.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(said, run.Errors);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    /// <summary>A PNG's width and height, from its header.</summary>
    static (int, int) PngSize(string path)
    {
        // A PNG starts with an 8-byte signature, then a 4-byte length and "IHDR", which puts the
        // width at byte 16 and the height at 20, both big-endian: 00 00 00 30 is 48.
        byte[] head = File.ReadAllBytes(path)[..24];
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
