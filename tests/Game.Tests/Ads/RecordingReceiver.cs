using Engine;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>A receiver of rewarded-video results that remembers what reached it.</summary>
public sealed class RecordingReceiver : Component, IRewardedVideoReceiver
{
    public string? Flag;
    public List<string> Calls { get; } = new();

    public void SetRewardFlag(string rewardType) => Flag = rewardType;
    public void VideoRewarded() => Calls.Add("VideoRewarded:" + Flag);
    public void VideoRewardNotReady() => Calls.Add("VideoRewardNotReady");
}
