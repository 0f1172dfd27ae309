namespace Engine.Services;

/// <summary>
/// The SDK of the desktop build: serves its own test ads. Loads take <see cref="LoadSeconds"/> of
/// frame time; an interstitial is an overlay that stays until <see cref="CloseOverlay"/>; a rewarded
/// video is a countdown of <see cref="RewardedVideoSeconds"/> that rewards at its end and can be
/// closed early without reward; a banner is a strip. The host draws <see cref="Showing"/>,
/// <see cref="RewardedSecondsRemaining"/> and <see cref="BannerVisible"/> and calls <see cref="Tick"/>
/// every frame. Tests set availability and failures. Events are raised only from <see cref="Tick"/>
/// or from the call that causes them, so always on the main thread.
/// </summary>
public sealed class TestModeAdSdk : IAdSdk
{
    /// <summary>Length of a rewarded video.</summary>
    public const float RewardedVideoSeconds = 5f;

    /// <summary>Error code of a load attempted without a network.</summary>
    public const int NoNetworkErrorCode = 520;

    /// <summary>Error code of a show without a loaded or available ad.</summary>
    public const int NotReadyErrorCode = 509;

    /// <summary>Error code of a show while another full-screen ad is up.</summary>
    public const int BusyErrorCode = 510;

    private readonly Log _log;
    private readonly Func<InternetReachability>? _reachability;
    private float? _interstitialLoadIn;
    private float? _bannerLoadIn;
    private bool _interstitialReady;
    private bool _rewardedAvailable = true;
    private bool? _reportedAvailability;
    private AdOverlayKind _showing;

    /// <summary>
    /// A test-mode SDK logging to <paramref name="log"/>. With <paramref name="reachability"/>, loads fail
    /// while the device is offline.
    /// </summary>
    public TestModeAdSdk(Log log, Func<InternetReachability>? reachability = null)
    {
        _log = log;
        _reachability = reachability;
    }

    /// <inheritdoc />
    public string Version => "test-mode 1.0";

    /// <summary>The key given to <see cref="Init"/>, or null before.</summary>
    public string? AppKey { get; private set; }

    /// <summary>True after <see cref="Init"/>; loads wait for it.</summary>
    public bool IsInitialised => AppKey is not null;

    /// <summary>True while the app is in the background; nothing advances then.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Frame time a load takes (0: it completes at the next <see cref="Tick"/>).</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>When set, interstitial loads fail with this error.</summary>
    public AdError? InterstitialLoadError { get; set; }

    /// <summary>When set, showing an interstitial fails with this error.</summary>
    public AdError? InterstitialShowError { get; set; }

    /// <summary>When set, showing a rewarded video fails with this error.</summary>
    public AdError? RewardedVideoShowError { get; set; }

    /// <summary>When set, banner loads fail with this error.</summary>
    public AdError? BannerLoadError { get; set; }

    /// <summary>What a completed rewarded video pays.</summary>
    public AdPlacement RewardedPlacement { get; set; } = new("Reward", 1);

    /// <summary>
    /// Whether rewarded videos are offered (they still need <see cref="Init"/> and a network). A change
    /// of the resulting availability raises <see cref="RewardedVideoAvailabilityChanged"/> at once; a
    /// change of the network raises it at the next <see cref="Tick"/>.
    /// </summary>
    public bool RewardedVideoAvailable
    {
        get => _rewardedAvailable;
        set
        {
            _rewardedAvailable = value;
            ReportAvailability();
        }
    }

    /// <summary>The full-screen ad on screen now.</summary>
    public AdOverlayKind Showing
    {
        get => _showing;
        private set
        {
            if (_showing == value) return;
            _showing = value;
            ShowingChanged?.Invoke();
        }
    }

    /// <summary>
    /// Raised at once when a full-screen ad comes up or goes, before the ad's own events, so whatever draws
    /// the ad can cover the game in the same moment.
    /// </summary>
    public event Action? ShowingChanged;

    /// <summary>Seconds left of the rewarded video on screen; 0 when none is playing.</summary>
    public float RewardedSecondsRemaining { get; private set; }

    /// <summary>True while a loaded banner is displayed.</summary>
    public bool BannerVisible { get; private set; }

    /// <summary>True when a banner has loaded and was not destroyed since.</summary>
    public bool BannerLoadedNow { get; private set; }

    /// <summary>Where the banner sits (from the last load).</summary>
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Top;

    /// <summary>The banner's size (from the last load).</summary>
    public BannerSize BannerSize { get; private set; } = BannerSize.Smart;

    /// <summary>How many interstitial loads were asked for.</summary>
    public int InterstitialLoadRequests { get; private set; }

