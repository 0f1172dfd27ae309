/*
 * Turns the callbacks of an ad SDK into a list of plain strings, so that a test can compare names,
 * arguments and order in one assertion. The constructor attaches a handler to the SDK's events,
 * each handler appends one line, and Take empties the list between the steps of a test.
 */
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>Subscribes to every event of an SDK and records each by name, with its argument.</summary>
public sealed class AdEventRecorder
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Events raised before construction are lost, so create the recorder before calling Init. Its
    /// handlers stay attached for the life of the SDK object, as nothing unsubscribes them.
    /// </summary>
    public AdEventRecorder(IAdSdk sdk)
    {
        sdk.InterstitialReady += () => Events.Add("InterstitialReady");
        sdk.InterstitialLoadFailed += e => Events.Add($"InterstitialLoadFailed {e.Code}");
        sdk.InterstitialShowSucceeded += () => Events.Add("InterstitialShowSucceeded");
        sdk.InterstitialShowFailed += e => Events.Add($"InterstitialShowFailed {e.Code}");
        sdk.InterstitialClicked += () => Events.Add("InterstitialClicked");
        sdk.InterstitialOpened += () => Events.Add("InterstitialOpened");
        sdk.InterstitialClosed += () => Events.Add("InterstitialClosed");
        // The bool is formatted by .NET, so the lines end in "True" or "False" with a capital.
        sdk.RewardedVideoAvailabilityChanged += a => Events.Add($"RewardedVideoAvailabilityChanged {a}");
        sdk.RewardedVideoRewarded += p => Events.Add($"RewardedVideoRewarded {p.RewardName} {p.RewardAmount}");
        sdk.RewardedVideoOpened += () => Events.Add("RewardedVideoOpened");
        sdk.RewardedVideoClosed += () => Events.Add("RewardedVideoClosed");
        sdk.RewardedVideoStarted += () => Events.Add("RewardedVideoStarted");
        sdk.RewardedVideoEnded += () => Events.Add("RewardedVideoEnded");
        sdk.RewardedVideoClicked += p => Events.Add($"RewardedVideoClicked {p.RewardName}");
        sdk.RewardedVideoShowFailed += e => Events.Add($"RewardedVideoShowFailed {e.Code}");
        sdk.BannerLoaded += () => Events.Add("BannerLoaded");
        sdk.BannerLoadFailed += e => Events.Add($"BannerLoadFailed {e.Code}");
        sdk.BannerClicked += () => Events.Add("BannerClicked");
        sdk.BannerScreenPresented += () => Events.Add("BannerScreenPresented");
        sdk.BannerScreenDismissed += () => Events.Add("BannerScreenDismissed");
        sdk.BannerLeftApplication += () => Events.Add("BannerLeftApplication");
    }

    /// <summary>The events recorded since the last call, and forgets them.</summary>
    public string[] Take()
    {
        // Copied before the Clear, since the caller would otherwise hold the very list that is
        // being emptied.
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }
}
