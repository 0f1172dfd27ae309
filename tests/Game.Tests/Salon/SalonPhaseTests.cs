/*
 * Checks how the salon's phase changes, first by setting phases directly, then by a real rub on
 * the stencil. The first test starts from a given phase and asks SetPhase for another, expecting a
 * log entry only for a step outside the work. The second plays from choosing a design to the
 * applied stencil with one unbroken press.
 */
using System.Numerics;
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
        // The expected error is announced before the step that logs it.
        if (!allowed) s.Host.ExpectError("the work does not move");
        s.Gameplay.Phase = from;
        s.Gameplay.SetPhase(to);
        s.Step();
        // A step that is not allowed is still taken; the log entry is the only difference.
        Assert.Equal(to, s.Gameplay.Phase);
        Assert.Equal(allowed ? 0 : 1, s.Host.Log.Count($"from {SalonPhase.Name(from)} to {SalonPhase.Name(to)}"));
    }

    [Fact]
    public void A_rub_begun_while_the_hand_still_shows_applies_the_stencil_without_a_press_on_it()
    {
        var s = new SalonHost();
        s.WaitSceneStart();
        s.ChooseDesign(0);
        Assert.True(s.StepUntil(() => s.Gameplay.Phase == SalonPhase.StencilShown, 5f));
        // The press lands in phase 1, so the stencil never sees a press in phase 2; the drag fills the bar anyway.
        var centre = s.Screen(s.Obj("Canvas/StencilHolder/StencilPaper"));
        s.Host.Press(centre);
        s.Step();
        Assert.Equal(SalonPhase.ReadyToRub, s.Gameplay.Phase);
        // Ends as soon as the phase leaves ReadyToRub; the 400 frames only bound a rub that never
        // fills the bar, which the last check then reports.
        for (int i = 0; i < 400 && s.Gameplay.Phase == SalonPhase.ReadyToRub; i++)
        {
            s.Host.MoveTo(centre + new Vector2(MathF.Sin(i * 0.3f) * 60, MathF.Cos(i * 0.21f) * 40));
            s.Step();
        }
        s.Host.Release();
        s.Step();
        Assert.Equal(SalonPhase.ReadyToPeel, s.Gameplay.Phase);
    }
}
