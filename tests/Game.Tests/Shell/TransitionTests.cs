/*
 * Drives the curtain that covers scene changes and the click blocker that works with it. Home lets
 * the scene settle and returns a list that records later loads, so a test can tell whether a
 * request loaded anything and in what order. A change passes through TransitionScene, so it adds
 * two names to the list. The waits sit just before and after each expected moment, so changing a
 * curtain or release time means revisiting them.
 */
using Engine;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class TransitionTests
{
    private static (ShellHost h, List<string> loads) Home()
    {
        var h = new ShellHost().VisitedToday().Load("HomeScene");
        var loads = new List<string>();
        h.World.Scenes.SceneLoaded += s => loads.Add(s.Name);
        h.StepSeconds(2);
        return (h, loads);
    }

    [Fact]
    public void Two_requests_within_the_closing_time_change_the_scene_once()
    {
        var (h, loads) = Home();
        LevelTransition.Instance!.HideSceneAndLoadNext("SelectModel");
        h.StepSeconds(0.6f);
        // The curtain is still closing at 0.6 s, so this second request is dropped and the first
        // target wins.
        LevelTransition.Instance!.HideSceneAndLoadNext("HomeScene");
        h.StepSeconds(2f);
        Assert.Equal(["TransitionScene", "SelectModel"], loads);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_curtain_is_closed_within_its_time_and_opens_in_the_next_scene()
    {
        var (h, _) = Home();
        // The same object is read again after the scene change, which relies on the curtain
        // outliving the home scene.
        var left = h.World.Find("LevelTransition/CurtainLeft")!;
        float openX = left.Rect!.AnchoredPosition.X;
        LevelTransition.Instance!.HideSceneAndLoadNext("SelectModel");
        h.StepSeconds(1.15f);
        Assert.Equal("HomeScene", h.Scene);
        float closedX = left.Rect.AnchoredPosition.X;
        // Centre plus half the width gives the right edge of the left half, which must reach 0,
        // the middle.
        Assert.True(closedX + left.Rect.Size.X / 2 >= 0, $"the left half reaches the middle ({closedX})");
        h.StepSeconds(0.2f);
        Assert.Equal("SelectModel", h.Scene);
        Assert.True(h.Blocking);
        h.StepSeconds(1.2f);
        Assert.Equal(openX, left.Rect.AnchoredPosition.X, 1);
        Assert.False(h.Blocking);
    }

    [Fact]
    public void Hide_and_show_then_load_cancels_the_reopening_and_changes_the_scene()
    {
        var (h, loads) = Home();
        var t = LevelTransition.Instance!;
        t.HideAndShowSceneWithoutLoading();
        h.Step();
        // This replaces the reopening queued one frame earlier. By about 1.35 s the load must have
        // happened, where a plain hide-and-show would merely have opened the curtain again.
        t.HideSceneAndLoadNext("SelectModel");
        h.StepSeconds(1.15f);
        Assert.True(t.IsClosing, "the pending re-open was cancelled");
        h.StepSeconds(0.2f);
        Assert.Equal(["TransitionScene", "SelectModel"], loads);
    }

    [Fact]
    public void Hide_and_show_reopens_without_a_load_and_blocks_one_more_second()
    {
        var (h, loads) = Home();
        var t = LevelTransition.Instance!;
        t.HideAndShowSceneWithoutLoading();
        h.StepSeconds(1.1f);
        Assert.True(t.IsClosing);
        h.StepSeconds(0.2f);
        Assert.False(t.IsClosing);
        // The curtain has begun to reopen at 1.3 s but input stays blocked; it must be free by 2.3
        // s.
        Assert.True(h.Blocking);
        h.StepSeconds(1.0f);
        Assert.False(h.Blocking);
        Assert.Empty(loads);
    }

    [Fact]
    public void A_later_delayed_release_replaces_the_pending_one()
    {
        var (h, _) = Home();
        var b = BlockClicks.Instance!;
        b.SetBlockAll(true);
        b.SetBlockAllDelay(1f, false);
        h.StepSeconds(0.5f);
        // The first release is due at 1.0 s and this one at 0.8 s. Input is still blocked at 0.75
        // s and free at 0.85 s, before the first would have acted.
        b.SetBlockAllDelay(0.3f, false);
        h.StepSeconds(0.25f);
        Assert.True(h.Blocking);
        h.StepSeconds(0.1f);
        Assert.False(h.Blocking);
    }

    [Fact]
    public void A_blocked_screen_swallows_presses()
    {
        var (h, loads) = Home();
        BlockClicks.Instance!.SetBlockAll(true);
        // Click taps the button's point on the screen instead of invoking its handler, so the
        // blocker can swallow it.
        h.Click("ButtonPlay");
        h.StepSeconds(2);
        Assert.Empty(loads);
        BlockClicks.Instance!.SetBlockAll(false);
        h.Click("ButtonPlay");
        h.StepSeconds(2);
        Assert.Equal(["TransitionScene", "SelectModel"], loads);
    }

    [Fact]
    public void Play_then_home_comes_back_through_the_curtain_with_one_curtain_and_one_sound_manager()
    {
        var (h, loads) = Home();
        h.Click("ButtonPlay");
        Assert.True(h.Blocking);
        h.StepSeconds(2.5f);
        Assert.Equal("SelectModel", h.Scene);
        h.Click("ButtonHome");
        h.StepSeconds(2.5f);
        Assert.Equal("HomeScene", h.Scene);
        // The home scene is built twice in this run, so objects that outlive a scene could pile
        // up; one of each must remain.
        Assert.Single(h.World.FindComponents<LevelTransition>());
        Assert.Single(h.World.FindComponents<SoundManager>());
        Assert.Single(h.World.FindComponents<EscapeButtonManager>());
        Assert.Single(h.World.FindComponents<Game.Ads.AdManager>());
        h.AssertNoErrors();
    }
}
