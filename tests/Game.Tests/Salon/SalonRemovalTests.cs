/*
 * Plays the removal of a tattoo in the real scene: Erase, cotton, laser, cream and cloth, through
 * phases 10, 11, 12, 14 and 15. Colouring brings a host to an inked canvas, and Lasered continues
 * from there to phase 12, so tests can begin at the stage they need; SalonMenuTests uses Colouring
 * too. Tools are held back by the static Cotton_RemoveTattoo.bEnableDrag, so helpers wait for it
 * before dragging the cotton. GameData, the ad manager and the next level's name are static as
 * well and are shared between hosts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Salon;
using Game.Shell;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class SalonRemovalTests
{
    /// <summary>The real scene taken to colouring through the controller's stage calls, with some ink on the canvas.</summary>
    internal static SalonHost Colouring(int model = 3, int location = 4)
    {
        var s = new SalonHost(model, location);
        s.WaitSceneStart();
        // Design 2 has an even index and is open on a fresh install, so no video comes between.
        s.ChooseDesign(2);
        s.SkipToFirstPass();
        s.SkipToColouring();
        s.WaitUnblocked();
        // Rows 0.6 apart, against the default 0.18, are quick to sweep and still leave some ink,
        // which is all that the removal needs.
        s.SweepMachine(spacing: 0.6f);
        return s;
    }

    /// <summary>From colouring through Erase, the cotton and the laser to phase 12, where the cream is next.</summary>
    private static SalonHost Lasered(Action? beforeLaser = null)
    {
        var s = Colouring();
        var g = s.Gameplay;
        var cotton = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCotton/Tool");
        s.Tap(g.ButtonEraseTattoo!);
        // The changeover after Erase takes up to about two seconds: the machine is put away and
        // the cotton appears in the bar. Pressing the cotton sooner would miss it.
        s.StepSeconds(2.1f);
        s.WaitUnblocked();
        s.Tap(cotton);
        // The tap only soaks the cotton; it cannot be dragged until this flag is set.
        Assert.True(s.StepUntil(() => Cotton_RemoveTattoo.bEnableDrag, 3f));
        // 320 frames of rubbing fill the progress bar in one go, which leads to the laser.
        s.UseTool(cotton, rubFrames: 320);
        Assert.True(s.StepUntil(() => g.Phase == 11, 3f), $"phase {g.Phase}");
        s.StepSeconds(0.5f);
        // Runs after the cotton and before the first laser stroke, so a test can change the ad
        // timer just in time for the laser.
        beforeLaser?.Invoke();
        // Sweeps the whole canvas rather than the stencil's box, because ink left anywhere on it
        // counts towards the end of the laser.
        s.SweepMachine(spacing: 0.15f, stop: () => g.Phase != 11, area: s.Canvas.Owner.Rect);
        Assert.True(s.StepUntil(() => g.Phase == 12, 1f), $"phase {g.Phase}");
        return s;
    }

    [Fact]
    public void A_stroke_on_the_interstitial_of_the_laser_leaves_the_cream_ready_for_the_next()
    {
        // The pace has run out, so the laser's first removal test shows an interstitial over the salon.
        var s = Lasered(() => Game.Ads.AdManager.instance!.timer = 0);
        var g = s.Gameplay;
        var cream = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCream/Tool");
        var tool = cream.GetComponent<Cotton_RemoveTattoo>()!;
        s.StepSeconds(2.5f);
        Assert.Equal(Engine.Services.AdOverlayKind.Interstitial, s.Host.AdSdk.Showing);

        // The same drag that works below, but here the interstitial lies over the bar and must
        // take the press.
        s.UseTool(cream, rubFrames: 60);
        s.StepSeconds(0.5f);
        Assert.Equal(12, g.Phase);
        Assert.True(Cotton_RemoveTattoo.bEnableDrag);
        // The cream saw nothing of the stroke: it is not held, not used up, and its dragged
        // picture is hidden.
        Assert.False(tool.bDrag || tool.bFinished || tool.dragItem!.ActiveSelf);
        Assert.Same(s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCream"), cream.Parent);

        s.Tap(s.Obj("AdOverlay/Interstitial/Close"));
        Assert.Equal(Engine.Services.AdOverlayKind.None, s.Host.AdSdk.Showing);
        // With the overlay closed the identical stroke goes through, which shows that the ad alone
        // stopped the first one.
        s.UseTool(cream, rubFrames: 60);
        Assert.True(s.StepUntil(() => g.Phase == 14, 1f), $"phase {g.Phase}");
    }

    [Fact]
    public void A_tap_on_the_cloth_before_the_cream_points_at_the_cream_until_it_is_used_or_for_three_seconds()
    {
        var s = Lasered();
        var g = s.Gameplay;
        var hand = g.animTutorial!;
        var cream = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCream/Tool");
        var cloth = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCloth/Tool");
        var creamIcon = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCream/Icon");
        s.StepSeconds(2.5f);

        s.Tap(cloth);
        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.True(Vector3.Distance(creamIcon.Position, hand.Owner.Position) < 1e-4f);
        // Let go: the hint stays and the cream is free to take.
        s.StepSeconds(1.5f);
        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.True(Cotton_RemoveTattoo.bEnableDrag);
        // 1.5 and 1.6 seconds make 3.1 since the tap, just past the three seconds for which the
        // hint stays.
        s.StepSeconds(1.6f);
        Assert.Equal("default", hand.CurrentStateName);

        // Asked again, and the cream taken at once: the hint goes with the cream's press.
        s.Tap(cloth);
        Assert.Equal("HandPointer", hand.CurrentStateName);
        s.UseTool(cream, rubFrames: 10);
        Assert.True(s.StepUntil(() => g.Phase == 14, 1f), $"phase {g.Phase}");
        // The hint had not yet run its three seconds, so it was the cream's press that ended it.
        Assert.NotEqual("HandPointer", hand.CurrentStateName);
    }

    [Fact]
    public void The_cloth_held_past_the_end_of_the_removal_leaves_the_bar_hidden_when_let_go()
    {
        var s = Lasered();
        var g = s.Gameplay;
        var bar = s.Obj("Canvas/Menus/BottomButtonsHolder");
        var barAnim = bar.GetComponent<Engine.Animation.AnimationController>()!;
        var cloth = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCloth/Tool");
        var tool = cloth.GetComponent<Cotton_RemoveTattoo>()!;
        s.StepSeconds(2.5f);
        s.UseTool("ButtonCream", rubFrames: 10);
        Assert.True(s.StepUntil(() => g.Phase == 14, 1f), $"phase {g.Phase}");
        s.StepSeconds(1f);

        // Wiped to the end and still held while the removal finishes.
        s.UseTool(cloth, rubFrames: 300, release: false);
        var target = s.Screen(g.stencil!.Owner);
        // Keeps the held cloth moving, 20 pixels to and fro on alternate frames, until the Erase
        // button returns; 300 frames is the limit.
        for (int i = 0; i < 300 && !g.ButtonEraseTattoo!.ActiveSelf; i++) { s.Host.MoveTo(target + new Vector2(i % 2 * 20, 0)); s.Step(); }
        Assert.Equal(15, g.Phase);
        s.StepSeconds(1.5f);
        Assert.False(barAnim.GetBool("bShow"));
        // Where the bar rests when hidden, kept to compare with after the release.
        var hidden = bar.Rect!.AnchoredPosition;

        s.Host.Release();
        s.StepSeconds(2f);
        // Letting the tool go must not show the bar again; the cloth still has to return to its
        // own button, at local position zero.
        Assert.False(barAnim.GetBool("bShow"));
        Assert.Equal(hidden, bar.Rect.AnchoredPosition);
        Assert.Same(s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCloth"), cloth.Parent);
        Assert.False(tool.bDrag);
        Assert.Equal(Vector3.Zero, cloth.LocalPosition);
    }

    [Fact]
    public void The_ink_bottle_leaves_with_the_machine_when_the_removal_begins_and_stays_away_for_the_laser()
    {
        var s = Colouring();
        var g = s.Gameplay;
        var bottle = g.tattooMachineInkBottle!.Owner;
        Assert.True(bottle.ActiveInHierarchy);
        s.Tap(g.ButtonEraseTattoo!);
        s.StepSeconds(2.1f);
        Assert.False(s.Machine.Owner.ActiveSelf);
        // Asks for the state in the hierarchy, so a bottle hidden through its parent counts as
        // hidden too.
        Assert.False(bottle.ActiveInHierarchy);

        var cotton = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCotton/Tool");
        s.WaitUnblocked();
        s.Tap(cotton);
        Assert.True(s.StepUntil(() => Cotton_RemoveTattoo.bEnableDrag, 3f));
        s.UseTool(cotton, rubFrames: 320);
        Assert.True(s.StepUntil(() => g.Phase == SalonPhase.Laser, 3f), $"phase {g.Phase}");
        Assert.True(s.Machine.Owner.ActiveSelf);
        // The machine is back for the laser, but its bottle must not come back with it.
        Assert.False(bottle.ActiveInHierarchy);
    }

    [Fact]
    public void Erase_runs_the_removal_to_a_fresh_start()
    {
        var s = Colouring();
        var g = s.Gameplay;
        var bar = s.Obj("Canvas/Menus/BottomButtonsHolder");
        var cotton = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCotton/Tool");
        var cream = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCream/Tool");
        var cloth = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCloth/Tool");
        var fluid = g.TattooRemoveFluid!.GetComponent<Image>()!;
        // The expected canvas, ink and stencil in one picture, is worked out before the press,
        // since Erase changes the canvas and hides the stencil.
        var merged = StencilTextures.Combine(s.Canvas.tex!, (Engine.Graphics.Texture2D)g.stencil!.Texture!)!;

        s.Tap(g.ButtonEraseTattoo!);
        Assert.Equal(10, g.Phase);
        Assert.False(s.Canvas.drawEnabled);
        s.StepSeconds(2.1f);
        Assert.False(g.stencil.Enabled);
        Assert.False(s.Machine.Owner.ActiveSelf);
        // The outline is now part of the canvas, so the laser can erase it together with the ink.
        Assert.Equal(merged.RawPixels, s.Canvas.pixels);
        // The first five children of the bar; the cotton's button is the one at index 1, and the
        // later ones stay hidden until their stage.
        Assert.Equal(new[] { true, true, false, false, false }, Enumerable.Range(0, 5).Select(i => bar.GetChild(i).ActiveSelf));
        Assert.True(s.World.FindIncludingInactive("Canvas/Menus/InkButtonsHolder") == null);
        s.WaitUnblocked();

        // Cotton: soaked by the first press, then rubbed on until the bar is full; the fluid shows as it fills.
        s.Tap(cotton);
        Assert.False(Cotton_RemoveTattoo.bEnableDrag);
        s.StepSeconds(1.4f);
        Assert.True(Cotton_RemoveTattoo.bEnableDrag);
        s.UseTool(cotton, rubFrames: 60);
        // 60 frames fill the bar only in part, so the value can be compared with the fluid's
        // opacity halfway.
        Assert.True(g.progressBar!.Value > 0.1f && g.progressBar.Value < 1f);
        Assert.Equal(g.progressBar.Value, fluid.Color.a, 4);
        // Let go, it glides home; taken again it goes on rubbing.
        s.StepSeconds(1f);
        Assert.True(Cotton_RemoveTattoo.bEnableDrag);
        Assert.Same(bar.GetChild(1), cotton.Parent);
        // Progress is kept between drags: 60 and 260 frames add up to the 320 that fill the bar.
        s.UseTool(cotton, rubFrames: 260);
        Assert.True(s.StepUntil(() => g.Phase == 11, 3f), $"phase {g.Phase}");
        Assert.True(s.Machine.Owner.ActiveSelf);
        Assert.True(s.Machine.Owner.GetChild(4).ActiveSelf);
        Assert.False(s.Machine.Owner.GetChild(1).ActiveSelf);

        // Laser: sweeping erases the canvas until fewer than 150 inked pixels are left.
        s.StepSeconds(0.5f);
        s.SweepMachine(spacing: 0.15f, stop: () => g.Phase != 11, area: s.Canvas.Owner.Rect);
        Assert.True(s.StepUntil(() => g.Phase == 12, 1f), $"left {TattooSalonGameplay.CountRemainingInk(s.Canvas.pixels!)}");
        Assert.True(TattooSalonGameplay.CountRemainingInk(s.Canvas.pixels!) < 150);
        // Up to 149 inked pixels may remain, but the canvas image is fully transparent, so they do
        // not show.
        Assert.Equal(0f, s.Canvas.GetComponent<RawImage>()!.Color.a);
        // Children 1 to 4: the cotton has gone, and the two buttons after it have come.
        Assert.Equal(new[] { false, true, true, false }, Enumerable.Range(1, 4).Select(i => bar.GetChild(i).ActiveSelf));
        s.StepSeconds(2.5f);

        // The cloth before the cream only points at the cream.
        var hand = g.animTutorial!;
        s.Host.Press(s.Screen(cloth));
        s.Step();
        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.True(Vector3.Distance(s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonCream/Icon").Position, hand.Owner.Position) < 1e-4f);
        Assert.False(cloth.GetComponent<Cotton_RemoveTattoo>()!.dragItem!.ActiveSelf);
        s.Host.Release();
        s.StepSeconds(0.5f);

        s.UseTool(cream, rubFrames: 10);
        Assert.True(s.StepUntil(() => g.Phase == 14, 1f), $"phase {g.Phase}");
        Assert.True(fluid.Enabled && fluid.Owner.ActiveSelf);
        s.StepSeconds(1f);

        s.UseTool(cloth, rubFrames: 300);
        Assert.True(s.StepUntil(() => g.Phase == 15, 2f), $"phase {g.Phase}, bar {g.progressBar.Value}");
        Assert.True(s.StepUntil(() => g.ButtonEraseTattoo!.ActiveSelf, 3f));
        // The button's two children have changed places; pressed in this state it loads the salon
        // again instead of starting a removal.
        Assert.False(g.ButtonEraseTattoo!.GetChild(0).ActiveSelf);
        Assert.True(g.ButtonEraseTattoo.GetChild(1).ActiveSelf);
        s.StepSeconds(1.5f);
        s.WaitUnblocked();

        s.Tap(g.ButtonEraseTattoo);
        Assert.True(s.StepUntil(() => LevelTransition.nextLevelName == TattooSalonGameplay.SceneName, 1f));
    }

    [Fact]
    public void Next_during_the_removal_discards_the_place_and_keeps_its_placement()
    {
        var s = Colouring(model: 0, location: 3);
        // Location 3 is kept at index 2 of the arrays, which count from zero.
        var old = new Engine.Graphics.Texture2D(2, 2);
        GameData.UradjeneTetovaze[2] = old;
        GameData.UradjeneTetovazeScale[2] = new Vector3(2, 2, 1);
        GameData.UradjeneTetovazeRotZ[2] = 45;
        s.Tap(s.Gameplay.ButtonEraseTattoo!);
        // Well before the changeover at about two seconds, so Next arrives while the removal is
        // still starting.
        s.StepSeconds(0.3f);
        s.Gameplay.ButtonNextClicked();
        Assert.Null(GameData.UradjeneTetovaze[2]);
        Assert.Equal(new Vector3(2, 2, 1), GameData.UradjeneTetovazeScale[2]);
        Assert.Equal(45f, GameData.UradjeneTetovazeRotZ[2]);
        // The working scale and rotation go back to neutral, while the values stored for the place
        // stay as they were.
        Assert.Equal(Vector3.One, GameData.locationScale);
        Assert.Equal(0f, GameData.locationRotZ);
        Assert.True(s.StepUntil(() => LevelTransition.nextLevelName == "Select Place", 2f));
    }
}
