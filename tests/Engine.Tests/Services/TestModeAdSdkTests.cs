/*
 * Checks the ad SDK used in test mode, which imitates loading, showing and closing ads without a
 * network service. Time advances only through Tick, so the tests drive loads and the rewarded
 * countdown frame by frame and compare the recorded events in order. Init has to come before
 * loading or showing, and the availability of rewarded videos follows both a switch and the
 * network state held in a field here. Further tests cover overlays closed early, faulty event
 * handlers and the null SDK that does nothing.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class TestModeAdSdkTests
{
    private readonly Log _log = new();
    /// <summary>
    /// The SDK gets a delegate that reads this field on each call, so a test changes the network by
    /// assigning it.
    /// </summary>
    private InternetReachability _network = InternetReachability.ViaLocalArea;
    private readonly TestModeAdSdk _sdk;
    private readonly AdEventRecorder _events;

    public TestModeAdSdkTests()
    {
        // Half a second is 5 frames at the default 0.1 s of Frames.
        _sdk = new TestModeAdSdk(_log, () => _network) { LoadSeconds = 0.5f };
        // Attached before any Init, so the first availability event is recorded as well.
        _events = new AdEventRecorder(_sdk);
    }

    private void Frames(int count, float delta = 0.1f)
    {
        for (var i = 0; i < count; i++) _sdk.Tick(delta);
    }

    private void InitAndStartRewarded()
    {
        _sdk.Init("key");
        _sdk.ShowRewardedVideo();
        // Take also empties the recorder, so the tests that use this helper see only what happens
        // after the video starts.
        Assert.Equal(["RewardedVideoAvailabilityChanged True", "RewardedVideoOpened", "RewardedVideoStarted"], _events.Take());
    }

    [Fact]
    public void RewardedVideoCountsDownFiveSecondsThenRewardsAndCloses()
    {
        InitAndStartRewarded();
        Assert.Equal(AdOverlayKind.Rewarded, _sdk.Showing);
        Assert.Equal(5f, _sdk.RewardedSecondsRemaining);

        Frames(4, 1f);
        // After 4 of the 5 seconds one remains; the comparison rounds to 3 decimals.
        Assert.Equal(1f, _sdk.RewardedSecondsRemaining, 3);
        Assert.Empty(_events.Take());

        _sdk.Tick(1f);
        // The order matters to callers: the video ends, the reward is given, and only then does
        // the overlay close.
        Assert.Equal(["RewardedVideoEnded", "RewardedVideoRewarded Reward 1", "RewardedVideoClosed"], _events.Take());
        Assert.Equal(AdOverlayKind.None, _sdk.Showing);
        Assert.Equal(0f, _sdk.RewardedSecondsRemaining);

        // Further frames must not count below zero or give the reward again.
        Frames(10, 1f);
        Assert.Empty(_events.Take());
    }

    [Fact]
    public void OneLongFrameFinishesTheVideoOnce()
    {
        InitAndStartRewarded();

        // 60 s overshoots the 5 s countdown many times over, but gives one reward, and the second
        // long frame adds none.
        _sdk.Tick(60f);
        _sdk.Tick(60f);

        Assert.Single(_events.Take(), e => e.StartsWith("RewardedVideoRewarded", StringComparison.Ordinal));
    }

    /// <summary>
    /// 4.99 s lies just short of the 5 s needed, and closing then still earns nothing.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(4.99f)]
    public void ClosingBeforeTheEndGivesNoReward(float watched)
    {
        InitAndStartRewarded();
        _sdk.Tick(watched);

        _sdk.CloseOverlay();

        Assert.Equal(["RewardedVideoClosed"], _events.Take());
        Assert.Equal(AdOverlayKind.None, _sdk.Showing);
        // The abandoned countdown must not run on unseen and pay out later.
        Frames(100, 1f);
        Assert.Empty(_events.Take());
    }

    [Fact]
    public void CountdownHoldsWhileTheAppIsPaused()
    {
        InitAndStartRewarded();
        _sdk.SetPaused(true);
        Frames(10, 1f);
        // Ticks keep coming during a pause but leave the countdown at its full 5 s, so after the
        // pause all five seconds are still needed.
        Assert.Equal(5f, _sdk.RewardedSecondsRemaining);

        _sdk.SetPaused(false);
        Frames(5, 1f);
        Assert.Contains("RewardedVideoRewarded Reward 1", _events.Take());
    }

    [Fact]
    public void UnavailableOrFailingRewardedVideoReportsShowFailed()
    {
        // Before Init a show is refused with an event and does not throw.
        _sdk.ShowRewardedVideo();
        Assert.Equal([$"RewardedVideoShowFailed {TestModeAdSdk.NotReadyErrorCode}"], _events.Take());

        _sdk.Init("key");
        // The setter itself raises the availability event, without waiting for a Tick.
        _sdk.RewardedVideoAvailable = false;
        _sdk.ShowRewardedVideo();
        Assert.Equal(["RewardedVideoAvailabilityChanged True", "RewardedVideoAvailabilityChanged False",
            $"RewardedVideoShowFailed {TestModeAdSdk.NotReadyErrorCode}"], _events.Take());

        _sdk.RewardedVideoAvailable = true;
        // Here a video is available but the show is told to fail, so the event carries the given
        // code 42 and not the one for "not ready".
        _sdk.RewardedVideoShowError = new AdError(42, "test failure");
        _sdk.ShowRewardedVideo();
        Assert.Equal(["RewardedVideoAvailabilityChanged True", "RewardedVideoShowFailed 42"], _events.Take());
        Assert.Equal(AdOverlayKind.None, _sdk.Showing);
    }

    [Fact]
    public void RewardedVideosAreUnavailableWhileOffline()
    {
        _sdk.Init("key");
        _network = InternetReachability.NotReachable;
        // The query sees the lost network at once, whereas the event waits for a Tick.
        Assert.False(_sdk.IsRewardedVideoAvailable());
        _sdk.Tick(0.1f);
        // The second Tick finds no change, so the list below holds a single "False" for the whole
        // time offline.
        _sdk.Tick(0.1f);
        _sdk.ShowRewardedVideo();

        _network = InternetReachability.ViaLocalArea;
        _sdk.Tick(0.1f);

        Assert.Equal(["RewardedVideoAvailabilityChanged True", "RewardedVideoAvailabilityChanged False",
            $"RewardedVideoShowFailed {TestModeAdSdk.NotReadyErrorCode}", "RewardedVideoAvailabilityChanged True"], _events.Take());
        Assert.Equal(AdOverlayKind.None, _sdk.Showing);
    }

    [Fact]
    public void InterstitialLoadsAfterInitThenShowsUntilClosed()
    {
        // A load requested before Init is dropped: 20 frames, or 2 s, bring neither an ad nor an
        // event.
        _sdk.LoadInterstitial();
        Frames(20);
        Assert.False(_sdk.IsInterstitialReady());
        Assert.Empty(_events.Take());

        _sdk.Init("key");
        _events.Take();
        // No new load is requested here, so Init starts one itself. 4 frames make 0.4 s, short of
        // the 0.5 s load time.
        Frames(4);
        Assert.False(_sdk.IsInterstitialReady());
        // 6 frames make 0.6 s; going one past the limit keeps float rounding out of the result.
        Frames(2);
        Assert.True(_sdk.IsInterstitialReady());
        Assert.Equal(["InterstitialReady"], _events.Take());

        _sdk.ShowInterstitial();
        Assert.Equal(AdOverlayKind.Interstitial, _sdk.Showing);
        // Showing uses up the loaded ad.
        Assert.False(_sdk.IsInterstitialReady());
        Assert.Equal(["InterstitialOpened", "InterstitialShowSucceeded"], _events.Take());

        // An interstitial has no countdown: after 10 s it is still open and waits for
        // CloseOverlay.
        Frames(100);
        Assert.Equal(AdOverlayKind.Interstitial, _sdk.Showing);
        _sdk.CloseOverlay();
        Assert.Equal(["InterstitialClosed"], _events.Take());
        Assert.Equal(AdOverlayKind.None, _sdk.Showing);
    }

    [Fact]
    public void InterstitialWithoutALoadFailsToShow()
    {
        _sdk.Init("key");
        _events.Take();

        // Called right after Init, before any frame has passed, so nothing can have loaded yet.
        _sdk.ShowInterstitial();

        Assert.Equal([$"InterstitialShowFailed {TestModeAdSdk.NotReadyErrorCode}"], _events.Take());
        Assert.Equal(AdOverlayKind.None, _sdk.Showing);
    }

    [Fact]
    public void LoadsFailWhileOfflineOrWhenTold()
    {
        _sdk.Init("key");
        _events.Take();
        _network = InternetReachability.NotReachable;
        _sdk.LoadInterstitial();
        _sdk.LoadBanner(BannerSize.Smart, BannerPosition.Top);
        Frames(10);
        // Going offline also raises availability events for rewarded videos, which are filtered
        // out to leave the load results.
        Assert.Equal([$"InterstitialLoadFailed {TestModeAdSdk.NoNetworkErrorCode}", $"BannerLoadFailed {TestModeAdSdk.NoNetworkErrorCode}"],
            _events.Take().Where(e => !e.StartsWith("RewardedVideoAvailability", StringComparison.Ordinal)));

        _network = InternetReachability.ViaCarrier;
        // With the network back, the set error decides the result, so its code 7 is reported.
        _sdk.InterstitialLoadError = new AdError(7, "no fill");
        _sdk.LoadInterstitial();
        Frames(10);
        Assert.Equal(["InterstitialLoadFailed 7"],
            _events.Take().Where(e => !e.StartsWith("RewardedVideoAvailability", StringComparison.Ordinal)));
        Assert.False(_sdk.IsInterstitialReady());
        Assert.False(_sdk.BannerVisible);
    }

    [Fact]
    public void BannerShowsWhenLoadedAndHidesAndGoes()
    {
        _sdk.Init("key");
        _events.Take();
        _sdk.LoadBanner(BannerSize.Smart, BannerPosition.Top);
        Assert.False(_sdk.BannerVisible);

        Frames(10);
        Assert.Equal(["BannerLoaded"], _events.Take());
        Assert.True(_sdk.BannerVisible);
        Assert.Equal(BannerPosition.Top, _sdk.BannerPosition);

        _sdk.HideBanner();
        Assert.False(_sdk.BannerVisible);
        // Hiding keeps the loaded banner; only DestroyBanner discards it.
        Assert.True(_sdk.BannerLoadedNow);

        _sdk.LoadBanner(BannerSize.Smart, BannerPosition.Top);
        // Destroyed while the second load is still pending, so the 10 frames that follow must not
        // raise BannerLoaded.
        _sdk.DestroyBanner();
        Frames(10);
        Assert.Empty(_events.Take());
        Assert.False(_sdk.BannerLoadedNow);
        // Requests are counted when made, so the cancelled load is included.
        Assert.Equal(2, _sdk.BannerLoadRequests);
    }

    [Fact]
    public void AFaultyHandlerIsLoggedAndTheOthersStillRun()
    {
        var reached = false;
        // Handlers run in the order they subscribed, so the throwing one stands before the one
        // that sets the flag. A plain event call would stop at the exception and never reach it.
        _sdk.RewardedVideoRewarded += _ => throw new InvalidOperationException("handler fault");
        _sdk.RewardedVideoRewarded += _ => reached = true;
        InitAndStartRewarded();

        _sdk.Tick(5f);

        Assert.True(reached);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("handler fault", StringComparison.Ordinal));
        // The video's own sequence also goes on after the fault, through to the closing event.
        Assert.Contains("RewardedVideoClosed", _events.Take());
    }

    [Fact]
    public void NullSdkServesNothing()
    {
        var sdk = new NullAdSdk();
        var events = new AdEventRecorder(sdk);
        sdk.Init("key");
        sdk.LoadInterstitial();
        sdk.ShowInterstitial();
        sdk.ShowRewardedVideo();
        sdk.LoadBanner(BannerSize.Smart, BannerPosition.Top);

        Assert.False(sdk.IsInterstitialReady());
        Assert.False(sdk.IsRewardedVideoAvailable());
        // Even the failed shows stay silent, so code that waits for an event to go on gets none
        // from this SDK.
        Assert.Empty(events.Events);
    }
}
