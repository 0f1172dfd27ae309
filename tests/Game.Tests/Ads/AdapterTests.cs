/*
 * Checks the adapter between the game's ad calls and the ad SDK: start-up, banner and interstitial
 * loading, rewarded videos, pause and quit. Each test starts from a home screen with ads ready,
 * then sets errors or availability on the fake SDK and drives frames. In the video tests a
 * receiver object in the world records what it is told. Several tests first switch on the click
 * block, because each way a video can end has to release it.
 */
using Engine.Services;
using Game.Ads;
using Game.Shell;

namespace Game.Tests.Ads;

/// <summary>
/// Shares the collection with the other ad tests, so they do not run at the same time on the static
/// ad instances.
/// </summary>
[Collection(ScenesCollection.Name)]
public class AdapterTests
{
    [Fact]
    public void Start_up_loads_an_interstitial_and_a_banner_before_initialising_the_sdk()
    {
        var h = AdTestRun.Home(new GameConfig { AdAppKey = "key-from-settings" });
        Assert.Equal("key-from-settings", h.Sdk.AppKey);
        Assert.True(IrsAdManager.Instance!.InterstitialInitialised);
        Assert.True(h.Sdk.BannerVisible);
        Assert.True(h.Find("AdOverlay/Banner").ActiveInHierarchy);
        Assert.True(h.Log.Contains("Banner Ad Loaded"));
    }

    [Fact]
    public void Loaded_banners_do_not_ask_for_more_banners()
    {
        var h = AdTestRun.Home();
        int requests = h.Sdk.BannerLoadRequests;
        // One explicit Show costs one request. The two log lines are the start-up banner and this
        // one; a loaded banner that asked again would raise both counts during the two seconds.
        IrsAdManager.Instance!.Show();
        h.StepSeconds(2);
        Assert.Equal(requests + 1, h.Sdk.BannerLoadRequests);
        Assert.Equal(2, h.Log.Count("Banner Ad Loaded"));
    }

    [Fact]
    public void A_failed_interstitial_load_is_retried_online_and_not_offline()
    {
        var h = AdTestRun.Home();
        h.Sdk.ShowInterstitial();
        // Set before the ad is closed, because closing triggers the next load, and that load has
        // to fail.
        h.Sdk.InterstitialLoadError = new AdError(1, "no fill");
        int before = h.Sdk.InterstitialLoadRequests;
        h.Sdk.CloseOverlay();
        h.Step(3);
        // Two more requests within three frames: the load after closing and at least one retry.
        Assert.True(h.Sdk.InterstitialLoadRequests >= before + 2, "a failed load online is retried at once");
        Assert.False(IrsAdManager.Instance!.InterstitialInitialised);

        h.Device.InternetReachability = InternetReachability.NotReachable;
        // Lets requests already under way settle before the offline count is taken; a full second
        // must then add none.
        h.Step(2);
        int offline = h.Sdk.InterstitialLoadRequests;
        h.StepSeconds(1);
        Assert.Equal(offline, h.Sdk.InterstitialLoadRequests);
        Assert.True(h.Log.Contains("Error. Check internet connection!"));
    }

    [Fact]
    public void A_watched_video_reaches_the_receiver_with_its_flag_and_clears_the_reward_type()
    {
        var h = AdTestRun.Home();
        var receiver = h.World.CreateObject("Receiver").AddComponent<RecordingReceiver>();
        h.Step();
        BlockClicks.Instance!.SetBlockAll(true);
        AdManager.Reward("bVideoTattoo");
        Assert.Equal("bVideoTattoo", IrsAdManager.Instance!.RewardType);
        h.Step();
        Assert.True(h.Find("AdOverlay/Rewarded").ActiveInHierarchy);
        Assert.Equal("5", h.Get<Engine.UI.Label>("AdOverlay/Rewarded/Countdown").Text);
        // Just past the five second countdown, so the video counts as watched.
        h.StepSeconds(5.2f);
        Assert.Equal(["VideoRewarded:bVideoTattoo"], receiver.Calls);
        // Cleared once the reward is delivered, so it cannot be paid out again for a later video.
        Assert.Null(IrsAdManager.Instance.RewardType);
        Assert.False(h.Blocking);
    }

