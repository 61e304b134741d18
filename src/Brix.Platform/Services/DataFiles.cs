using System.Text;

namespace Brix.Platform.Services;

/// <summary>
/// Files in the persistent data directory. Writes are atomic (a temporary file beside the target, then a
/// rename), so a crash never leaves a half-written drawing or state file. Failures are logged and reported
/// as false or null, never thrown.
/// </summary>
public sealed class DataFiles
{
    private const string TempMarker = ".tmp-";

    private readonly DebugLog _log;
    private bool _unwritableReported;

    public DataFiles(string root, DebugLog log)
    {
        Root = root;
        _log = log;
    }

    public string Root { get; }

    /// <summary>Joins the data directory with a relative path (a separator is inserted).</summary>
    public string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    public bool Exists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public string? ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read '{path}': {ex.Message}");
            return null;
        }
    }

    public byte[]? ReadBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read '{path}': {ex.Message}");
            return null;
        }
    }

    public bool WriteText(string path, string text) => WriteBytes(path, new UTF8Encoding(false).GetBytes(text));

    public bool WriteBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + TempMarker + Environment.ProcessId;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _unwritableReported = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WarnUnwritable($"Could not write '{path}' ({ex.Message}); the game goes on, and what was saved before stays as it was.");
            _log.Info($"Not written: '{path}'.");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Says once that the data folder cannot be written (a full disk, a folder without permission): a finished
    /// picture writes several files, and one warning is what helps. After a write succeeds, a new failure is
    /// reported again.
    /// </summary>
    public void WarnUnwritable(string message)
    {
        if (_unwritableReported)
        {
            return;
        }
        _unwritableReported = true;
        _log.Warning(message);
    }

    /// <summary>
    /// Removes the temporary files of runs that ended in the middle of a write (killed, or out of power), in the
    /// data folder and its folders one level down. A temporary file of a process still running (another copy of
    /// the game on the same folder) is kept. Returns how many were removed.
    /// </summary>
    public int RemoveLeftovers()
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(Root))
            {
                return 0;
            }
            IEnumerable<string> dirs = Directory.EnumerateDirectories(Root).Prepend(Root);
            foreach (string dir in dirs)
            {
                foreach (string file in Directory.EnumerateFiles(dir, "*" + TempMarker + "*"))
                {
                    string name = System.IO.Path.GetFileName(file);
                    int at = name.LastIndexOf(TempMarker, StringComparison.Ordinal);
                    if (int.TryParse(name.AsSpan(at + TempMarker.Length), out int pid) && !IsRunning(pid))
                    {
                        File.Delete(file);
                        removed++;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not clear unfinished writes in '{Root}': {ex.Message}");
        }
        if (removed > 0)
        {
            _log.Info($"Removed {removed} unfinished write(s) of an earlier run from '{Root}'.");
        }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using var p = global::System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public bool Delete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not delete '{path}': {ex.Message}");
            return false;
        }
    }

    public bool CreateDirectory(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not create folder '{path}': {ex.Message}");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
