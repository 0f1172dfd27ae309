using Engine;
using Engine.Services;
using Engine.Storage;
using Game;

namespace App;

/// <summary>
/// The desktop's services for the game: the settings file in the data folder, the game's config, the
/// desktop device, the test-mode ad SDK drawn by the game, and the cloud database when an address is
/// configured and the run may use the network.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>
    /// Opens the data folder's settings and config and makes the desktop's device and SDK, ticking with the world.
    /// An <paramref name="offline"/> run (--offline) reports no network and reads nothing remote.
    /// </summary>
    public static GamePlatform Create(World world, string dataDir, bool offline = false)
    {
        var settings = SettingsStore.OpenFolder(dataDir, world.Log);
        var config = GameConfig.Load(Path.Combine(dataDir, GameConfig.FileName), log: world.Log);

        var device = new DesktopDevice(world.Log, config.AppIdentifier) { Offline = offline };
        device.QuitRequested += world.RequestQuit;
        if (offline) world.Log.Info("Offline: the game uses no network in this run");

        var ads = new TestModeAdSdk(world.Log, () => device.InternetReachability);
        world.FrameStarted += dt =>
        {
            device.Dpi = world.Screen.Dpi;
            device.DispatchLinkFailures();
            ads.Tick(dt);
        };

        ICloudDatabase cloud = new NullCloudDatabase();
        if (config.CloudDatabaseAddress.Length > 0 && !offline)
        {
            try { cloud = new HttpCloudDatabase(config.CloudDatabaseAddress); }
            catch (ArgumentException e) { world.Log.Warning($"Cloud database not used: {e.Message}"); }
        }

        return new GamePlatform { Settings = settings, Device = device, AdSdk = ads, CloudDatabase = cloud, Config = config };
    }
}
