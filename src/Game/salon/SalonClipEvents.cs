using Engine;

namespace Game.Salon;

/// <summary>Passes the blood wipe's start mark from the cloth's clip to the machine, which fades its blood drops.</summary>
public class SalonClipEvents : Component
{
    public TattooMachine? tattooMachine;

    public void AnimRemoveBloodStart() => tattooMachine?.HideBlood();
}
