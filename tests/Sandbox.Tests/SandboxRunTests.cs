/*
 * Starts Sandbox.dll through dotnet as a separate process and judges it by exit code, output and
 * files. Both tests go through Run, which points the sound client at a missing server and can also
 * take the display away. One test expects a screenshot and a single warning, the other a refusal.
 */
using System.Diagnostics;

namespace Brix.Sandbox.Tests;

/// <summary>The sandbox as a person runs it, in its own process: no sound server, no sound card.</summary>
public sealed class SandboxRunTests
{
    [SkippableFact]
    public void WithoutASoundCardTheScreenshotIsSavedIntoANewFolderAfterOneWarningAndNoNativeNoise()
    {
        // One of the two is enough: a display already set, or the Xvfb program at this path.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !File.Exists("/usr/bin/Xvfb"),
            "neither a display nor Xvfb is available");
        string folder = Path.Combine(Path.GetTempPath(), "sandbox-run-" + Guid.NewGuid().ToString("N"));
        // None of these folders exist, so the run has to create the whole chain before it saves.
        string shot = Path.Combine(folder, "not", "there", "yet.png");
        try
        {
            (int exit, string output, string errors) = Run(
                Path.Combine(AppContext.BaseDirectory, "DemoContent", "scenes", "Demo.json"), "--screenshot", shot, "--frames", "3");
            Assert.True(exit == 0, $"exit {exit}: {output}\n{errors}");
            Assert.True(File.Exists(shot), output);
            // The game's own warning is the only line: the native audio libraries stay quiet.
            string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("[warning] No audio device could be opened", line);
        }
        finally
        {
            // A run that failed early may not have made the folder; deleting it unchecked would
            // throw and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void WithoutADisplayAWindowThatNobodyWouldSeeIsRefused()
    {
        (int exit, string output, string errors) = Run(withoutDisplay: true, Path.Combine(AppContext.BaseDirectory, "DemoContent", "scenes", "Demo.json"));
        Assert.True(exit == 1, $"exit {exit}: {output}\n{errors}");
        Assert.Contains("There is no display", errors);
        Assert.Contains("--screenshot", errors);
    }

    private static (int Exit, string Output, string Errors) Run(params string[] args) => Run(false, args);

    private static (int Exit, string Output, string Errors) Run(bool withoutDisplay, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (withoutDisplay)
        {
            // The child inherits the test's environment, so both variables must go: either one
            // left in place could still lead to a display.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sandbox.dll"));
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        // A server address that does not exist: no sound server, so the device falls through to ALSA and fails.
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent/brix-no-pulse";
        using Process p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could block for good once the child fills the pipe
        // nobody is reading.
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            Assert.Fail("the sandbox did not finish");
        }
        return (p.ExitCode, output, errors.Result);
    }
}
