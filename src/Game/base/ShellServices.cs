using Engine;
using Engine.Services;
using Engine.Storage;

namespace Game.Base;

/// <summary>
/// The host services the game's components use, as <see cref="GameSetup.Install"/> put them into the world.
/// A missing one is a host fault: it is logged as an error once, and a stand-in keeps the game going.
/// </summary>
public static class ShellServices
{
    private static SettingsStore? s_lastSettings;

    /// <summary>The settings store of the world.</summary>
    public static SettingsStore Settings(World world)
    {
        var s = world.Services.Get<SettingsStore>() ?? Missing(world, SettingsStore.CreateInMemory(), "values live in memory only");
        s_lastSettings = s;
        return s;
    }

    /// <summary>The store of the last world that asked, for the static operations that have no world.</summary>
    internal static SettingsStore CurrentSettings => s_lastSettings ??= SettingsStore.CreateInMemory();

    /// <summary>The device of the world.</summary>
    public static IDevice Device(World world) =>
        world.Services.Get<IDevice>() ?? Missing<IDevice>(world, new HeadlessDevice(world.Log), "links, quit and the clock go nowhere");

    /// <summary>The ad SDK of the world.</summary>
    public static IAdSdk AdSdk(World world) =>
        world.Services.Get<IAdSdk>() ?? Missing<IAdSdk>(world, new NullAdSdk(), "no ads are served");

    /// <summary>The game's configuration.</summary>
    public static GameConfig Config(World world) =>
        world.Services.Get<GameConfig>() ?? Missing(world, GameConfig.FromEnvironment(), "using the built-in defaults");

    private static T Missing<T>(World world, T standIn, string consequence) where T : class
    {
        world.Log.Error($"No {typeof(T).Name} service was installed; {consequence}");
        world.Services.Set(standIn);
        return standIn;
    }

    internal static void ResetStatics() => s_lastSettings = null;
}
