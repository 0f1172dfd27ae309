namespace Engine.Services;

/// <summary>
/// The advertising SDK: interstitials, rewarded videos and banners. Every event is raised on the
/// main thread (from a call into the SDK or from the host's frame).
/// </summary>
public interface IAdSdk
{
    /// <summary>Runs the SDK's integration check; the result is only logged.</summary>
    void ValidateIntegration();

    /// <summary>The SDK's version text.</summary>
    string Version { get; }

    /// <summary>Starts serving ads for the app with <paramref name="appKey"/>. Loads asked for earlier start now.</summary>
    void Init(string appKey);

    /// <summary>Tells the SDK the app went to the background (true) or came back (false).</summary>
    void SetPaused(bool paused);

    /// <summary>Fetches one interstitial; <see cref="InterstitialReady"/> or <see cref="InterstitialLoadFailed"/> follows.</summary>
    void LoadInterstitial();

    /// <summary>True when a loaded interstitial can be shown now.</summary>
    bool IsInterstitialReady();

    /// <summary>Shows the loaded interstitial; opened, show-succeeded or show-failed, and closed follow.</summary>
    void ShowInterstitial();

    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Plays a rewarded video; rewarded follows when it is earned, closed when it is dismissed.</summary>
    void ShowRewardedVideo();

    /// <summary>Fetches a banner and displays it at <paramref name="position"/>; loaded or load-failed follows.</summary>
    void LoadBanner(BannerSize size, BannerPosition position);

    /// <summary>Hides the banner.</summary>
    void HideBanner();

    /// <summary>Removes the banner.</summary>
    void DestroyBanner();

    /// <summary>An interstitial has loaded.</summary>
    event Action? InterstitialReady;
    /// <summary>An interstitial failed to load.</summary>
    event Action<AdError>? InterstitialLoadFailed;
    /// <summary>An interstitial is on screen.</summary>
    event Action? InterstitialShowSucceeded;
    /// <summary>An interstitial could not be shown.</summary>
    event Action<AdError>? InterstitialShowFailed;
    /// <summary>The player clicked the interstitial.</summary>
    event Action? InterstitialClicked;
    /// <summary>An interstitial opened.</summary>
    event Action? InterstitialOpened;
    /// <summary>An interstitial was closed.</summary>
    event Action? InterstitialClosed;

    /// <summary>Rewarded videos became available (true) or unavailable (false).</summary>
    event Action<bool>? RewardedVideoAvailabilityChanged;
    /// <summary>The player earned the reward of the video.</summary>
    event Action<AdPlacement>? RewardedVideoRewarded;
    /// <summary>A rewarded video opened.</summary>
    event Action? RewardedVideoOpened;
    /// <summary>A rewarded video was closed.</summary>
    event Action? RewardedVideoClosed;
    /// <summary>A rewarded video started playing.</summary>
    event Action? RewardedVideoStarted;
    /// <summary>A rewarded video played to its end.</summary>
    event Action? RewardedVideoEnded;
    /// <summary>The player clicked the rewarded video.</summary>
    event Action<AdPlacement>? RewardedVideoClicked;
    /// <summary>A rewarded video could not be shown.</summary>
    event Action<AdError>? RewardedVideoShowFailed;

    /// <summary>A banner has loaded and is displayed.</summary>
    event Action? BannerLoaded;
    /// <summary>A banner failed to load.</summary>
    event Action<AdError>? BannerLoadFailed;
    /// <summary>The player clicked the banner.</summary>
    event Action? BannerClicked;
    /// <summary>The banner opened a full screen.</summary>
    event Action? BannerScreenPresented;
    /// <summary>The banner's full screen was closed.</summary>
    event Action? BannerScreenDismissed;
    /// <summary>The banner sent the player out of the app.</summary>
    event Action? BannerLeftApplication;
}
