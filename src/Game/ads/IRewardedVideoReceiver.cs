namespace Game.Ads;

/// <summary>
/// A receiver of rewarded-video results (the salon's unlock handler). The ads code finds every live
/// component implementing it.
/// </summary>
public interface IRewardedVideoReceiver
{
    /// <summary>A video is requested for <paramref name="rewardType"/>: that flag is set and the other kinds are cleared.</summary>
    void SetRewardFlag(string rewardType);

    /// <summary>The video was watched to its end.</summary>
    void VideoRewarded();

    /// <summary>No video could be shown.</summary>
    void VideoRewardNotReady();

    /// <summary>The video was closed before its end: no reward comes.</summary>
    void VideoClosedBeforeItsEnd() { }
}