    /// <summary>How many banner loads were asked for.</summary>
    public int BannerLoadRequests { get; private set; }

    /// <summary>True while an interstitial load is under way.</summary>
    public bool IsInterstitialLoading => _interstitialLoadIn is not null;

    /// <summary>True while a banner load is under way.</summary>
    public bool IsBannerLoading => _bannerLoadIn is not null;

    /// <inheritdoc />
    public void ValidateIntegration() => _log.Info("Ad SDK: test mode, integration is valid");

    /// <inheritdoc />
    public void Init(string appKey)
    {
        ArgumentNullException.ThrowIfNull(appKey);
        AppKey = appKey;
        _log.Info("Ad SDK: initialised in test mode");
        ReportAvailability();
    }

    /// <inheritdoc />
    public void SetPaused(bool paused) => IsPaused = paused;

    /// <inheritdoc />
    public void LoadInterstitial()
    {
        InterstitialLoadRequests++;
        _interstitialLoadIn ??= LoadSeconds;
    }

    /// <inheritdoc />
    public bool IsInterstitialReady() => _interstitialReady;

    /// <inheritdoc />
    public void ShowInterstitial()
    {
        var error = !_interstitialReady ? new AdError(NotReadyErrorCode, "No interstitial is loaded")
            : Showing != AdOverlayKind.None ? new AdError(BusyErrorCode, "Another ad is showing")
            : InterstitialShowError;
        if (error is { } e)
        {
            Raise(InterstitialShowFailed, e, nameof(InterstitialShowFailed));
            return;
        }
        _interstitialReady = false;
        Showing = AdOverlayKind.Interstitial;
        Raise(InterstitialOpened, nameof(InterstitialOpened));
        Raise(InterstitialShowSucceeded, nameof(InterstitialShowSucceeded));
    }

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable() => _rewardedAvailable && IsInitialised && !Offline;

    /// <inheritdoc />
    public void ShowRewardedVideo()
    {
        var error = !IsRewardedVideoAvailable() ? new AdError(NotReadyErrorCode, "No rewarded video is available")
            : Showing != AdOverlayKind.None ? new AdError(BusyErrorCode, "Another ad is showing")
            : RewardedVideoShowError;
        if (error is { } e)
        {
            Raise(RewardedVideoShowFailed, e, nameof(RewardedVideoShowFailed));
            return;
        }
        RewardedSecondsRemaining = RewardedVideoSeconds;
        Showing = AdOverlayKind.Rewarded;
        Raise(RewardedVideoOpened, nameof(RewardedVideoOpened));
        Raise(RewardedVideoStarted, nameof(RewardedVideoStarted));
    }

