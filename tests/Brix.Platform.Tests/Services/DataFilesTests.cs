/*
 * Checks writing, reading and deleting text files in a real temporary folder, and the order in
 * which the data directory is chosen. DataFiles reports failure through its results and the log
 * instead of exceptions: false from a write, null from a read.
 */
using Brix.Platform.Services;

namespace Brix.Platform.Tests.Services;

public sealed class DataFilesTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances out of each other's folders. The folder itself is made
    /// only by the tests that write.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brix-files-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        // The data directory cases never create the folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void WritesReplaceAtomicallyAndLeaveNoTemporaryFiles()
    {
        var files = new DataFiles(_dir, _log);
        // The folder "sub" does not exist yet, so the first write has to create it.
        string path = files.PathOf("sub/state.txt");
        Assert.True(files.WriteText(path, "one"));
        Assert.True(files.WriteText(path, "two"));
        Assert.Equal("two", files.ReadText(path));
        // Lists the whole folder after two writes, so a leftover temporary file would show up as a
        // second name.
        Assert.Equal(new[] { "state.txt" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.True(files.Delete(path));
        Assert.False(files.Exists(path));
        Assert.Null(files.ReadText(path));
        Assert.Contains(_log.Entries, e => e.Message.Contains("state.txt"));
    }

    [Fact]
    public void WriteIntoAFolderThatIsAFileFailsWithAWarningAndKeepsTheOldFile()
    {
        var files = new DataFiles(_dir, _log);
        Directory.CreateDirectory(_dir);
        string blocker = files.PathOf("blocker");
        File.WriteAllText(blocker, "keep");
        // "blocker" is a file, so no folder of that name can be made to hold x.png.
        Assert.False(files.WriteText(Path.Combine(blocker, "x.png"), "data"));
        Assert.Equal("keep", File.ReadAllText(blocker));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("x.png"));
    }

    private const string Variable = "BRIX_TEST_DATA";

    /// <summary>
    /// The rows take away one source after another. The given folder and the variable are used as
    /// they are, while the application name is added to the XDG folder: "/xdg" gives
    /// "/xdg/doodle-parade". A null expectation means the fallback under the user's home, worked
    /// out in the test because it differs between machines.
    /// </summary>
    [Theory]
    [InlineData("/tmp/a", "/tmp/env", "/xdg", "/tmp/a")]
    [InlineData(null, "/tmp/env", "/xdg", "/tmp/env")]
    [InlineData(null, null, "/xdg", "/xdg/doodle-parade")]
    [InlineData(null, null, "relative", null)]
    public void DataDirectoryPrefersTheGivenFolderThenTheVariableThenXdg(string? given, string? env, string? xdg, string? expected)
    {
        // Environment variables belong to the whole process, so the old values are put back in the
        // finally block. Setting null removes a variable.
        string? oldEnv = Environment.GetEnvironmentVariable(Variable);
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable(Variable, env);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            // A relative XDG_DATA_HOME is ignored, as the XDG rules say.
            expected ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "doodle-parade");
            Assert.Equal(expected, DataDirectory.Resolve(given, "doodle-parade", Variable));
        }
        finally
        {
            Environment.SetEnvironmentVariable(Variable, oldEnv);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }
}
