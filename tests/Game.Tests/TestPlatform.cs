using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using Game.Shell;

namespace Game.Tests;

/// <summary>Installs the game's services from a headless host through the program's own composition root.</summary>
internal static class TestPlatform
{
    /// <summary>The config tests run with: store and rate pages at addresses that go nowhere.</summary>
    public static GameConfig Config() => new() { StoreBaseUrl = "https://store.test", RateUrl = "https://rate.test/page" };

    /// <summary>
    /// Hands the host's current services (as the fixture set them) and <paramref name="config"/> to
    /// <see cref="GameSetup.Install"/>, as the desktop does with its data folder.
    /// </summary>
    public static HeadlessHost Install(HeadlessHost host, GameConfig? config = null)
    {
        var services = host.World.Services;
        config ??= Config();
        // As on the desktop, the device reports the identifier the config names.
        if (services.Get<IDevice>() is HeadlessDevice device) device.AppIdentifier = config.AppIdentifier;
        GameSetup.Install(host.World, new GamePlatform
        {
            Settings = services.Require<SettingsStore>(),
            Device = services.Require<IDevice>(),
            AdSdk = services.Require<IAdSdk>(),
            CloudDatabase = services.Require<ICloudDatabase>(),
            Config = config,
        });
        return host;
    }
}