    [Fact]
    public void A_video_closed_early_rewards_nothing_and_releases_the_block()
    {
        var h = AdTestRun.Home();
        var receiver = h.World.CreateObject("Receiver").AddComponent<RecordingReceiver>();
        h.Step();
        BlockClicks.Instance!.SetBlockAll(true);
        AdManager.Reward("bVideoInk");
        h.StepSeconds(2);
        h.Click("AdOverlay/Rewarded/Close");
        // Together with the first two seconds this passes the full countdown, so a reward that
        // still fired after closing would be caught.
        h.StepSeconds(4);
        Assert.Empty(receiver.Calls);
        // Unlike a watched video, one closed early leaves the reward type set.
        Assert.Equal("bVideoInk", IrsAdManager.Instance!.RewardType);
        Assert.False(h.Blocking);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unavailable_video_keeps_the_reward_type_tells_the_receiver_and_releases_the_block(bool offline)
    {
        var h = AdTestRun.Home();
        var receiver = h.World.CreateObject("Receiver").AddComponent<RecordingReceiver>();
        h.Step();
        // Seeded with a different value from the one requested below, so an overwrite by the
        // refused request would show.
        IrsAdManager.Instance!.RewardType = "bVideoTattoo";
        if (offline) h.Device.InternetReachability = InternetReachability.NotReachable;
        else h.Sdk.RewardedVideoAvailable = false;
        BlockClicks.Instance!.SetBlockAll(true);
        AdManager.Reward("bVideoInk");
        Assert.Equal("bVideoTattoo", IrsAdManager.Instance.RewardType);
        // No frame has run since the request: the receiver is told, and the block released, within
        // the call.
        Assert.Equal(["VideoRewardNotReady"], receiver.Calls);
        Assert.False(h.Blocking);
        Assert.Equal(AdOverlayKind.None, h.Sdk.Showing);
    }

    [Fact]
    public void A_failed_show_releases_the_block()
    {
        var h = AdTestRun.Home();
        // The video counts as available but fails on showing, a separate path from the unavailable
        // case.
        h.Sdk.RewardedVideoShowError = new AdError(7, "broken");
        BlockClicks.Instance!.SetBlockAll(true);
        AdManager.Reward("bVideoInk");
        Assert.False(h.Blocking);
    }

    [Fact]
    public void A_receiver_without_the_interface_is_reached_through_its_flags_and_handlers()
    {
        var h = AdTestRun.Home();
        var salon = h.World.CreateObject("Ads").AddComponent<AdsManager>();
        h.Step();
        AdManager.Reward("bVideoInk");
        // Lets the first video finish before the next request.
        h.StepSeconds(5.2f);
        AdManager.Reward("bVideoTattoo");
        h.StepSeconds(5.2f);
        h.Sdk.RewardedVideoAvailable = false;
        AdManager.Reward("bVideoTattoo");
        // Each entry records both flags at the time of the call. The second shows ink=False, so
        // the flag of the first video does not carry over.
        Assert.Equal(["VideoRewarded tattoo=False ink=True", "VideoRewarded tattoo=True ink=False", "VideoRewardNotReady"], salon.Calls);
    }

    [Fact]
    public void Pause_reaches_the_sdk_and_quitting_removes_the_banner()
    {
        var h = AdTestRun.Home();
        h.Host.Pause(true);
        Assert.True(h.Sdk.IsPaused);
        h.Host.Pause(false);
        Assert.False(h.Sdk.IsPaused);
        // Quitting has to unload the banner, not just hide it, so the loaded state is checked.
        h.Host.Quit();
        Assert.False(h.Sdk.BannerLoadedNow);
    }
}
