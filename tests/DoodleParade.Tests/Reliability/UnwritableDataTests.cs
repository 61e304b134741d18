using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade.Game.Intro;
using DoodleParade.Prompts.Privacy;
using DoodleParade.Tests.Game;
using DoodleParade.Tests.Game.Play;

namespace DoodleParade.Tests.Reliability;

/// <summary>
/// A full disk or a folder the game may not write: the finished picture cannot be saved. One warning says so,
/// the game goes on to its end buttons, and the drawings saved before stay as they were.
/// </summary>
public class UnwritableDataTests
{
    [Fact]
    public void AFinishedPictureThatCannotBeSavedGivesOneWarningAndKeepsTheOldDrawings()
    {
        using var rig = new GameRig();
        string data = rig.World.Files.Root;
        string[] parts = { "body", "head", "ears", "tail" };
        byte[] old = { 137, 80, 78, 71, 1, 2, 3 };
        foreach (string part in parts)
        {
            File.WriteAllBytes(Path.Combine(data, "cat" + part + ".png"), old);
            // A folder where the temporary file goes: no write gets through, whoever runs the test (root included).
            Directory.CreateDirectory(Path.Combine(data, $"cat{part}.png.tmp-{Environment.ProcessId}"));
        }
        rig.Host.Log.Clear();
        rig.StartGame();
        foreach (string _ in parts)
        {
            rig.WaitForRest();
            rig.FinishCurrent();
        }
        rig.StepUntil(() => rig.Controller.Done.Value);
        rig.Frames(2.5f);

        LogEntry warning = Assert.Single(rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("catbody.png", warning.Message);
        Assert.All(parts, part => Assert.Equal(old, File.ReadAllBytes(Path.Combine(data, "cat" + part + ".png"))));
        Assert.True(rig.World.FindAll<DoodleParade.Game.Play.QDGameButton>().Count > 0, "the end buttons are up");
    }

    [Fact]
    public void WithAFolderThatCannotBeWrittenAtAllThePlayControlStillLeadsToTheMenu()
    {
        using HeadlessHost host = GameHost.Create();
        string data = host.World.Files.Root;
        File.WriteAllText(Path.Combine(data, PrivacyPolicyPersister.filename), "{\"m_firstStart\":false}");
        // The start's write check cannot create its probe file, as on a read-only folder.
        Directory.CreateDirectory(Path.Combine(data, ".write-check-" + Environment.ProcessId));
        Assert.True(host.LoadScene(GameSetup.FirstScene));
        host.RunFor(4f);
        QDIntroPlay play = host.World.FindFirst<QDIntroPlay>()!;
        host.Tap(play.Object.Layout.WorldToScreen(play.Object.Layout.WorldPosition));
        host.RunFor(1f);

        // Cross promotion is off without a cache folder, and so is its popup, whose dim layer took every press.
        Assert.Equal("Menu", host.World.CurrentScene?.Name);
        Assert.Single(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
