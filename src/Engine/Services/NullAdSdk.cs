namespace Engine.Services;

/// <summary>An SDK that serves nothing: no ad is ever ready or available and no event is raised.</summary>
public sealed class NullAdSdk : IAdSdk
{
    /// <inheritdoc />
    public string Version => "none";

    /// <inheritdoc />
    public void ValidateIntegration() { }
    /// <inheritdoc />
    public void Init(string appKey) { }
    /// <inheritdoc />
    public void SetPaused(bool paused) { }
    /// <inheritdoc />
    public void LoadInterstitial() { }
    /// <inheritdoc />
    public bool IsInterstitialReady() => false;
    /// <inheritdoc />
    public void ShowInterstitial() { }
    /// <inheritdoc />
    public bool IsRewardedVideoAvailable() => false;
    /// <inheritdoc />
    public void ShowRewardedVideo() { }
    /// <inheritdoc />
    public void LoadBanner(BannerSize size, BannerPosition position) { }
    /// <inheritdoc />
    public void HideBanner() { }
    /// <inheritdoc />
    public void DestroyBanner() { }

    /// <inheritdoc />
    public event Action? InterstitialReady { add { } remove { } }
    /// <inheritdoc />
    public event Action<AdError>? InterstitialLoadFailed { add { } remove { } }
    /// <inheritdoc />
    public event Action? InterstitialShowSucceeded { add { } remove { } }
    /// <inheritdoc />
    public event Action<AdError>? InterstitialShowFailed { add { } remove { } }
    /// <inheritdoc />
    public event Action? InterstitialClicked { add { } remove { } }
    /// <inheritdoc />
    public event Action? InterstitialOpened { add { } remove { } }
    /// <inheritdoc />
    public event Action? InterstitialClosed { add { } remove { } }
    /// <inheritdoc />
    public event Action<bool>? RewardedVideoAvailabilityChanged { add { } remove { } }
    /// <inheritdoc />
    public event Action<AdPlacement>? RewardedVideoRewarded { add { } remove { } }
    /// <inheritdoc />
    public event Action? RewardedVideoOpened { add { } remove { } }
    /// <inheritdoc />
    public event Action? RewardedVideoClosed { add { } remove { } }
    /// <inheritdoc />
    public event Action? RewardedVideoStarted { add { } remove { } }
    /// <inheritdoc />
    public event Action? RewardedVideoEnded { add { } remove { } }
    /// <inheritdoc />
    public event Action<AdPlacement>? RewardedVideoClicked { add { } remove { } }
    /// <inheritdoc />
    public event Action<AdError>? RewardedVideoShowFailed { add { } remove { } }
    /// <inheritdoc />
    public event Action? BannerLoaded { add { } remove { } }
    /// <inheritdoc />
    public event Action<AdError>? BannerLoadFailed { add { } remove { } }
    /// <inheritdoc />
    public event Action? BannerClicked { add { } remove { } }
    /// <inheritdoc />
    public event Action? BannerScreenPresented { add { } remove { } }
    /// <inheritdoc />
    public event Action? BannerScreenDismissed { add { } remove { } }
    /// <inheritdoc />
    public event Action? BannerLeftApplication { add { } remove { } }
}
