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
            var status = new StatusFile(path);
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    host.Step();
                    status.Update(host.World, host.World.Time.FrameCount, pointerEvents: true);
                }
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

    private static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
}
