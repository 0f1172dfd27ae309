using System.Numerics;
using Engine.UI;
using Game.Salon;
using Game.Shell;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class SalonVisitTests
{
    [Fact]
    public void A_man_at_the_upper_back_gets_a_tattoo_from_design_to_saved_picture()
    {
        var s = new SalonHost(model: 1, location: 2, unlockedDesigns: "5");
        s.WaitSceneStart();
        var g = s.Gameplay;

        // Close-up 7 only, and the paper placed for it.
        for (int i = 0; i < 8; i++) Assert.Equal(i == 7, g.tattooLocationBG[i].ActiveSelf);
        Assert.Equal(7, g.LocationIndex);

        s.ChooseDesign(5);
        Assert.True(s.StepUntil(() => g.Phase == 1, 5f));
        var so = g.stencil!.Owner;
        Assert.Equal(335f, so.LocalRotation, 3);
        Assert.Equal(new Vector3(1.4f * 1.2f, 1.4f * 1.2f, 1f), so.LocalScale);
        Assert.Equal(new Vector2(-12, 70), so.Rect!.AnchoredPosition);

        s.RubStencil();
        s.PeelPaper();
        Assert.True(s.StepUntil(() => g.Phase == 7, 4f));
        s.WaitUnblocked();
        Console.WriteLine($"points {s.Machine.StartStencilDrawPoints} R {s.Machine.BloodDropsRandomCount}");

        s.SweepMachine(stop: () => g.Phase != 7 || !s.Machine.bEnableDrag);
        Console.WriteLine($"left {CoverageGrid.CountLeft(s.Machine.TextureProgress)} drops {s.Machine.BloodDropsCount}");
        Assert.False(s.Machine.bEnableDrag);
    }
}