    /// <inheritdoc />
    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        BannerLoadRequests++;
        BannerSize = size;
        BannerPosition = position;
        _bannerLoadIn ??= LoadSeconds;
    }

    /// <inheritdoc />
    public void HideBanner() => BannerVisible = false;

    /// <inheritdoc />
    public void DestroyBanner()
    {
        BannerVisible = false;
        BannerLoadedNow = false;
        _bannerLoadIn = null;
    }

    /// <summary>
    /// The player closes the full-screen ad: an interstitial closes; a rewarded video still counting
    /// closes without reward. Nothing happens when no ad is up.
    /// </summary>
    public void CloseOverlay()
    {
        switch (Showing)
        {
            case AdOverlayKind.Interstitial:
                Showing = AdOverlayKind.None;
                Raise(InterstitialClosed, nameof(InterstitialClosed));
                break;
            case AdOverlayKind.Rewarded:
                Showing = AdOverlayKind.None;
                RewardedSecondsRemaining = 0;
                Raise(RewardedVideoClosed, nameof(RewardedVideoClosed));
                break;
        }
    }

    /// <summary>The player clicks the full-screen ad on screen (not its close button).</summary>
    public void ClickOverlay()
    {
        if (Showing == AdOverlayKind.Interstitial) Raise(InterstitialClicked, nameof(InterstitialClicked));
        else if (Showing == AdOverlayKind.Rewarded) Raise(RewardedVideoClicked, RewardedPlacement, nameof(RewardedVideoClicked));
    }

    /// <summary>The player clicks the banner: the test banner opens its screen and closes it again at once.</summary>
    public void ClickBanner()
    {
        if (!BannerVisible) return;
        Raise(BannerClicked, nameof(BannerClicked));
        Raise(BannerScreenPresented, nameof(BannerScreenPresented));
        Raise(BannerScreenDismissed, nameof(BannerScreenDismissed));
    }

    /// <summary>Advances loads and the rewarded countdown by one frame's unscaled time.</summary>
    public void Tick(float unscaledDelta)
    {
        if (IsPaused || unscaledDelta < 0 || float.IsNaN(unscaledDelta)) return;

        if (Showing == AdOverlayKind.Rewarded)
        {
            RewardedSecondsRemaining = Math.Max(0, RewardedSecondsRemaining - unscaledDelta);
            if (RewardedSecondsRemaining <= 0) FinishRewardedVideo();
        }

        if (!IsInitialised) return;
        ReportAvailability();

        if (_interstitialLoadIn is { } i && (_interstitialLoadIn = i - unscaledDelta) <= 0)
        {
            _interstitialLoadIn = null;
            if (LoadError(InterstitialLoadError) is { } e)
            {
                _interstitialReady = false;
                Raise(InterstitialLoadFailed, e, nameof(InterstitialLoadFailed));
            }
            else
            {
                _interstitialReady = true;
                Raise(InterstitialReady, nameof(InterstitialReady));
            }
        }

        if (_bannerLoadIn is { } b && (_bannerLoadIn = b - unscaledDelta) <= 0)
        {
            _bannerLoadIn = null;
            if (LoadError(BannerLoadError) is { } e)
            {
                Raise(BannerLoadFailed, e, nameof(BannerLoadFailed));
            }
            else
            {
                BannerLoadedNow = true;
                BannerVisible = true;
                Raise(BannerLoaded, nameof(BannerLoaded));
            }
        }
    }

    private void FinishRewardedVideo()
    {
        Showing = AdOverlayKind.None;
        RewardedSecondsRemaining = 0;
        Raise(RewardedVideoEnded, nameof(RewardedVideoEnded));
        Raise(RewardedVideoRewarded, RewardedPlacement, nameof(RewardedVideoRewarded));
        Raise(RewardedVideoClosed, nameof(RewardedVideoClosed));
    }

    private bool Offline => _reachability?.Invoke() == InternetReachability.NotReachable;

    private AdError? LoadError(AdError? configured) =>
        Offline ? new AdError(NoNetworkErrorCode, "No internet connection") : configured;

    // Reported once after start-up and then on every change, as a real SDK does.
    private void ReportAvailability()
    {
        if (!IsInitialised) return;
        var now = IsRewardedVideoAvailable();
        if (_reportedAvailability == now) return;
        _reportedAvailability = now;
        Raise(RewardedVideoAvailabilityChanged, now, nameof(RewardedVideoAvailabilityChanged));
    }

    private void Raise(Action? handlers, string name)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception ex) { LogHandlerFault(name, ex); }
        }
    }

    private void Raise<T>(Action<T>? handlers, T arg, string name)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T>)h)(arg); }
            catch (Exception ex) { LogHandlerFault(name, ex); }
        }
    }

    // A fault in the game's handler must not stop the host's frame, as with any other callback.
    private void LogHandlerFault(string name, Exception ex) =>
        _log.Error($"Ad SDK: a handler of {name} threw {ex.GetType().Name}: {ex.Message}");

    /// <inheritdoc />
    public event Action? InterstitialReady;
    /// <inheritdoc />
    public event Action<AdError>? InterstitialLoadFailed;
    /// <inheritdoc />
    public event Action? InterstitialShowSucceeded;
    /// <inheritdoc />
    public event Action<AdError>? InterstitialShowFailed;
    /// <inheritdoc />
    public event Action? InterstitialClicked;
    /// <inheritdoc />
    public event Action? InterstitialOpened;
    /// <inheritdoc />
    public event Action? InterstitialClosed;
    /// <inheritdoc />
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    /// <inheritdoc />
    public event Action<AdPlacement>? RewardedVideoRewarded;
    /// <inheritdoc />
    public event Action? RewardedVideoOpened;
    /// <inheritdoc />
    public event Action? RewardedVideoClosed;
    /// <inheritdoc />
    public event Action? RewardedVideoStarted;
    /// <inheritdoc />
    public event Action? RewardedVideoEnded;
    /// <inheritdoc />
    public event Action<AdPlacement>? RewardedVideoClicked;
    /// <inheritdoc />
    public event Action<AdError>? RewardedVideoShowFailed;
    /// <inheritdoc />
    public event Action? BannerLoaded;
    /// <inheritdoc />
    public event Action<AdError>? BannerLoadFailed;
    /// <inheritdoc />
    public event Action? BannerClicked;
    /// <inheritdoc />
    public event Action? BannerScreenPresented;
    /// <inheritdoc />
    public event Action? BannerScreenDismissed;
    /// <inheritdoc />
    /// <remarks>Never raised: a test banner does not leave the app.</remarks>
    public event Action? BannerLeftApplication { add { } remove { } }
}
