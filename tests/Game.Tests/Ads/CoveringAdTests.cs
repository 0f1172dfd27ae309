/*
 * Checks that an ad opened over the game stops whatever is being dragged and swallows the presses
 * made on it. Most tests bring a salon, a hospital rig or the carousel to a known state, start a
 * press, open the ad through the SDK or an ad manager, go on moving the pointer, then compare the
 * game's state with what it was when the ad opened. Two tests turn to an interstitial requested
 * during a held press: it opens at the release, or is dropped if the scene changes first. The
 * helpers below build the salon's starting states.
 */
using System.Numerics;
using Engine.Services;
using Game.Ads;
using Game.Salon;
using Game.Screens;
using Game.Shell;
using Game.Tests.Exam;
using Game.Tests.Salon;
using Game.Tests.Screens;

namespace Game.Tests.Ads;

/// <summary>A full-screen ad pauses play: what is dragged stops, and no press made on the ad reaches the game.</summary>
[Collection(ScenesCollection.Name)]
public class CoveringAdTests
{
    /// <summary>
    /// Ends with the stencil shown and input unblocked, so the next tap that reaches the game is
    /// the one that moves the phase on to ReadyToRub.
    /// </summary>
    private static SalonHost RubbingHint()
    {
        var s = new SalonHost(model: 0, location: 1);
        s.WaitSceneStart();
        s.ChooseDesign(0);
        Assert.True(s.StepUntil(() => s.Gameplay.Phase == SalonPhase.StencilShown, 5f));
        s.WaitUnblocked();
        return s;
    }

    /// <summary>The salon at the trace or at the colouring, reached through the controller's own stage calls.</summary>
    private static SalonHost AtPhase(int phase)
    {
        var s = new SalonHost(model: 0, location: 1);
        s.WaitSceneStart();
        s.ChooseDesign(0);
        s.SkipToFirstPass();
        // The colouring is reached by way of the first pass, so both phases share the earlier
        // steps and only this one is extra.
        if (phase == SalonPhase.Colouring) s.SkipToColouring();
        s.StepSeconds(0.5f);
        Assert.Equal(phase, s.Gameplay.Phase);
        return s;
    }

    /// <summary>
    /// Checks readiness before asking, so an ad that was not loaded fails here and is not mistaken
    /// for one that the game refused to open.
    /// </summary>
    private static void ShowInterstitial(SalonHost s)
    {
        Assert.True(s.Host.AdSdk.IsInterstitialReady());
        IrsAdManager.Instance!.ShowInst();
        Assert.Equal(AdOverlayKind.Interstitial, s.Host.AdSdk.Showing);
    }

    /// <summary>
    /// The tattoo is reduced to a string and compared at three moments: before the stroke, at the
    /// instant the ad opens, and after the ad has closed. The first two must differ, or the stroke
    /// did nothing; the last two must be equal.
    /// </summary>
    [Theory]
    [InlineData(SalonPhase.FirstPass)]
    [InlineData(SalonPhase.Colouring)]
    public void An_interstitial_in_the_middle_of_a_stroke_leaves_the_tattoo_as_it_was_until_it_closes(int phase)
    {
        var s = AtPhase(phase);
        var m = s.Machine;
        // The trace is measured by its coverage grid, the colouring by the canvas's pixels.
        string Tattoo() => phase == SalonPhase.FirstPass
            ? CoverageGrid.CountLeft(m.TextureProgress).ToString()
            : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(s.Canvas.pixels!));
        string before = Tattoo(), atAd = "";
        int frames = 0;
        MachineSweep.Sweep(s.Host, m, phase == SalonPhase.FirstPass ? s.Gameplay.stencil!.RectTransform : s.Canvas.Owner.Rect!, () =>
        {
            s.Step();
            // The ad opens once, at frame 140 of the sweep. The callback goes on stepping the game
            // after that, so the pointer keeps travelling along its path under the ad.
            if (++frames != 140) return;
            Assert.True(m.bDrag);
            Assert.NotEqual(before, Tattoo());
            ShowInterstitial(s);
            // At once, not at the next frame.
            Assert.False(m.bDrag);
            Assert.False(m.IsInvoking());
            Assert.False(SoundManager.Instance!.TattooMachine!.IsPlaying);
            atAd = Tattoo();
        }, spacing: 0.18f);
        // More than 200 frames means at least 60 of them ran after the ad opened at frame 140;
        // without this the equality below could hold merely because the sweep had ended.
        Assert.True(frames > 200, "the sweep went on under the ad");
        Assert.Equal(atAd, Tattoo());

