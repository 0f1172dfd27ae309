/*
 * Passes ad requests from AdManager to the SDK, and SDK events back to the game through
 * RewardDelivery. Enabling the component subscribes the handlers and then requests the first
 * interstitial and banner; OnStart validates and initialises the SDK. An interstitial reloads
 * itself through its closed and load-failed events. A rewarded video runs from ShowVideoAds to the
 * rewarded and closed events, which share _rewardedThisVideo to tell a watched video from an
 * abandoned one. The remaining events are mostly only logged.
 */
using Engine;
using Engine.Services;

namespace Game.Ads;

/// <summary>
/// The game's only contact with the ad SDK: starts it with the application key, keeps one interstitial
/// loaded, and offers show and hide operations to <see cref="AdManager"/>. Created once per run.
/// </summary>
public class IrsAdManager : Component
{
    /// <summary>
    /// The first created component holds this until its OnDestroy or ResetStatics; AdManager reads
    /// it when its own reference is missing or destroyed.
    /// </summary>
    public static IrsAdManager? Instance;

    /// <summary>
    /// Handed to the SDK once, in OnStart, so it must be set before then; a later change is not
    /// passed on.
    /// </summary>
    public string AppKey = "";
    /// <summary>The reward kind of the video being shown; null when none is pending.</summary>
    public string? RewardType;
    /// <summary>
    /// Set by the ready event and cleared only by a failed load while the network is reachable.
    /// Showing or closing an ad leaves it true, so ShowInst asks the SDK instead of reading it.
    /// </summary>
    private bool initInter;
    /// <summary>
    /// The last availability the SDK reported; ShowVideoAds queries the SDK directly and does not
    /// depend on it.
    /// </summary>
    public bool rewardedVideoAvailability;

    private IAdSdk? _sdk;
    private bool _subscribed;
    /// <summary>
    /// True from the reward event until the closed event of the same video; ShowVideoAds resets it
    /// for the next one.
    /// </summary>
    private bool _rewardedThisVideo;

    /// <summary>
    /// Looked up in the world on first use and then cached, so subscribing and unsubscribing act on
    /// the same SDK object.
    /// </summary>
    private IAdSdk Sdk => _sdk ??= ShellServices.AdSdk(World);

    /// <summary>True after an interstitial-ready event and before a failed load is retried.</summary>
    public bool InterstitialInitialised => initInter;

