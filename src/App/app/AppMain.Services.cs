using Engine;
using Engine.Services;
using Engine.Storage;
using Game.Shell;

namespace App;

public static partial class AppMain
{
    /// <summary>
    /// The desktop's services: the settings file in the data folder (flushed when the window closes), the
    /// game's config, the desktop device, the test-mode ad SDK drawn by the game, and the cloud database
    /// when an address is configured.
    /// </summary>
    static partial void InstallServices(World world, string dataDir, ref Action? flushSettings)
    {
        var settings = SettingsStore.OpenFolder(dataDir, world.Log);
        world.Services.Set(settings);
        flushSettings = () => settings.Flush();

        var config = GameConfig.Load(Path.Combine(dataDir, GameConfig.FileName), log: world.Log);
        world.Services.Set(config);

        var device = new DesktopDevice(world.Log, config.AppIdentifier);
        device.QuitRequested += world.RequestQuit;
        world.Services.Set<IDevice>(device);

        var ads = new TestModeAdSdk(world.Log, () => device.InternetReachability);
        world.Services.Set<IAdSdk>(ads);
        world.FrameStarted += dt =>
        {
            device.Dpi = world.Screen.Dpi;
            ads.Tick(dt);
        };

        ICloudDatabase cloud = new NullCloudDatabase();
        if (config.CloudDatabaseAddress.Length > 0)
        {
            try { cloud = new HttpCloudDatabase(config.CloudDatabaseAddress); }
            catch (ArgumentException e) { world.Log.Warning($"Cloud database not used: {e.Message}"); }
        }
        world.Services.Set(cloud);
    }

    /// <summary>The --offline run: the device reports no network and the cloud database is not used.</summary>
    private static void GoOffline(World world)
    {
        if (world.Services.Get<IDevice>() is DesktopDevice device) device.Offline = true;
        world.Services.Set<ICloudDatabase>(new NullCloudDatabase());
        world.Log.Info("Offline: the game uses no network in this run");
    }
}
