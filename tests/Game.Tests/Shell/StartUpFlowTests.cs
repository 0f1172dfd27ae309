/*
 * Walks a first run from the splash through the daily reward to model selection and back home, all
 * in one headless host with an empty store. The stages depend on each other: a click only lands
 * once the pop-up or curtain before it has released input, which is what the waits allow for.
 */
using Engine.Animation;
using Engine.UI;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class StartUpFlowTests
{
    [Fact]
    public void A_fresh_start_goes_from_the_splash_to_the_home_screen_with_the_daily_reward_and_plays_on()
    {
        var h = new ShellHost().Load("Splash");
        var loads = new List<string>();
        // Subscribed after the splash has loaded, so the list begins with HomeScene.
        h.World.Scenes.SceneLoaded += s => loads.Add(s.Name);
        Assert.True(h.StepUntil(() => h.Scene == "HomeScene", 4));
        h.StepSeconds(0.4f);
        Assert.True(h.Blocking, "input waits for the start-up pop-up");
        h.StepSeconds(0.3f);
        Assert.True(h.Get<AnimationController>("PopUps/DailyReward").GetBool("IsOpen"));
        h.StepSeconds(1.2f);
        Assert.False(h.Blocking);

        h.Click("PopUps/DailyReward/Body/ButtonCollect");
        h.StepSeconds(1.5f);
        Assert.Equal("10", h.Get<Label>("PopUps/DailyReward/Body/Coins/MoneyText").Text);
        Assert.Equal(1, h.Store.GetInt(SettingsKeys.LevelReward));

        h.Click("ButtonPlay");
        h.StepSeconds(2.5f);
        h.Click("ButtonHome");
        h.StepSeconds(2.5f);
        Assert.Equal(["HomeScene", "TransitionScene", "SelectModel", "TransitionScene", "HomeScene"], loads);
        h.StepSeconds(1);
        // The reward was collected earlier in this run, so the second home screen must not offer
        // it again.
        Assert.False(h.Get<AnimationController>("PopUps/DailyReward").GetBool("IsOpen"));
        Assert.Equal(["ExitGame"], EscapeButtonManager.EscapeButonFunctionStack.ToArray());
        Assert.True(SoundManager.Instance!.gameplayMusic!.IsPlaying);
        h.AssertNoErrors();
    }
}
