namespace Brix.Platform.Services;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The debug log: information, warnings and errors go to stderr (from <see cref="MinimumConsoleLevel"/> up)
/// and to an in-memory sink that tests read.
/// </summary>
public sealed class DebugLog
{
    private readonly List<LogEntry> _entries = new();

    public LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether entries are echoed to stderr at all.</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Most recent entries (bounded so a long run does not grow without limit).</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public int Capacity { get; set; } = 2000;

    public event Action<LogEntry>? Logged;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        // A window host may log from its start-up worker while the window opens.
        lock (_entries)
        {
            if (_entries.Count >= Capacity)
            {
                _entries.RemoveAt(0);
            }
            _entries.Add(entry);
        }
        if (WriteToConsole && level >= MinimumConsoleLevel)
        {
            Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
        }
        Logged?.Invoke(entry);
    }

    public IEnumerable<LogEntry> Of(LogLevel level) => _entries.Where(e => e.Level == level);

    public void Clear() => _entries.Clear();
}
