using Engine;

namespace App;

/// <summary>Writes log lines to a file, flushed line by line so a crash keeps everything before it. The previous run's file is kept beside it.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Copy(path, System.IO.Path.ChangeExtension(path, ".previous.log"), overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    public static string Format(LogEntry e) => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {e.Time,8:0.000} {e.Level,-7} {e.Message}";

    public void Write(LogEntry e)
    {
        lock (_gate) _writer.WriteLine(Format(e));
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
