/*
 * Runs the sandbox as a separate process whose sound server address leads nowhere, then checks its
 * exit code, its warning and its screenshot. The shared window fixture supplies the skip reason,
 * the content root and the screenshot folder.
 */
using System.Diagnostics;

namespace Brix.Platform.Raylib.Tests;

/// <summary>Without an audio device the window still runs, on simulated playback, after one warning.</summary>
[Collection(Support.WindowCollection.Name)]
public class AudioFallbackTests
{
    private readonly Support.WindowFixture _fx;

    public AudioFallbackTests(Support.WindowFixture fx) => _fx = fx;

    [SkippableFact]
    public void ASandboxWithoutAnAudioDeviceWarnsOnceAndStillDraws()
    {
        Skip.If(_fx.Reason != null, _fx.Reason);
        string shot = Path.Combine(_fx.ShotDirectory, "no-audio.png");
        // A picture left by an earlier run would satisfy the last check even if this run drew
        // nothing.
        File.Delete(shot);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Sandbox.dll"), Path.Combine(_fx.ContentRoot, "scenes", "Demo.json"), "--screenshot", shot, "--frames", "3" })
        {
            psi.ArgumentList.Add(a);
        }
        // A server address that does not exist: no sound server, no sound card.
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent/brix-no-pulse";
        using Process p = Process.Start(psi)!;
        // Read in the background while output is drained; otherwise a full error pipe could block
        // the child and hang both processes.
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the sandbox did not finish");
        string log = errors.Result;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {output}\n{log}");
        // Fails on no matching line as well as on two.
        Assert.Single(log.Split('\n'), l => l.StartsWith("[warning] No audio device could be opened", StringComparison.Ordinal));
        Assert.True(File.Exists(shot), output);
    }
}
