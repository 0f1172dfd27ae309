/*
 * Starts a rewarded video in the headless game and advances only stepped frames, checking that it
 * still shows at 4.8 seconds and is gone by 5.2.
 */
using Engine.Services;
using Game.Ads;
using Game.Content.Scenes;

namespace Game.Tests.EndToEnd;

/// <summary>The test-mode ads keep the time of the frames, whoever draws them.</summary>
[Collection(ScenesCollection.Name)]
public class AdClockTests
{
    [Theory]
    [InlineData(4.8f, true)]
    [InlineData(5.2f, false)]
    public void A_rewarded_video_lasts_its_five_seconds_in_the_game(float seconds, bool stillShowing)
    {
        using var run = new GameRun();
        run.Host.Load(HomeSceneBuilder.Name);
        // Gives the ad SDK time to have a video ready, which the next assertion requires.
        run.Host.StepSeconds(2f);
        Assert.True(run.Host.AdSdk.IsRewardedVideoAvailable());

        AdManager.Reward("bVideoTattoo");
        run.Host.StepSeconds(seconds);

        Assert.Equal(stillShowing, run.Host.AdSdk.Showing == AdOverlayKind.Rewarded);
    }
}
