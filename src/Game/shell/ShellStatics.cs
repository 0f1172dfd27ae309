using Engine;
using Game.Ads;

namespace Game.Shell;

/// <summary>Registers the reset of every static of the shell and the ads with the engine, so each new world starts from the initial values.</summary>
public static class ShellStatics
{
    public static void RegisterResets()
    {
        World.RegisterStaticReset(GameData.ResetStatics);
        World.RegisterStaticReset(GlobalVariables.ResetStatics);
        World.RegisterStaticReset(BlockClicks.ResetStatics);
        World.RegisterStaticReset(LevelTransition.ResetStatics);
        World.RegisterStaticReset(MenuManager.ResetStatics);
        World.RegisterStaticReset(EscapeButtonManager.ResetStatics);
        World.RegisterStaticReset(SoundManager.ResetStatics);
        World.RegisterStaticReset(DailyRewards.ResetStatics);
        World.RegisterStaticReset(Rate.ResetStatics);
        World.RegisterStaticReset(ShellServices.ResetStatics);
        World.RegisterStaticReset(AdManager.ResetStatics);
        World.RegisterStaticReset(IrsAdManager.ResetStatics);
        World.RegisterStaticReset(SkyvaultAdScript.ResetStatics);
    }
}
