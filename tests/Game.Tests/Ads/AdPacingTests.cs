/*
 * Checks when an interstitial request is let through: a timer must have run out, the device must
 * be online, and an ad should be loaded. ReadyHome brings the home screen to the point where the
 * next request passes. Tests then call AdManager directly or click a home button, and compare what
 * the SDK shows with the timer and its flag. The last tests cover the back key during an ad and
 * the extra coins.
 */
using Engine.Services;
using Game.Ads;
using Game.Shell;

namespace Game.Tests.Ads;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the ad manager is
/// reached through a static instance.
/// </summary>
[Collection(ScenesCollection.Name)]
public class AdPacingTests
{
    private static Shell.ShellHost ReadyHome()
    {
        var h = AdTestRun.Home();
        // Cuts the wait short: with the timer at zero, the next frame's tick opens the gate.
        AdTestRun.Ads.timer = 0;
        h.Step();
        Assert.True(AdTestRun.Ads.canshowInter);
        Assert.True(h.Sdk.IsInterstitialReady());
        return h;
    }

    [Fact]
    public void Two_requests_in_one_second_let_only_the_first_through()
    {
        var h = ReadyHome();
        AdManager.Inter();
        Assert.Equal(AdOverlayKind.Interstitial, h.Sdk.Showing);
        h.Sdk.CloseOverlay();
        h.Step(2);
        // Closing the ad loaded another, so only the pace can hold back the second request.
        Assert.True(h.Sdk.IsInterstitialReady());
        h.StepSeconds(0.5f);
        AdManager.Inter();
        Assert.Equal(AdOverlayKind.None, h.Sdk.Showing);
        Assert.Equal(1, h.Log.Count("IrsAdManager: interstitial opened"));
        // The timer restarted at the first request and has since lost a little over half a second;
        // the refused request did not reset it.
        Assert.InRange(AdTestRun.Ads.timer, 89, 90);
    }

    [Fact]
    public void Offline_requests_do_nothing_and_leave_the_timer()
    {
        var h = ReadyHome();
        h.Device.InternetReachability = InternetReachability.NotReachable;
        float before = AdTestRun.Ads.timer;
        AdManager.Inter();
        Assert.Equal(AdOverlayKind.None, h.Sdk.Showing);
        // No frame ran in between, so exact equality holds.
        Assert.Equal(before, AdTestRun.Ads.timer);
        Assert.True(AdTestRun.Ads.canshowInter);
    }

    [Fact]
    public void Offline_a_button_that_asks_for_an_interstitial_skips_it_with_a_log_line()
    {
        var h = ReadyHome();
        h.Device.InternetReachability = InternetReachability.NotReachable;
        h.Click("ButtonMoreGames");
        h.Step();
        Assert.Equal(AdOverlayKind.None, h.Sdk.Showing);
        Assert.True(h.Log.Contains("AdManager: no network, the interstitial request is skipped"));
        Assert.True(AdTestRun.Ads.canshowInter);

        // The skipped request used none of the pace: the next one online goes through.
        h.Device.InternetReachability = InternetReachability.ViaLocalArea;
        AdManager.Inter();
        Assert.Equal(AdOverlayKind.Interstitial, h.Sdk.Showing);
    }

    [Fact]
    public void The_timer_runs_out_on_frame_ticks_and_the_tick_that_reaches_zero_still_waits()
    {
        var h = AdTestRun.Home();
        var ads = AdTestRun.Ads;
        // One and a half frames: the first tick leaves half a frame, the second reaches zero but
        // keeps the gate shut, and the third opens it.
        ads.timer = h.Host.FrameTime * 1.5f;
        h.Step();
        Assert.False(ads.canshowInter);
        h.Step();
        Assert.False(ads.canshowInter);
        h.Step();
        Assert.True(ads.canshowInter);
    }

    [Fact]
    public void A_request_let_through_with_nothing_loaded_still_restarts_the_interval()
    {
        var h = ReadyHome();
        // Showing through the SDK uses up the loaded ad without touching the pace, and with no
        // frame after closing none is ready for the request below.
        h.Sdk.ShowInterstitial();
        h.Sdk.CloseOverlay();
        AdManager.Inter();
        Assert.Contains("no interstitial is ready", string.Join("\n", h.Log.Entries.Select(e => e.Message)));
        Assert.Equal(AdTestRun.Ads.intervalTime, AdTestRun.Ads.timer);
    }

    [Fact]
    public void Home_screen_buttons_ask_for_an_interstitial()
    {
        var h = ReadyHome();
        h.Click("ButtonMoreGames");
        Assert.Equal(AdOverlayKind.Interstitial, h.Sdk.Showing);
        Assert.True(h.Find("AdOverlay/Interstitial").ActiveInHierarchy);
        h.Click("AdOverlay/Interstitial/Close");
        Assert.Equal(AdOverlayKind.None, h.Sdk.Showing);
        Assert.Null(SceneLookup.Find(h.World, "AdOverlay/Interstitial"));
    }

    [Fact]
    public void The_back_key_closes_a_full_screen_ad_and_nothing_else()
    {
        var h = ReadyHome();
        AdManager.Inter();
        h.Step();
        // The first press goes to the ad and must not also reach the home screen, where the second
        // one asks to quit.
        h.Back();
        Assert.Equal(AdOverlayKind.None, h.Sdk.Showing);
        Assert.False(h.Device.IsQuitRequested);
        h.Back();
        Assert.True(h.Device.IsQuitRequested);
    }

    [Fact]
    public void Extra_coins_add_fifty_without_a_flush()
    {
        var h = AdTestRun.Home();
        // Clears the dirty flag, so the final check proves that the coins themselves left unsaved
        // changes.
        h.Store.Flush();
        AdManager.addExtraCoins();
        AdManager.addExtraCoins();
        Assert.Equal(100, h.Store.GetInt(SettingsKeys.DimoundCount));
        Assert.True(h.Store.IsDirty);
    }
}
