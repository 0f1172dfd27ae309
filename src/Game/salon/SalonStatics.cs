using Engine;

namespace Game.Salon;

/// <summary>Registers the resets of the salon's statics, so each new world starts from the initial values.</summary>
public static class SalonStatics
{
    public static void RegisterResets()
    {
        World.RegisterStaticReset(Cotton_RemoveTattoo.ResetStatics);
        World.RegisterStaticReset(InkNameTag.ResetStatics);
    }
}
