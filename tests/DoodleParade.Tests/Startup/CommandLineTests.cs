/*
 * Checks the command line at two levels. The first test passes each table row straight to
 * CommandLine.Parse and compares the refusal and the parsed options. The second starts the built
 * game as a child process and reads its exit code and output, so it needs dotnet on the path and
 * DoodleParade.dll beside the tests.
 */
using System.Diagnostics;

namespace DoodleParade.Tests.Startup;

public class CommandLineTests
{
    public static TheoryData<string, string?> Lines => new()
    {
        // arguments | the refusal, or null when accepted
        { "", null },
        { "--headless --data-dir /tmp/d", null },
        { "--data-dir", "--data-dir needs a folder" },
        { "--data-dir --headless", "--data-dir needs a folder" },
        { "--headles", "unknown option '--headles'" },
        { "--data-dir /tmp/d extra", "unexpected argument 'extra'" },
        { "--demo", null },
        // The demo's paint must never land in a chosen data folder.
        { "--demo --data-dir /tmp/d", "--demo keeps a temporary data folder" },
        { "--headless --demo", "--demo plays in a window" },
        // The autoplayer saves its paint, so never into the child's own folder by default.
        { "--autoplay 2", "--autoplay saves what it paints" },
        { "--headless --autoplay 2 --data-dir /tmp/d", null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void OptionsNeedTheirValuesAndUnknownOnesAreRefused(string line, string? refusal)
    {
        // Dropping empty entries turns the "" row into no arguments at all, rather than one empty
        // argument.
        CommandLine? c = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out string? error);
        Assert.Equal(refusal == null, c != null);
        if (refusal != null)
        {
            // A prefix match, so a row holds just the start of its message.
            Assert.StartsWith(refusal, error);
        }
        if (line.Contains("/tmp/d") && c != null)
        {
            // Accepted rows naming this folder must also carry --headless, since both values are
            // compared together.
            Assert.Equal(("/tmp/d", true), (c.DataDirectory, c.Headless));
        }
        Assert.Equal(line == "--demo", c?.Demo ?? false);
    }

    [Theory]
    [InlineData("--headles", 2, "usage: DoodleParade")]
    [InlineData("--data-dir", 2, "usage: DoodleParade")]
    [InlineData("--help --data-dir /tmp/dp-help", 0, "/tmp/dp-help")]
    public async Task TheGameExitsWithTheUsageOrTheHelpBeforeItOpensAnything(string line, int exit, string shown)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DoodleParade.dll"));
        foreach (string a in line.Split(' '))
        {
            psi.ArgumentList.Add(a);
        }
        using Process p = Process.Start(psi)!;
        // Reading starts before standard output is awaited, so a child filling the error pipe
        // cannot block both processes.
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string output = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000), "the game did not exit");
        Assert.Equal(exit, p.ExitCode);
        // Help (exit 0) is expected on standard output, a refusal (exit 2) on standard error.
        Assert.Contains(shown, exit == 0 ? output : await errors);
        if (exit == 0)
        {
            Assert.Contains("F11", output);
            // This also fails if the folder was already there before the run.
            Assert.False(Directory.Exists("/tmp/dp-help"), "help made the data folder");
        }
    }
}
