using Engine;
using Engine.Services;
using Engine.Storage;

namespace Game.Shell;

/// <summary>
/// The host services the shell needs, with stand-ins when a host did not provide one (an in-memory
/// store, a headless device, an SDK that serves nothing), registered so every component shares them.
/// </summary>
public static class ShellServices
{
    private static SettingsStore? s_lastSettings;

    /// <summary>The settings store of the world (an in-memory one when the host gave none).</summary>
    public static SettingsStore Settings(World world)
    {
        var s = world.Services.Get<SettingsStore>();
        if (s == null)
        {
            s = SettingsStore.CreateInMemory();
            world.Services.Set(s);
            world.Log.Warning("Settings: no store was provided; values live in memory only");
        }
        s_lastSettings = s;
        return s;
    }

    /// <summary>The store of the last world that asked, for the static operations that have no world.</summary>
    internal static SettingsStore CurrentSettings => s_lastSettings ??= SettingsStore.CreateInMemory();

    public static IDevice Device(World world)
    {
        var d = world.Services.Get<IDevice>();
        if (d == null)
        {
            d = new HeadlessDevice(world.Log);
            world.Services.Set(d);
        }
        return d;
    }

    public static IAdSdk AdSdk(World world)
    {
        var sdk = world.Services.Get<IAdSdk>();
        if (sdk == null)
        {
            sdk = new NullAdSdk();
            world.Services.Set(sdk);
        }
        return sdk;
    }

    public static GameConfig Config(World world)
    {
        var c = world.Services.Get<GameConfig>();
        if (c == null)
        {
            c = GameConfig.FromEnvironment();
            world.Services.Set(c);
        }
        return c;
    }

    internal static void ResetStatics() => s_lastSettings = null;
}