        s.Tap(s.Obj("AdOverlay/Interstitial/Close"));
        Assert.Equal(AdOverlayKind.None, s.Host.AdSdk.Showing);
        // Half a second without any press shows that closing the ad does not resume the
        // interrupted stroke by itself.
        s.StepSeconds(0.5f);
        Assert.Equal(atAd, Tattoo());
        Assert.Equal(phase, s.Gameplay.Phase);

        // A fresh sweep must change the tattoo again, which shows that the machine was stopped and
        // not left disabled. It ends at the first difference, since one mark is proof enough.
        MachineSweep.Sweep(s.Host, m, s.Gameplay.stencil!.RectTransform, () => s.Step(), spacing: 0.18f,
            stop: () => Tattoo() != atAd);
        Assert.NotEqual(atAd, Tattoo());
    }

    [Theory]
    [InlineData(AdOverlayKind.Interstitial, false)]
    [InlineData(AdOverlayKind.Interstitial, true)]
    [InlineData(AdOverlayKind.Rewarded, false)]
    [InlineData(AdOverlayKind.Rewarded, true)]
    public void The_press_that_closes_an_ad_does_not_skip_the_rubbing_hint(AdOverlayKind kind, bool instantClick)
    {
        var s = RubbingHint();
        if (kind == AdOverlayKind.Interstitial) ShowInterstitial(s);
        else s.Host.AdSdk.ShowRewardedVideo();
        Assert.Equal(kind, s.Host.AdSdk.Showing);
        s.Step(3);

        // The button's position is worked out while the overlay is still up, because both ways of
        // pressing below need the point and the press takes the overlay away.
        var close = s.Screen(s.Obj($"AdOverlay/{kind}/Close"));
        if (instantClick)
        {
            // Press and release reported together, as a touchpad tap arrives; the engine spreads them over two frames.
            s.Host.Press(close);
            s.Host.Release();
            s.Step(2);
        }
        else s.Tap(close);
        Assert.Equal(AdOverlayKind.None, s.Host.AdSdk.Showing);
        s.StepSeconds(0.5f);
        Assert.Equal(SalonPhase.StencilShown, s.Gameplay.Phase);

        // The same salon does react to a tap once the ad is gone, so the unchanged phase above
        // cannot be explained by input that stayed blocked.
        s.Tap(new Vector2(150, 1200));
        Assert.Equal(SalonPhase.ReadyToRub, s.Gameplay.Phase);
    }

    [Fact]
    public void A_trace_finished_under_a_held_press_opens_its_interstitial_at_the_release()
    {
        var s = AtPhase(SalonPhase.FirstPass);
        // With the timer at zero the pacing between ads does not hold the interstitial back, which
        // leaves the held press as the reason for its wait.
        AdManager.instance!.timer = 0;
        s.Step(2);
        bool openedUnderPress = false;
        int heldAfterTrace = 0;
        // The machine stops accepting drags when the trace is complete, and that serves here as
        // the sign of the end.
        bool TraceDone() => !s.Machine.bEnableDrag;
        MachineSweep.Sweep(s.Host, s.Machine, s.Gameplay.stencil!.RectTransform, () =>
        {
            s.Step();
            // The flag is only ever raised, so a single frame with an ad showing under a held
            // press fails the test, whichever frame it is.
            openedUnderPress |= s.Host.AdSdk.Showing != AdOverlayKind.None && s.World.Input.IsAnyPressHeld;
            // The player keeps pressing a while after the trace is done.
            while (TraceDone() && heldAfterTrace < 30)
            {
                s.Step();
                heldAfterTrace++;
                openedUnderPress |= s.Host.AdSdk.Showing != AdOverlayKind.None && s.World.Input.IsAnyPressHeld;
            }
        }, spacing: 0.15f, stop: TraceDone);
        // The count stays at 0 if the sweep runs out before the trace is finished, so 30 proves
        // both that the trace ended and that the press outlasted it.
        Assert.Equal(30, heldAfterTrace);
        Assert.False(openedUnderPress);
        Assert.Equal(AdOverlayKind.Interstitial, s.Host.AdSdk.Showing);
        Assert.True(s.Host.Log.Contains("AdManager: the interstitial waits for the press to end"));
    }

    [Fact]
    public void An_interstitial_held_for_a_release_is_dropped_when_the_scene_changes_first()
    {
        var h = new Shell.ShellHost().VisitedToday().Load("Splash");
        h.StepSeconds(1f);
        Assert.True(h.Sdk.IsInterstitialReady());
        AdManager.instance!.timer = 0;
        h.Step(2);
        // The press goes down before the request and stays down until the scene has changed, so
        // the interstitial has no release at which to open in Splash.
        h.Host.Press(new Vector2(540, 300));
        h.Step();
        AdManager.Inter();
        Assert.True(AdManager.instance.IsInterstitialHeld);
        Assert.True(h.StepUntil(() => h.Scene == "HomeScene", 5f));
        h.Step(2);
        // This release is the moment at which a request that was still held would open, now over
        // the wrong scene.
        h.Host.Release();
        h.Step(3);
        Assert.Equal(AdOverlayKind.None, h.Sdk.Showing);
        Assert.False(AdManager.instance.IsInterstitialHeld);
        Assert.True(h.Log.Contains("AdManager: the held interstitial is dropped, the scene changed"));
        // The pace counts the request that was let through.
        Assert.False(AdManager.instance.canshowInter);
    }

    [Fact]
    public void An_instrument_dragged_when_an_ad_opens_goes_back_to_its_button_and_never_reaches_its_spot()
    {
        var rig = new HospitalRig(model: 0);
        var thermometer = rig.Instrument(3);
        var goal = rig.Screen(rig.PointerGoal(thermometer));
        var from = rig.Host.ScreenPointOf(thermometer.Owner);
        // The drag stops at 0.4 of the way, short of the spot, and the press is kept.
        rig.PressAndDrag(thermometer, Vector2.Lerp(from, goal, 0.4f), frames: 20);
        Assert.True(thermometer.bDrag);
        Assert.True(rig.Host.AdSdk.IsInterstitialReady());
        rig.Host.AdSdk.ShowInterstitial();
        Assert.False(thermometer.bDrag);

        // The player's finger goes on to the spot under the ad.
        for (int f = 1; f <= 30; f++)
        {
            // The inner point is where the drag stopped, so the finger covers the remaining 0.6:
            // at f = 15 it is at 0.4 + 0.6 × 0.5 = 0.7 of the whole way, and at f = 30 on the spot
            // itself.
            rig.Host.MoveTo(Vector2.Lerp(Vector2.Lerp(from, goal, 0.4f), goal, f / 30f));
            rig.Host.Step();
        }
        // The finger rests on the spot while this time passes, so an instrument that still
        // followed it would have time to snap.
        rig.Host.StepSeconds(1.5f);
        Assert.False(thermometer.bSnapToTarget);
        Assert.True(rig.IsHome(thermometer));
        rig.Host.Release();
        rig.Host.Step();
        rig.Host.AdSdk.CloseOverlay();
        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.IsHome(thermometer));
        // The flag is static and so shared by the instruments; it must be true again after the ad,
        // or none of them could be picked up.
        Assert.True(Game.Exam.Instrument.bEnableDrag);
    }

    [Fact]
    public void A_swipe_of_the_carousel_stops_when_an_ad_opens()
    {
        var host = ScreenScenes.Open(Content.Scenes.SelectModelScene.Name);
        host.StepSeconds(1.1f);
        var carousel = host.World.FindComponent<Carousel>()!;
        var at = new Vector2(540, 960 + Content.Scenes.SelectModelScene.StripY);
        ScreenScenes.DragX(host, at, -1f * 192, step: 2f, release: false);
        Assert.True(host.AdSdk.IsInterstitialReady());
        host.AdSdk.ShowInterstitial();
        // Past two units a swipe would step to the next client.
        var still = host.World.Input.MousePosition;
        // Sixty moves of 6 pixels take the pointer 360 pixels further left than the point where
        // the ad caught the swipe.
        for (int f = 1; f <= 60; f++)
        {
            host.MoveTo(still - new Vector2(f * 6, 0));
            host.Step();
        }
        host.Release();
        host.StepSeconds(1.5f);
        Assert.Equal(0, carousel.ActiveItemNo);
    }
}
