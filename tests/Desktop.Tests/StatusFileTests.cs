using Game.Base;
using System.Globalization;
using System.Text.Json;
using App;
using Engine;
using Engine.Hosting;
using Game;
using Game.Shell;

namespace Desktop.Tests;

/// <summary>The --status-file as the real game writes it, driven through the headless host.</summary>
[Collection(RealWindow.WindowTests.Collection)]
public class StatusFileTests
{
    [Fact]
    public void CountsEveryPressEvenTwoWithinAFrameAndFollowsTheScene()
    {
        var dir = Directory.CreateTempSubdirectory("tattoo-status-").FullName;
        try
        {
            var path = Path.Combine(dir, "status.json");
            var registry = new SceneRegistry();
            GameScenes.Register(registry);
            var host = new HeadlessHost(registry);
            host.Device.Culture = CultureInfo.InvariantCulture;
            host.World.Services.Set(new GameConfig());
            using var status = new StatusFile(path);
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    host.Step();
                    status.Update(host.World, host.World.Time.FrameCount, pointerEvents: true);
                }
                status.WaitWritten();
            }
            host.Load("Select Place");
            Frames(150);
            var first = Read(path);
            Assert.Equal(("Select Place", 0L, false, "events"), (first.GetProperty("scene").GetString(), first.GetProperty("presses").GetInt64(),
                first.GetProperty("blocked").GetBoolean(), first.GetProperty("pointer").GetString()));

            // Two taps whose presses and releases all arrive before one frame.
            var corner = new System.Numerics.Vector2(20, 1900);
            for (int i = 0; i < 2; i++) { host.Press(corner); host.Release(); }
            Frames(4);
            var after = Read(path);
            Assert.Equal((2L, 2L), (after.GetProperty("presses").GetInt64(), after.GetProperty("releases").GetInt64()));
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The home screen has no input blocker of its own, so the status looks for one through the whole scene
    // every frame; a driver polls the file every quarter second. Neither may leave garbage in the frames.
    [Fact]
    public void KeepingTheFileUpToDateAllocatesNothingInTheFrames()
    {
        var dir = Directory.CreateTempSubdirectory("tattoo-status-").FullName;
        try
        {
            var path = Path.Combine(dir, "status.json");
            var host = HomeHost();
            using var status = new StatusFile(path);
            host.Load("HomeScene");
            long frame = 0;
            long Frames(int n)
            {
                long bytes = 0;
                for (int i = 0; i < n; i++)
                {
                    host.Step();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    status.Update(host.World, ++frame, pointerEvents: true);
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                return bytes;
            }
            Frames(300);
            status.WaitWritten();
            var written = File.GetLastWriteTimeUtc(path);

            Assert.Equal(0, Frames(300));
            status.WaitWritten();
            // Still kept up to date: the newest status is at most a quarter second of frames old.
            Assert.InRange(Read(path).GetProperty("frame").GetInt64(), frame - 15, frame);
            Assert.NotEqual(written, File.GetLastWriteTimeUtc(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // A status that cannot be written is one error line, and the game goes on.
    [Fact]
    public void AFolderThatCannotBeWrittenIsOneErrorLine()
    {
        var dir = Directory.CreateTempSubdirectory("tattoo-status-").FullName;
        try
        {
            // The status file's place is taken by a folder, so the move over it fails.
            var path = Path.Combine(dir, "status.json");
            Directory.CreateDirectory(path);
            var host = HomeHost();
            host.ExpectError("Could not write the status file");
            using var status = new StatusFile(path);
            host.Load("HomeScene");
            for (int i = 0; i < 120; i++)
            {
                host.Step();
                status.Update(host.World, i, pointerEvents: true);
                if (i == 30) status.WaitWritten();
            }
            Assert.Single(host.Log.Entries, e => e.Message.StartsWith("Could not write the status file", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static HeadlessHost HomeHost()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        var host = new HeadlessHost(registry);
        host.Device.Culture = CultureInfo.InvariantCulture;
        host.World.Services.Set(new GameConfig());
        return host;
    }

    private static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
}
