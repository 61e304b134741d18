/*
 * Fills the data folder with half-written temporary files, starts the game's first scene and
 * checks which ones are gone. The process id at the end of each name decides: files of an ended
 * process are removed, also in the crosspromo folder, while those of a running one stay.
 */
using System.Diagnostics;
using Brix.Platform.Hosting;
using DoodleParade.Prompts.Privacy;
using DoodleParade.Tests.Game;

namespace DoodleParade.Tests.Reliability;

/// <summary>A run killed in the middle of a write leaves its temporary file behind; the next start clears it away.</summary>
public class LeftoverFileTests
{
    [Fact]
    public void TheNextStartRemovesTemporaryFilesOfDeadRunsAndKeepsThoseOfALiveOne()
    {
        using HeadlessHost host = GameHost.Create();
        string data = host.World.Files.Root;
        File.WriteAllText(Path.Combine(data, PrivacyPolicyPersister.filename), "{\"m_firstStart\":false}");
        File.WriteAllBytes(Path.Combine(data, "catbody.png"), new byte[] { 1, 2, 3 });
        int dead = DeadProcessId();
        string[] leftovers =
        {
            Path.Combine(data, $"catbody.png.tmp-{dead}"),
            Path.Combine(data, $"ratedata.txt.tmp-{dead}"),
            Path.Combine(data, "crosspromo", $"icon.png.tmp-{dead}"),
        };
        // Another copy of the game writing into the same folder right now.
        string live = Path.Combine(data, $"dogbody.png.tmp-{Environment.ProcessId}");
        Directory.CreateDirectory(Path.Combine(data, "crosspromo"));
        foreach (string f in leftovers.Append(live))
        {
            File.WriteAllText(f, "half");
        }

        // The files were written after the host was created, so the clearing has to happen while
        // the scene loads or in its first frame.
        Assert.True(host.LoadScene(GameSetup.FirstScene));
        host.Step();

        Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(live));
        // The finished picture shares its name's beginning with a removed file, so it must come
        // through unchanged.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(data, "catbody.png")));
    }

    private static int DeadProcessId()
    {
        // Runs the short-lived "true" command, which must be on the path, and waits for its end,
        // so the id belongs to a process that has finished.
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }
}
