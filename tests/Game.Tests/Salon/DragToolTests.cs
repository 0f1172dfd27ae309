/*
 * Tests the cotton tool through real pointer input: when rubbing fills the progress bar, and how
 * the tool returns to its button after release. SoakedCotton brings the salon to the state both
 * tests start from. Each test then presses the tool and moves it in short steps, running a frame
 * after every move so the drag is processed.
 */
using System.Numerics;
using Engine;
using Game.Salon;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class DragToolTests
{
    /// <summary>Colouring, Erase pressed, the curtain gone and the cotton soaked.</summary>
    private static (SalonHost s, SceneObject cotton) SoakedCotton()
    {
        var s = SalonRemovalTests.Colouring();
        s.Tap(s.Gameplay.ButtonEraseTattoo!);
        s.StepSeconds(2.2f);
        s.WaitUnblocked();
        var cotton = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCotton/Tool");
        s.Tap(cotton);
        s.StepSeconds(1.4f);
        Assert.True(cotton.GetComponent<Cotton_RemoveTattoo>()!.bCottonEnabled);
        return (s, cotton);
    }

    [Fact]
    public void Rubbing_adds_nothing_off_the_tattoo_or_without_movement()
    {
        var (s, cotton) = SoakedCotton();
        var bar = s.Gameplay.progressBar!;
        var start = s.Screen(cotton);
        var off = s.Screen(s.Gameplay.stencil!.Owner.Position + new Vector3(1.6f, -1f, 0));
        s.Host.Press(start);
        s.Step();
        foreach (var p in SalonHost.Line(start, off, 14)) { s.Host.MoveTo(p); s.Step(); }
        // The pointer swings 40 pixels between frames, so there is plenty of movement and the zero
        // below can only come from being off the tattoo.
        for (int i = 0; i < 60; i++) { s.Host.MoveTo(off + new Vector2(i % 2 == 0 ? 20 : -20, 0)); s.Step(); }
        Assert.Equal(0f, bar.Value);
        var on = s.Screen(s.Gameplay.stencil.Owner);
        foreach (var p in SalonHost.Line(off, on, 14)) { s.Host.MoveTo(p); s.Step(); }
        s.StepSeconds(0.5f);
        // Read once the pointer has rested on the tattoo; a further second without movement must
        // leave it unchanged.
        float v = bar.Value;
        s.StepSeconds(1f);
        Assert.Equal(v, bar.Value);
        for (int i = 0; i < 30; i++) { s.Host.MoveTo(on + new Vector2(i % 2 == 0 ? 10 : -10, 0)); s.Step(); }
        Assert.True(bar.Value > v);
        s.Host.Release();
        s.Step();
    }

    [Fact]
    public void A_tool_let_go_far_away_glides_home_at_20_units_a_second()
    {
        var (s, cotton) = SoakedCotton();
        var tool = cotton.GetComponent<Cotton_RemoveTattoo>()!;
        var start = s.Screen(cotton);
        var far = s.Screen(new Vector3(-2.2f, 1.2f, 0));
        s.Host.Press(start);
        s.Step();
        foreach (var p in SalonHost.Line(start, far, 14)) { s.Host.MoveTo(p); s.Step(); }
        s.StepSeconds(1f);
        var home = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCotton");
        var from = cotton.Position;
        s.Host.Release();
        s.Step();
        // The flag is static, so it is read through the type; it stays false until the tool is
        // home.
        Assert.False(Cotton_RemoveTattoo.bEnableDrag);
        s.StepSeconds(0.25f);
        Assert.True(tool.bMovingBack);
        float dist = Vector3.Distance(from, home.Position);
        // At 20 units a second a distance of 4 takes 0.2 s, so this waits 0.3 s on top of the 0.25
        // s already passed.
        s.StepSeconds(dist / 20f + 0.1f);
        Assert.False(tool.bMovingBack);
        Assert.Same(home, cotton.Parent);
        Assert.True(Cotton_RemoveTattoo.bEnableDrag);
        Assert.True(tool.icon!.Enabled);
        Assert.False(tool.dragItem!.ActiveSelf);
    }
}
