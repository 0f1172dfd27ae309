using Engine;

namespace Game.Exam;

/// <summary>
/// Sits on the check-up's more-games pop-up: time is frozen while it is open, and however it is closed
/// (its button or the back key) switching it off lets time run again.
/// </summary>
public class MoreGamesTimeKeeper : Component
{
    public HospitalScene? hospital;

    protected override void OnDisable() => hospital?.UnfreezeTime();
}
