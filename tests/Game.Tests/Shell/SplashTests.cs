using Engine.UI;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class SplashTests
{
    [Fact]
    public void Bar_fills_in_twenty_steps_then_home_loads_after_about_three_seconds()
    {
        var h = new ShellHost().Load("Splash");
        var bar = h.Get<Image>("ProgressBar");
        var fills = new List<float>();
        float last = -1;
        while (h.Scene == "Splash" && h.World.Time.UnscaledTime < 5)
        {
            h.Step();
            if (h.Scene == "Splash" && bar.FillAmount != last) { last = bar.FillAmount; fills.Add(last); }
        }
        Assert.Equal("HomeScene", h.Scene);
        Assert.Equal(20, fills.Count);
        Assert.Equal(1f, fills[^1]);
        Assert.InRange(h.World.Time.UnscaledTime, 2.95, 3.1);
        Assert.Equal(1, h.Store.GetInt(SettingsKeys.AppStartedNumber));
        h.StepSeconds(2);
        h.AssertNoErrors();
    }
}
