namespace App;

/// <summary>
/// Writes the status file's bytes on a thread of its own: a frame hands over the latest status and goes on,
/// so neither the disk nor the file handle each write needs lands in a frame. Each write goes to a
/// temporary file that is then moved over the real one, so a reader never sees half of one. A status that
/// arrives while one is being written replaces any older one still waiting: only the newest matters.
/// </summary>
public sealed class StatusFileWriter : IDisposable
{
    private readonly string _path;
    private readonly string _temp;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private byte[] _waiting = new byte[1024], _writing = new byte[1024];
    private int _waitingLength;
    private bool _hasWaiting, _busy, _stopped;
    private volatile string? _failure;

    public StatusFileWriter(string path)
    {
        _path = path;
        _temp = path + ".tmp";
        _thread = new Thread(Run) { IsBackground = true, Name = "Status file" };
        _thread.Start();
    }

    /// <summary>Why writing stopped (the first failure); null while the file is being written.</summary>
    public string? Failure => _failure;

    /// <summary>Hands over the newest status; it is written soon after on the writer's thread.</summary>
    public void Post(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (_stopped) return;
            if (_waiting.Length < bytes.Length) _waiting = new byte[bytes.Length * 2];
            bytes.CopyTo(_waiting);
            _waitingLength = bytes.Length;
            _hasWaiting = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every status handed over is on disk (or writing failed).</summary>
    public void WaitWritten()
    {
        lock (_gate)
            while ((_hasWaiting || _busy) && !_stopped) Monitor.Wait(_gate);
    }

    private void Run()
    {
        while (true)
        {
            int length;
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
                while (!_hasWaiting && !_stopped) Monitor.Wait(_gate);
                if (_stopped) return;
                (_waiting, _writing) = (_writing, _waiting);
                length = _waitingLength;
                _hasWaiting = false;
                _busy = true;
            }
            try
            {
                using (var file = File.OpenHandle(_temp, FileMode.Create, FileAccess.Write))
                    RandomAccess.Write(file, _writing.AsSpan(0, length), 0);
                File.Move(_temp, _path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failure = e.Message;
                lock (_gate)
                {
                    _stopped = true;
                    _busy = false;
                    Monitor.PulseAll(_gate);
                }
                return;
            }
        }
    }

    /// <summary>Lets the last status be written, then ends the writer's thread.</summary>
    public void Dispose()
    {
        WaitWritten();
        lock (_gate)
        {
            _stopped = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
