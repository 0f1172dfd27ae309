/*
 * Checks that DirectStart.Prepare supplies a place for the scenes that need one and keeps a place
 * already chosen. One test plays the salon through SalonHost from the design to the saved picture,
 * the other calls Prepare on a bare ShellHost. Both read the outcome from the static
 * GameData.selectedLocation, so each sets its own starting value.
 */
using Game.Salon;
using Game.Shell;

namespace Game.Tests.Salon;

/// <summary>The salon started straight from the command line, with no place chosen, still ends in a saved tattoo.</summary>
[Collection(ScenesCollection.Name)]
public class DirectStartTests
{
    [Fact]
    public void A_salon_started_with_no_place_chosen_works_on_the_first_place_and_its_picture_can_be_saved()
    {
        // Location 0 means no place chosen; Prepare has to replace it in the beforeLoad callback.
        var s = new SalonHost(model: 0, location: 0, beforeLoad: w => DirectStart.Prepare(w, SceneNames.TattooSalon));
        Assert.Equal(DirectStart.DefaultLocation, GameData.selectedLocation);
        s.WaitSceneStart();
        // The close-up is the one the first place shows.
        Assert.Equal(TattooSalonGameplay.LocationIndexOf(0, DirectStart.DefaultLocation), s.Gameplay.LocationIndex);
        s.ChooseDesign(0);
        s.SkipToFirstPass();
        s.SkipToColouring();
        s.WaitUnblocked();
        s.SweepMachine(spacing: 0.6f);

        s.Tap(s.Gameplay.ButtonNext!);
        Assert.True(s.StepUntil(() => s.Shell.Scene == SceneNames.TattooPicture, 5f));
        s.StepSeconds(2.5f);

        // Places count from 1 and the array from 0, so place n is kept at index n - 1.
        Assert.NotNull(GameData.UradjeneTetovaze[DirectStart.DefaultLocation - 1]);
        Assert.DoesNotContain(s.Shell.Log.Entries, e => e.Message.Contains("has no place", StringComparison.Ordinal));
        Assert.True(s.World.FindIncludingInactive("Canvas/ButtonSavePicture")!.ActiveInHierarchy);
        s.Shell.AssertNoErrors();
    }

    [Theory]
    [InlineData(SceneNames.TattooSalon, 3, 3)]
    [InlineData(SceneNames.TattooPicture, 0, DirectStart.DefaultLocation)]
    [InlineData(SceneNames.Hospital, 0, 0)]
    [InlineData(SceneNames.SelectPlace, 0, 0)]
    public void Only_the_scenes_that_need_a_place_get_one_and_a_chosen_place_is_kept(string scene, int chosen, int expected)
    {
        var shell = new Game.Tests.Shell.ShellHost();
        GameData.selectedLocation = chosen;
        // A chosen 3 stays 3, while 0 becomes DefaultLocation for the picture scene but stays 0
        // for the hospital.
        DirectStart.Prepare(shell.World, scene);
        Assert.Equal(expected, GameData.selectedLocation);
    }
}
