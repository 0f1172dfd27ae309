using Engine;
using Engine.Services;

namespace Game;

/// <summary>The one composition root: every host installs the game's services into its world through <see cref="Install"/>.</summary>
public static class GameSetup
{
    /// <summary>Puts every service of <paramref name="platform"/> into the world, where the game's components find them.</summary>
    public static void Install(World world, GamePlatform platform)
    {
        world.Services.Set(platform.Settings);
        world.Services.Set(platform.Device);
        world.Services.Set(platform.AdSdk);
        world.Services.Set(platform.CloudDatabase);
        world.Services.Set(platform.Config);
        world.Log.Info($"Game services installed: settings, device, {platform.AdSdk.GetType().Name}, {platform.CloudDatabase.GetType().Name}, config");
    }
}
