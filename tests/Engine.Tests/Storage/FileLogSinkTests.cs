/*
 * Checks FileLogSink, which writes log entries to logs/game.log below a folder, either attached to
 * a Log or fed directly through Write. The tests cover the line format, the rotation to a second
 * file past a size limit, and a folder that cannot be written.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void LinesOfTheWorldLogReachTheFile()
    {
        // A fixed clock makes the time stamp predictable: 12.5 is written as 12.500.
        var log = new Log { Clock = () => 12.5 };
        using var sink = FileLogSink.AttachTo(log, _dir.Path);

        log.Info("first line");
        log.Error("second line");

        // Read while the sink is still open, so lines must reach the file without waiting for
        // Dispose.
        var lines = File.ReadAllLines(Path.Combine(_dir.Path, "logs", "game.log"));
        Assert.Equal(2, lines.Length);
        Assert.Contains("Info", lines[0]);
        Assert.Contains("12.500 first line", lines[0]);
        Assert.Contains("Error", lines[1]);
        Assert.EndsWith("second line", lines[1]);
    }

    [Fact]
    public void FileRotatesPastItsLimitAndKeepsTheNewestLines()
    {
        var sink = new FileLogSink(_dir.Path, maxBytes: 500);
        for (var i = 0; i < 40; i++) sink.Write(new LogEntry(LogLevel.Info, $"line {i:00}", 0));
        sink.Dispose();

        var current = File.ReadAllLines(sink.FilePath);
        var older = File.ReadAllLines(sink.RotatedPath);
        // The extra 100 bytes allow for a line that carries the file past its limit.
        Assert.True(new FileInfo(sink.FilePath).Length <= 500 + 100);
        Assert.EndsWith("line 39", current[^1]);
        // Rotation loses no line between the two files.
        var oldNumbers = older.Select(l => int.Parse(l[^2..])).ToArray();
        var newNumbers = current.Select(l => int.Parse(l[^2..])).ToArray();
        // The two-digit numbering lets the last two characters be parsed; the new file must
        // continue where the rotated one stops.
        Assert.Equal(oldNumbers[^1] + 1, newNumbers[0]);
    }

    [Fact]
    public void UnwritableFolderDisablesTheSinkWithoutThrowing()
    {
        // A plain file stands where the folder should be, so the log folder cannot be created.
        var blocked = _dir.File("blocked");
        File.WriteAllText(blocked, "");
        var log = new Log();
        using var sink = FileLogSink.AttachTo(log, blocked);

        log.Info("goes nowhere");
        log.Info("still fine");

        Assert.Equal(2, log.Entries.Count);
    }
}
