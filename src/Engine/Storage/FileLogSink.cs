using System.Globalization;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Appends the world's log lines to <c>DATA/logs/game.log</c>. When the file grows past
/// <see cref="MaxBytes"/> it becomes <c>game.log.1</c> (replacing an older one) and a new file starts.
/// A sink that cannot write stops trying; the game goes on.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    /// <summary>Name of the log file.</summary>
    public const string FileName = "game.log";

    /// <summary>Default size at which the file is rotated: 1 MB.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private bool _broken;

    /// <summary>Writes into <paramref name="logsFolder"/>/<see cref="FileName"/>; the folder is created when needed.</summary>
    public FileLogSink(string logsFolder, long maxBytes = DefaultMaxBytes)
    {
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        FilePath = Path.Combine(Path.GetFullPath(logsFolder), FileName);
        MaxBytes = maxBytes;
    }

    /// <summary>The log file.</summary>
    public string FilePath { get; }

    /// <summary>The rotated older file.</summary>
    public string RotatedPath => FilePath + ".1";

    /// <summary>Size in bytes past which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>Creates a sink for <c>DATA/logs</c> and adds it to <paramref name="log"/>.</summary>
    public static FileLogSink AttachTo(Log log, string dataFolder, long maxBytes = DefaultMaxBytes)
    {
        var sink = new FileLogSink(DataFolders.LogsFolder(dataFolder), maxBytes);
        log.AddSink(sink.Write);
        return sink;
    }

    /// <summary>Appends one line: wall-clock time (UTC), level, the world's time, the message.</summary>
    public void Write(LogEntry entry)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {entry.Level,-7} {entry.Time,9:0.000} {entry.Message}");
        lock (_gate)
        {
            if (_broken) return;
            try
            {
                var writer = _writer ??= Open();
                if (writer.BaseStream.Length > MaxBytes)
                {
                    writer.Dispose();
                    _writer = null;
                    File.Move(FilePath, RotatedPath, overwrite: true);
                    writer = _writer = Open();
                }
                writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _broken = true;
                _writer?.Dispose();
                _writer = null;
                Console.Error.WriteLine($"Log file {FilePath} disabled: {e.Message}");
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _broken = true;
            _writer?.Dispose();
            _writer = null;
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Every line reaches the OS at once, so a crash or kill keeps the lines that led to it.
        return new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
    }
}
