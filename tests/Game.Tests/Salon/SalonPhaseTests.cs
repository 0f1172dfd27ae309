using Game.Salon;
using Game.Tests.Shell;

namespace Game.Tests.Salon;

/// <summary>The salon's phase moves only along the steps of the work; any other step is a logged fault.</summary>
[Collection(ScenesCollection.Name)]
public class SalonPhaseTests
{
    [Theory]
    [InlineData(SalonPhase.ChoosingDesign, SalonPhase.StencilShown, true)]
    [InlineData(SalonPhase.Rubbing, SalonPhase.Rubbing, true)]
    [InlineData(SalonPhase.PeeledOff, SalonPhase.PeeledOff, true)]
    [InlineData(SalonPhase.Colouring, SalonPhase.Cotton, true)]
    [InlineData(SalonPhase.Cream, SalonPhase.Cloth, true)]
    [InlineData(SalonPhase.ChoosingDesign, SalonPhase.Colouring, false)]
    [InlineData(SalonPhase.Laser, SalonPhase.Colouring, false)]
    [InlineData(SalonPhase.Cream, 13, false)]
    [InlineData(SalonPhase.Removed, SalonPhase.ChoosingDesign, false)]
    public void A_step_outside_the_work_is_logged_and_taken(int from, int to, bool allowed)
    {
        var s = new SalonHost();
        if (!allowed) s.Host.ExpectError("the work does not move");
        s.Gameplay.Phase = from;
        s.Gameplay.SetPhase(to);
        s.Step();
        Assert.Equal(to, s.Gameplay.Phase);
        Assert.Equal(allowed ? 0 : 1, s.Host.Log.Count($"from {SalonPhase.Name(from)} to {SalonPhase.Name(to)}"));
    }
}
