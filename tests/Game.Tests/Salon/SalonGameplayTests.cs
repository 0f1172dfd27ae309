/*
 * Tests the salon controller: the scene it sets up for a client and place, the fade of the
 * stencil, the ways out, and its static helpers for place, angle and ink count. Scene tests build
 * a SalonHost and wait for the scene to start before they touch the controller, then step time to
 * let fades and transitions run. Results that outlive the scene are read from the static GameData
 * and LevelTransition.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Salon;
using Game.Shell;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class SalonGameplayTests
{
    /// <summary>
    /// The first eight rows reach each index from 0 to 7 once. The last two have places outside 1
    /// to 4 and fall back to 0, the same index that client 0 has at place 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(0, 4, 4)]
    [InlineData(2, 2, 5)]
    [InlineData(1, 4, 6)]
    [InlineData(3, 2, 7)]
    [InlineData(1, 0, 0)]
    [InlineData(3, 5, 0)]
    public void The_location_index_follows_the_client_and_the_place(int model, int location, int index) =>
        Assert.Equal(index, TattooSalonGameplay.LocationIndexOf(model, location));

    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 1)]
    public void The_scene_shows_only_the_place_close_up_in_skin_colour_and_places_the_paper(int model, int location)
    {
        var s = new SalonHost(model, location);
        s.WaitSceneStart();
        var g = s.Gameplay;
        int li = TattooSalonGameplay.LocationIndexOf(model, location);
        // Checks all eight close-ups, so one left active beside the right one fails the test.
        for (int i = 0; i < 8; i++) Assert.Equal(i == li, g.tattooLocationBG[i].ActiveSelf);
        Assert.Equal(g.modelColor[model], g.tattooLocationBG[li].GetComponent<Image>()!.Color);
        var paper = g.animStencilPaper!.Owner;
        Assert.Equal(g.tattooStencilScale[li], paper.LocalScale);
        Assert.Equal(g.tattooStencilRotations[li], paper.LocalRotation);
        Assert.Equal(g.tattooStencilPostitons[li], g.stencilHolder!.Owner.Rect!.AnchoredPosition);
        // The removal fluid has to take the paper's rotation and scale, or it would not line up
        // with the tattoo.
        Assert.Equal(paper.LocalRotation, g.TattooRemoveFluid!.LocalRotation);
        Assert.Equal(g.tattooStencilScale[li], g.TattooRemoveFluid.LocalScale);
        Assert.False(g.stencilHolder.Owner.ActiveSelf);
        Assert.False(g.ButtonNext!.ActiveSelf);
        Assert.False(g.ButtonEraseTattoo!.ActiveSelf);
        Assert.False(s.Machine.Owner.ActiveSelf);
        Assert.True(g.ButtonsHolderAnim!.GetBool("bShow"));
    }

    [Fact]
    public void The_stencil_fades_in_with_input_blocked_and_the_hint_comes_after()
    {
        var s = new SalonHost();
        s.WaitSceneStart();
        s.ChooseDesign(0);
        var g = s.Gameplay;
        // Three frames are enough for the fade to begin but not to finish, so the alpha is still
        // below 1.
        s.Step(3);
        Assert.True(s.Blocking);
        Assert.True(g.stencilHolder!.Owner.ActiveSelf);
        Assert.True(g.stencilHolder.Alpha < 1);
        Assert.NotNull(g.StencilTexture);
        Assert.Same(g.StencilTexture, g.stencil!.Texture);
        Assert.True(s.StepUntil(() => g.stencilHolder.Alpha >= 1, 0.4f));
        Assert.True(s.StepUntil(() => !s.Blocking, 1.2f));
        // Input is freed while the phase is still 0; the hint and phase 1 follow within the next
        // 0.3 s.
        Assert.Equal(0, g.Phase);
        Assert.True(s.StepUntil(() => g.Phase == 1, 0.3f));
        Assert.Equal("HandPointerApplyStencil", g.animTutorial!.CurrentStateName);
        Assert.False(g.ButtonsHolderAnim!.Owner.ActiveSelf);
        Assert.True(g.progressBar!.Owner.ActiveSelf);
    }

    [Fact]
    public void Next_before_colouring_discards_the_place()
    {
        var s = new SalonHost(model: 1, location: 2);
        s.WaitSceneStart();
        // Index 1 belongs to place 2. The values are filled in first so that the test can tell
        // which ones Next clears.
        GameData.UradjeneTetovaze[1] = new Texture2D(2, 2);
        GameData.UradjeneTetovazeScale[1] = new Vector3(3, 3, 1);
        GameData.locationScale = new Vector3(2, 2, 1);
        GameData.locationRotZ = 90;
        s.Gameplay.ButtonNextClicked();
        Assert.True(s.Blocking);
        Assert.Null(GameData.UradjeneTetovaze[1]);
        // Only the picture is dropped and its stored scale stays, while the current scale and
        // rotation return to 1 and 0.
        Assert.Equal(new Vector3(3, 3, 1), GameData.UradjeneTetovazeScale[1]);
        Assert.Equal(Vector3.One, GameData.locationScale);
        Assert.Equal(0f, GameData.locationRotZ);
        s.StepSeconds(1.05f);
        Assert.Equal("Select Place", LevelTransition.nextLevelName);
    }

    [Fact]
    public void A_place_number_outside_1_to_4_shows_close_up_0_and_Next_stores_nothing()
    {
        var s = new SalonHost(model: 1, location: 0);
        s.WaitSceneStart();
        Assert.True(s.Gameplay.tattooLocationBG[0].ActiveSelf);
        // Place 0 would give index -1 in the picture array, so Next must leave the array alone and
        // still go back to the place screen.
        s.Gameplay.ButtonNextClicked();
        Assert.All(GameData.UradjeneTetovaze, Assert.Null);
        s.StepSeconds(1.05f);
        Assert.Equal("Select Place", LevelTransition.nextLevelName);
        s.Shell.AssertNoErrors();
    }

    [Fact]
    public void A_design_without_an_opaque_pixel_colours_without_a_lock_area_and_says_so()
    {
        var s = new SalonHost();
        s.WaitSceneStart();
        var g = s.Gameplay;
        var clear = new Texture2D(256, 256);
        // Every fourth byte from index 3 is an alpha value. At 200 out of 255 each pixel is
        // visible but not opaque, so no pixel qualifies as a starting point.
        for (int i = 3; i < clear.RawPixels.Length; i += 4) clear.RawPixels[i] = 200;
        g.ShowStencil(Sprite.FromTexture(clear), 6);
        Assert.True(s.StepUntil(() => g.Phase == 1, 5f));
        // The pair (-1, -1) records that no opaque pixel was found.
        Assert.Equal((-1, -1), (g.TX, g.TY));
        s.SkipToFirstPass();
        s.SkipToColouring();
        g.SetInk(InkPalette.Colors[2]);
        // Picking an ink with no starting point has to leave a message that names the point, yet
        // not count as an error, as the next check shows.
        Assert.Contains(s.Shell.Log.Entries, e => e.Message.StartsWith("BWK: ") && e.Message.Contains("(-1, -1)"));
        s.Shell.AssertNoErrors();
    }

    [Fact]
    public void More_games_opens_its_pop_up_and_home_leaves_for_the_home_screen()
    {
        var s = new SalonHost();
        s.WaitSceneStart();
        s.Tap(s.Obj("Canvas/ButtonMoreGames"));
        Assert.True(s.Obj("Canvas/PopUps/PopUpMoreGames").ActiveSelf);
        s.StepSeconds(1f);
        s.Gameplay.ButtonHomeClicked();
        Assert.True(s.Blocking);
        Assert.Equal("HomeScene", LevelTransition.nextLevelName);
    }

    [Fact]
    public void Angles_are_stored_between_0_and_360()
    {
        // One turn is added to -25 to give 335 and one taken from 370 to give 10. Two full turns
        // give 0, so 360 itself is not a result.
        Assert.Equal(335f, TattooSalonGameplay.NormalizeDegrees(-25f), 4);
        Assert.Equal(10f, TattooSalonGameplay.NormalizeDegrees(370f), 4);
        Assert.Equal(0f, TattooSalonGameplay.NormalizeDegrees(720f), 4);
    }

    [Fact]
    public void Only_pixels_after_the_first_with_red_above_15_count_as_ink_left()
    {
        // Five pixels of four bytes put the red values at 0, 4, 8, 12 and 16; index 14 is the blue
        // of pixel 3.
        var px = new byte[4 * 5];
        px[0] = 255;          // pixel 0 never counts
        px[4] = 16;           // counts
        px[8] = 15;           // erased
        px[12] = 0; px[14] = 255; // pure blue: erased
        px[16] = 200;         // counts
        Assert.Equal(2, TattooSalonGameplay.CountRemainingInk(px));
    }
}
