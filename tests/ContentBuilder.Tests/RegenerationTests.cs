/*
 * Rebuilds the content into a temporary folder and compares it with the committed files, so that a
 * change to sources or builder without regenerated output fails. The build takes all its paths
 * from one record, of which only the two output folders are redirected. AssertSameTree first
 * compares the file lists and then the bytes.
 */
namespace ContentBuilder.Tests;

public sealed class RegenerationTests : IDisposable
{
    readonly string _temp = Path.Combine(Path.GetTempPath(), "content-regen-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void BuildingFromTheSourcesReproducesTheCommittedFilesByteForByte()
    {
        var committed = CommittedContent.Paths;
        var fresh = committed with { Content = Path.Combine(_temp, "content"), Sheets = Path.Combine(_temp, "sheets") };

        var report = ContentBuild.Run(fresh);

        Assert.NotEmpty(report.ContentFiles);
        foreach (var folder in ContentBuild.OwnedFolders)
        {
            AssertSameTree(Path.Combine(committed.Content, folder), Path.Combine(fresh.Content, folder));
        }
        // The excluded names are removed from the committed side only, so a fresh build that wrote
        // one of them would fail the list comparison.
        AssertSameTree(committed.Sheets, fresh.Sheets, ContentBuild.ForeignSheets);
    }

    static void AssertSameTree(string expected, string actual, IReadOnlyCollection<string>? notOurs = null)
    {
        var want = Files(expected).Except(notOurs ?? []).ToList();
        var got = Files(actual);
        Assert.Equal(want, got);
        foreach (var file in want)
        {
            Assert.True(
                File.ReadAllBytes(Path.Combine(expected, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(actual, file))),
                $"{Path.Combine(expected, file)} differs from a fresh build; run dotnet run --project tools/ContentBuilder and commit");
        }
    }

    /// <summary>
    /// Forward slashes and ordinal order make the two lists comparable element by element on any
    /// platform. A missing folder counts as empty.
    /// </summary>
    static List<string> Files(string root) => Directory.Exists(root)
        ? Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList()
        : [];

    public void Dispose()
    {
        if (Directory.Exists(_temp))
        {
            Directory.Delete(_temp, recursive: true);
        }
    }
}
