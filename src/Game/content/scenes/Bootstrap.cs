using Engine;
using Engine.Services;
using Game.Ads;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>
/// The objects that live for the whole run: the curtain, the sound manager, the back-key manager, the ad
/// adapter, pacing and remote interval, the ad overlay. The first scene of a run creates them; later
/// scenes find them and create nothing, so each exists once however the run starts.
/// </summary>
public static class Bootstrap
{
    public static void EnsureRunObjects(World world)
    {
        var config = ShellServices.Config(world);
        // The static list operations of GameData use the store of the world being built.
        ShellServices.Settings(world);

        if (world.FindComponent<LevelTransition>() == null) CurtainBuilder.Build(world);
        if (world.FindComponent<SoundManager>() == null) SoundManagerBuilder.Build(world);
        if (world.FindComponent<EscapeButtonManager>() == null)
            world.CreateObject("EscapeButtonManager").AddComponent<EscapeButtonManager>();
        if (world.FindComponent<GlobalVariables>() == null)
            world.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();

        var irs = world.FindComponent<IrsAdManager>()
            ?? world.CreateObject("IrsAdManager").AddComponent<IrsAdManager>(a => a.AppKey = config.AdAppKey);
        if (world.FindComponent<AdManager>() == null)
            world.CreateObject("AdManager").AddComponent<AdManager>(m =>
            {
                m.irs = irs;
                m.intervalTime = 90f;
                m.timer = 90f;
            });
        if (world.FindComponent<SkyvaultAdScript>() == null)
            world.CreateObject("SkyvaultAdScript").AddComponent<SkyvaultAdScript>(s => s.Uri = config.CloudDatabaseAddress);

        if (ShellServices.AdSdk(world) is TestModeAdSdk sdk && world.FindComponent<AdOverlay>() == null)
            AdOverlay.Create(world, sdk);
    }
}
