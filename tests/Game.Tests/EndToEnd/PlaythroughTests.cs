using Game.Content.Scenes;
using Game.Shell;

namespace Game.Tests.EndToEnd;

[Collection(ScenesCollection.Name)]
public class PlaythroughTests
{
    [Fact]
    public void From_the_splash_to_four_places_and_home_with_real_input()
    {
        using var p = new Playthrough();
        p.Start();
        p.CollectDailyReward();
        p.Play();
        p.ChooseClient(1);
        p.CheckUp();
        for (int location = 1; location <= 4; location++)
        {
            p.ChoosePlace(location);
            p.Salon();
        }
        p.Home();
        p.Run.AssertNoErrors();
    }
}
