namespace Engine;

/// <summary>One log line as kept by <see cref="Log"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double Time);

/// <summary>
/// The world's log: keeps the lines (tests read them) and forwards each to the sinks
/// (console, a file). Safe to call from any thread.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _entries = new();
    private readonly List<Action<LogEntry>> _sinks = new();
    private readonly object _gate = new();
    private const int MaxKept = 20000;

    /// <summary>Supplies the time stamp of new lines (the world's unscaled time).</summary>
    public Func<double> Clock { get; set; } = () => 0;

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at a level: kept, then handed to every sink.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Clock());
        Action<LogEntry>[] sinks;
        lock (_gate)
        {
            if (_entries.Count >= MaxKept) _entries.RemoveRange(0, MaxKept / 2);
            _entries.Add(entry);
            sinks = _sinks.ToArray();
        }
        foreach (var s in sinks)
        {
            try { s(entry); } catch { /* a broken sink must never take the game down */ }
        }
    }

    /// <summary>Adds a sink that receives every new line.</summary>
    public void AddSink(Action<LogEntry> sink) { lock (_gate) _sinks.Add(sink); }

    /// <summary>A snapshot of the kept lines.</summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }

    /// <summary>Whether a kept line contains <paramref name="text"/>.</summary>
    public bool Contains(string text) { lock (_gate) return _entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal)); }

    /// <summary>How many kept lines contain <paramref name="text"/>.</summary>
    public int Count(string text) { lock (_gate) return _entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal)); }

    /// <summary>Forgets the kept lines (the sinks keep theirs).</summary>
    public void ClearEntries() { lock (_gate) _entries.Clear(); }
}
