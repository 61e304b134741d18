/*
 * Checks how SandboxArgs.Parse turns a command line into settings or into null with a message. The
 * constructor lays out a small content tree on disk, since some refusals depend on where the scene
 * file lies or whether it exists. Split fills those paths into the short command lines of the
 * tests.
 */
namespace Brix.Sandbox.Tests;

public sealed class SandboxArgsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sandbox-args-" + Guid.NewGuid().ToString("N"));

    public SandboxArgsTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "scenes"));
        File.WriteAllText(Path.Combine(_root, "content", "scenes", "A.json"), "{\"objects\": []}");
        // A valid scene outside any scenes folder, so its place is the only reason to refuse it.
        File.WriteAllText(Path.Combine(_root, "Loose.json"), "{\"objects\": []}");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Each refusal names its argument; "{scene}" stands for a scene file inside a scenes folder.
    public static TheoryData<string, string> Refused => new()
    {
        { "", "no scene file given" },
        { "{scene} --frames 0", "--frames needs a whole number of at least 1, not '0'" },
        { "{scene} --frames", "--frames needs a value" },
        { "{scene} --screenshot --frames 3", "--screenshot needs a value" },
        { "{scene} --size 100000x100000", "--size needs WxH with 1..7680 by 1..4320 pixels" },
        { "{scene} --size 800", "--size needs WxH" },
        { "{scene} --headles", "unknown option '--headles'" },
        { "{scene} {scene}", "one scene file only" },
        { "{root}/Loose.json", "is not in a folder named \"scenes\"" },
        { "{root}/content/scenes/Missing.json", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadArgumentsAreRefusedSayingWhich(string line, string message)
    {
        // A refusal is a null result together with a message; both halves are checked.
        Assert.Null(SandboxArgs.Parse(Split(line), out string? error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void ASceneWithItsOptionsGivesTheContentRootAboveScenes()
    {
        // The folder "new" is never created here: parsing has to accept a screenshot path whose
        // folder does not exist yet.
        SandboxArgs a = SandboxArgs.Parse(Split("{scene} --size 640x360 --frames 1 --screenshot {root}/new/shot.png"), out string? error)!;
        Assert.Null(error);
        Assert.Equal((Path.Combine(_root, "content"), "A", 640, 360, 1), (a.ContentRoot, a.SceneName, a.Width, a.Height, a.Frames));
        Assert.Equal(Path.Combine(_root, "new", "shot.png"), a.Screenshot);
        Assert.True(SandboxArgs.Parse(new[] { "--help" }, out _)!.ShowHelp);
    }

    /// <summary>
    /// Placeholders are filled in before the cut at spaces, so the temporary path must hold none.
    /// An empty line gives an empty array, not one empty argument.
    /// </summary>
    private string[] Split(string line) =>
        line.Replace("{scene}", Path.Combine(_root, "content", "scenes", "A.json")).Replace("{root}", _root)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