    protected override void OnCreate()
    {
        Instance ??= this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnEnable()
    {
        // Subscribing comes before the loads, so a result raised during a load call still reaches
        // the handlers.
        Subscribe();
        Sdk.LoadInterstitial();
        Sdk.LoadBanner(BannerSize.Smart, BannerPosition.Top);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        // The check keeps a second component from clearing the reference to the first when it is
        // destroyed.
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        Log.Info("IrsAdManager: validating the ad integration");
        Sdk.ValidateIntegration();
        Log.Info("IrsAdManager: SDK version " + Sdk.Version);
        Log.Info("IrsAdManager: initialising the SDK");
        Sdk.Init(AppKey);
    }

    protected override void OnPause(bool paused)
    {
        Log.Info("IrsAdManager: application paused = " + paused);
        Sdk.SetPaused(paused);
    }

    /// <summary>
    /// Calls the SDK directly, because this class's DestroyBanner would load a new banner straight
    /// away.
    /// </summary>
    protected override void OnQuit() => Sdk.DestroyBanner();

    // ---- operations for AdManager ----

    public void ShowInst()
    {
        if (Sdk.IsInterstitialReady()) Sdk.ShowInterstitial();
        else Log.Info("IrsAdManager: no interstitial is ready");
    }

    public void ShowVideoAds(string rt)
    {
        if (Sdk.IsRewardedVideoAvailable())
        {
            // Both fields are set before the show call, so an event raised from inside it finds
            // the state of this video and not of the previous one.
            RewardType = rt;
            _rewardedThisVideo = false;
            Sdk.ShowRewardedVideo();
        }
        else
        {
            Log.Info("IrsAdManager: no rewarded video is available");
            RewardDelivery.NotReady(World);
        }
    }

    public void Show()
    {
        Log.Info("IrsAdManager: loading a banner at the top");
        Sdk.LoadBanner(BannerSize.Smart, BannerPosition.Top);
    }

    public void HideBanner()
    {
        Log.Info("IrsAdManager: hiding the banner");
        Sdk.HideBanner();
    }

    /// <summary>
    /// Replaces the banner rather than just removing it: a new load follows the destruction at
    /// once. HideBanner is the call that requests no new one.
    /// </summary>
    public void DestroyBanner()
    {
        Log.Info("IrsAdManager: destroying the banner");
        Sdk.DestroyBanner();
        Sdk.LoadBanner(BannerSize.Smart, BannerPosition.Top);
    }

    // ---- SDK events ----

    private void Subscribe()
    {
        // Without this guard a second call would attach the handlers twice, and one watched video
        // would be delivered as two rewards.
        if (_subscribed) return;
        _subscribed = true;
        var s = Sdk;
        s.RewardedVideoAvailabilityChanged += OnRewardedAvailability;
        s.RewardedVideoRewarded += OnRewarded;
        s.RewardedVideoOpened += OnRewardedOpened;
        s.RewardedVideoClosed += OnRewardedClosed;
        s.RewardedVideoStarted += OnRewardedStarted;
        s.RewardedVideoEnded += OnRewardedEnded;
        s.RewardedVideoClicked += OnRewardedClicked;
        s.RewardedVideoShowFailed += OnRewardedShowFailed;
        s.InterstitialReady += OnInterstitialReady;
        s.InterstitialLoadFailed += OnInterstitialLoadFailed;
        s.InterstitialShowSucceeded += OnInterstitialShowSucceeded;
        s.InterstitialShowFailed += OnInterstitialShowFailed;
        s.InterstitialClicked += OnInterstitialClicked;
        s.InterstitialOpened += OnInterstitialOpened;
        s.InterstitialClosed += OnInterstitialClosed;
        s.BannerLoaded += OnBannerLoaded;
        s.BannerLoadFailed += OnBannerLoadFailed;
        s.BannerClicked += OnBannerClicked;
        s.BannerScreenPresented += OnBannerScreenPresented;
        s.BannerScreenDismissed += OnBannerScreenDismissed;
        s.BannerLeftApplication += OnBannerLeftApplication;
    }

    private void Unsubscribe()
    {
        // Runs from both OnDisable and OnDestroy; the flag makes the second call do nothing. It
        // reads the cached field so that teardown never looks the SDK up anew. Each handler added
        // in Subscribe needs its matching removal here.
        if (!_subscribed || _sdk == null) return;
        _subscribed = false;
        var s = _sdk;
        s.RewardedVideoAvailabilityChanged -= OnRewardedAvailability;
        s.RewardedVideoRewarded -= OnRewarded;
        s.RewardedVideoOpened -= OnRewardedOpened;
        s.RewardedVideoClosed -= OnRewardedClosed;
        s.RewardedVideoStarted -= OnRewardedStarted;
        s.RewardedVideoEnded -= OnRewardedEnded;
        s.RewardedVideoClicked -= OnRewardedClicked;
        s.RewardedVideoShowFailed -= OnRewardedShowFailed;
        s.InterstitialReady -= OnInterstitialReady;
        s.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        s.InterstitialShowSucceeded -= OnInterstitialShowSucceeded;
        s.InterstitialShowFailed -= OnInterstitialShowFailed;
        s.InterstitialClicked -= OnInterstitialClicked;
        s.InterstitialOpened -= OnInterstitialOpened;
        s.InterstitialClosed -= OnInterstitialClosed;
        s.BannerLoaded -= OnBannerLoaded;
        s.BannerLoadFailed -= OnBannerLoadFailed;
        s.BannerClicked -= OnBannerClicked;
        s.BannerScreenPresented -= OnBannerScreenPresented;
        s.BannerScreenDismissed -= OnBannerScreenDismissed;
        s.BannerLeftApplication -= OnBannerLeftApplication;
    }

    private void LogEvent(string name) => Log.Info("IrsAdManager: " + name);
    private void LogEvent(string name, AdError e) => Log.Info($"IrsAdManager: {name}, code {e.Code}: {e.Description}");
    private void LogEvent(string name, AdPlacement p) => Log.Info($"IrsAdManager: {name}, reward {p.RewardName} x {p.RewardAmount}");

    private void OnInterstitialReady()
    {
        LogEvent("interstitial ready");
        initInter = true;
    }

    private void OnInterstitialLoadFailed(AdError e)
    {
        LogEvent("interstitial load failed", e);
        // Offline, the method ends before the retry and leaves initInter as it was, since another
        // load would fail the same way.
        if (ShellServices.Device(World).InternetReachability == InternetReachability.NotReachable)
        {
            Log.Info("Error. Check internet connection!");
            return;
        }
        // Cleared before the new load, so a ready event raised during that call is not
        // overwritten.
        initInter = false;
        Sdk.LoadInterstitial();
    }

    private void OnInterstitialShowSucceeded() => LogEvent("interstitial show succeeded");
    private void OnInterstitialShowFailed(AdError e) => LogEvent("interstitial show failed", e);
    private void OnInterstitialClicked() => LogEvent("interstitial clicked");
    private void OnInterstitialOpened() => LogEvent("interstitial opened");

    private void OnInterstitialClosed()
    {
        LogEvent("interstitial closed");
        Sdk.LoadInterstitial();
    }

    private void OnRewardedAvailability(bool available)
    {
        LogEvent("rewarded video availability " + available);
        rewardedVideoAvailability = available;
    }

    private void OnRewarded(AdPlacement p)
    {
        LogEvent("rewarded video rewarded", p);
        // State is updated before delivery, so a receiver that requests another video in response
        // does not have its new values overwritten afterwards.
        RewardType = null;
        _rewardedThisVideo = true;
        RewardDelivery.Rewarded(World);
    }

    private void OnRewardedOpened() => LogEvent("rewarded video opened");
    private void OnRewardedStarted() => LogEvent("rewarded video started");
    private void OnRewardedEnded() => LogEvent("rewarded video ended");
    private void OnRewardedClicked(AdPlacement p) => LogEvent("rewarded video clicked", p);

    private void OnRewardedClosed()
    {
        LogEvent(_rewardedThisVideo ? "rewarded video closed" : "rewarded video closed before its end");
        // Copied and reset before calling out. A watched video arrives here with true and only
        // releases the block; one closed early arrives with false and is reported as such. This
        // relies on the reward event coming before the closed event.
        bool rewarded = _rewardedThisVideo;
        _rewardedThisVideo = false;
        if (rewarded) RewardDelivery.ReleaseBlock();
        else RewardDelivery.ClosedBeforeItsEnd(World);
    }

    private void OnRewardedShowFailed(AdError e)
    {
        LogEvent("rewarded video show failed", e);
        RewardDelivery.ReleaseBlock();
    }

    // A loaded banner is already on screen; asking for another here would reload banners without end.
    private void OnBannerLoaded() => Log.Info("Banner Ad Loaded");
    private void OnBannerLoadFailed(AdError e) => LogEvent("banner load failed", e);
    private void OnBannerClicked() => LogEvent("banner clicked");
    private void OnBannerScreenPresented() => LogEvent("banner screen presented");
    private void OnBannerScreenDismissed() => LogEvent("banner screen dismissed");
    private void OnBannerLeftApplication() => LogEvent("banner left application");

    /// <summary>
    /// Drops only the reference; the component and its subscriptions stay as they are. Its later
    /// OnDestroy then leaves a newer Instance alone.
    /// </summary>
    internal static void ResetStatics() => Instance = null;
}
