using System.Xml.Linq;

namespace Packaging.Tests;

/// <summary>
/// One Linux publish for the whole test run, made by tools/publish.sh into a temporary folder (its
/// intermediate files too, so the development build is left alone).
/// </summary>
public sealed class PublishedGame : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "doodle-publish-" + Guid.NewGuid().ToString("N"));

    public PublishedGame()
    {
        // The publish needs dotnet itself, so it gets the test's own environment.
        var env = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .Where(e => !((string)e.Key).StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) && (string)e.Key != "MSBUILD_EXE_PATH")
            .ToDictionary(e => (string)e.Key, e => (string)e.Value!);
        env["PATH"] = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        Publish = MissingToolchain != null
            ? new Run(-1, "", MissingToolchain)
            : Scripts.Start(Path.Combine(Scripts.Repo, "tools", "publish.sh"), ["--out", _root, "linux-x64"], env, timeoutSeconds: 600);
        Folder = Path.Combine(_root, "linux-x64");
    }

    public Run Publish { get; }

    /// <summary>The published game's folder (what a parent copies or installs from).</summary>
    public string Folder { get; }

    /// <summary>The version the game's project sets, the one the published game must report.</summary>
    public static string ProjectVersion =>
        XDocument.Load(Path.Combine(Scripts.Repo, "src", "DoodleParade", "DoodleParade.csproj")).Descendants("Version").Single().Value;

    /// <summary>Why the Linux build cannot be made here, or null: it is compiled ahead of time, which needs a native linker.</summary>
    public static string? MissingToolchain { get; } =
        new[] { "clang", "ld.lld" }.All(OnPath) ? null : "the Linux build is compiled ahead of time and needs clang, lld and zlib (apt-get install clang lld zlib1g-dev; .ci/run does)";

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>Skips the calling test where the build cannot be made; fails it with the publish's own words when it did not work.</summary>
    public string Ready()
    {
        Skip.If(MissingToolchain != null, MissingToolchain);
        Assert.True(Publish.ExitCode == 0 && File.Exists(Path.Combine(Folder, "DoodleParade")), $"tools/publish.sh failed: {Publish}");
        return Folder;
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}

[CollectionDefinition(Name)]
public sealed class PublishedGameCollection : ICollectionFixture<PublishedGame>
{
    public const string Name = "published game";
}
