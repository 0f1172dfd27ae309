using Engine;

namespace Game.Tests.Ads;

/// <summary>A receiver written as the salon writes it: private flags named as the reward kinds, handlers reached by name.</summary>
public sealed class AdsManager : Component
{
#pragma warning disable CS0649 // set by the ads code through the flags' names
    private bool bVideoTattoo;
    private bool bVideoInk;
#pragma warning restore CS0649
    public List<string> Calls { get; } = new();

    private void VideoRewarded() => Calls.Add($"VideoRewarded tattoo={bVideoTattoo} ink={bVideoInk}");
    private void VideoRewardNotReady() => Calls.Add("VideoRewardNotReady");
}
