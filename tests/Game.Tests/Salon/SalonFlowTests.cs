/*
 * Follows the player's path from the place screen into the salon and out through Home, using taps
 * only once the place screen is loaded. The place travels between the scenes in the static
 * GameData.selectedLocation.
 */
using Game.Salon;
using Game.Shell;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class SalonFlowTests
{
    [Fact]
    public void The_place_screen_leads_into_the_salon_at_that_place_and_Home_leaves_it()
    {
        var s = new SalonHost(model: 1, location: 2);
        s.WaitSceneStart();
        // The host starts in the salon at place 2, so a result of 3 can only come from the tap on
        // Place3.
        s.World.Scenes.LoadImmediately("Select Place");
        s.Step();
        Assert.True(s.StepUntil(() => s.World.Find("Canvas/Place3/Holder") != null && !s.Blocking, 5f));
        s.Tap(s.World.Find("Canvas/Place3/Holder")!);
        Assert.True(s.StepUntil(() => !s.Blocking, 2f));
        s.Tap(s.World.Find("Canvas/ButtonNext")!);
        Assert.True(s.StepUntil(() => s.Shell.Scene == TattooSalonGameplay.SceneName, 5f), s.Shell.Scene);
        s.Step();
        // The salon has been loaded anew, so its controller is looked up in the current scene.
        var g = s.World.Find("Main Camera")!.GetComponent<TattooSalonGameplay>()!;
        Assert.Equal(3, GameData.selectedLocation);
        s.WaitSceneStart();
        Assert.Equal(TattooSalonGameplay.LocationIndexOf(1, 3), g.LocationIndex);
        s.Tap(s.World.Find("Canvas/ButtonHome")!);
        Assert.True(s.StepUntil(() => s.Shell.Scene == "HomeScene", 5f), s.Shell.Scene);
        s.Shell.AssertNoErrors();
    }
}
