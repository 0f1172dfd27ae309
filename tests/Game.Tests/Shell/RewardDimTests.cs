/*
 * Plays the daily reward pop-up through opening and closing on a headless home screen, sampling
 * the dim layer behind it at timed points. One helper reads the layer's centre, alpha and active
 * state at each point. The steps build on each other: the closing alpha is judged against the full
 * alpha measured earlier.
 */
using System.Numerics;
using Engine.UI;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class RewardDimTests
{
    private static (Vector3 Centre, float Alpha, bool Active) Dim(ShellHost h)
    {
        // The lookup has to include inactive objects, because the last sample is taken once the
        // layer is off and Find throws for those.
        var dim = h.World.FindIncludingInactive("Canvas/PopUps/DailyReward/Dim")!;
        return (dim.Rect!.WorldCenter, dim.GetComponent<Image>()!.Color.a, dim.ActiveInHierarchy);
    }

    [Fact]
    public void The_daily_reward_s_dim_layer_stays_in_place_and_fades_while_the_pop_up_slides()
    {
        var h = new ShellHost().Load("HomeScene");
        h.StepSeconds(0.6f);
        var opening = Dim(h);
        var body = h.Find("PopUps/DailyReward/Body").Rect!.WorldCenter;
        Assert.True(opening.Active);
        Assert.True(Vector3.Distance(Vector3.Zero, opening.Centre) < 0.01f, $"the dim is at {opening.Centre} while the pop-up slides in");
        Assert.True(body.Y > 0.5f, "the pop-up is still on its way down");
        h.StepSeconds(0.75f);
        float full = Dim(h).Alpha;
        Assert.Equal(0.35f, full, 3);

        h.Click("PopUps/DailyReward/Body/ButtonCollect");
        var slide = h.Get<Engine.Animation.AnimationController>("PopUps/DailyReward");
        Assert.True(h.StepUntil(() => !slide.GetBool("IsOpen"), 3f));
        h.StepSeconds(0.12f);
        var closing = Dim(h);
        Assert.True(closing.Active);
        Assert.True(Vector3.Distance(Vector3.Zero, closing.Centre) < 0.01f, $"the dim is at {closing.Centre} while the pop-up slides out");
        // With full at 0.35 the upper bound is 0.30, so the fade must have begun but not ended.
        Assert.InRange(closing.Alpha, 0.01f, full - 0.05f);

        h.StepSeconds(0.7f);
        Assert.False(Dim(h).Active);
        // Nothing of the pop-up takes presses any more: the home screen's buttons answer.
        h.Click("ButtonGallery");
        Assert.True(h.StepUntil(() => h.Scene == Game.Gallery.GalleryScreen.SceneName, 4f));
    }
}
