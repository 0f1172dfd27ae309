/*
 * Builds the desktop platform over a temporary folder whose config names a cloud database, once
 * offline and once not, and checks that the device, the database and the log follow the flag.
 */
using App;
using Engine;
using Engine.Services;

namespace Desktop.Tests;

/// <summary>The --offline run: no network reported and nothing remote read, even with a database configured.</summary>
public class OfflinePlatformTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_offline_run_reports_no_network_and_leaves_the_configured_database_unused(bool offline)
    {
        var dir = Directory.CreateTempSubdirectory("tattoo-offline-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "config.json"), """{ "CloudDatabaseAddress": "https://example-db.example.com" }""");
            var world = new World();
            var platform = DesktopPlatform.Create(world, dir, offline);

            var device = Assert.IsType<DesktopDevice>(platform.Device);
            Assert.Equal(offline, device.Offline);
            // Only the offline value is fixed; the online case makes no claim about reachability.
            if (offline) Assert.Equal(InternetReachability.NotReachable, device.InternetReachability);
            // Comparing with the flag also covers the online run, where the same config must give
            // something other than the null database.
            Assert.Equal(offline, platform.CloudDatabase is NullCloudDatabase);
            Assert.Equal(offline, world.Log.Contains("Offline: the game uses no network in this run"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
