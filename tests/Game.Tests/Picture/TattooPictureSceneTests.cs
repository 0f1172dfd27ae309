/*
 * Exercises the finished-picture scene through its controller: which panel and overlay appear, how
 * the saved rotation and scale are applied, when input is released, and where the buttons lead.
 * Each test calls PictureHost.Finish to prepare a completed tattoo, may then change GameData, and
 * only then calls Load, which starts the scene with that state. Steps of simulated time follow
 * where the curtain or an animation matters. The last tests cover a missing tattoo and a place
 * number out of range.
 */
using System.Numerics;
using Engine.Animation;
using Game.Content.Art;
using Game.Shell;

namespace Game.Tests.Picture;

/// <summary>
/// xUnit runs tests of one collection one after another, which these need because GameData and
/// MenuManager hold static state.
/// </summary>
[Collection(ScenesCollection.Name)]
public class TattooPictureSceneTests
{
    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(2, 3, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, 4, true)]
    [InlineData(2, 2, false)]
    public void Only_the_chosen_place_is_shown_with_the_tattoo_on_the_client_s_body(int model, int location, bool man)
    {
        using var h = new PictureHost();
        var tattoo = PictureHost.Finish(model, location, 0, Vector3.One);
        var c = h.Load().Controller;
        int L = location - 1;

        // The panel index is zero-based while the location is one-based, so location 3 must light
        // panel 2 and leave the others off.
        for (int k = 0; k < 4; k++)
            Assert.Equal(k == L, c.Panels[k]!.ActiveSelf);
        Assert.Equal(man, c.IsMan);
        var shown = (man ? c.TattoosMan : c.TattoosWoman)[L]!;
        // ActiveSelf is checked here because the other overlay must itself be off. Both overlays
        // belong to the chosen place, so an inactive panel could not hide it.
        var other = (man ? c.TattoosWoman : c.TattoosMan)[L]!;
        Assert.True(shown.Owner.ActiveInHierarchy);
        Assert.False(other.Owner.ActiveSelf);
        OnSkin.AssertShows(tattoo, shown.Texture);
        Assert.True(shown.Enabled);
        // locationModels is a flat list with four sprites per model: model 2, place index 1 is
        // entry 9. All four body pictures are set, even on the hidden panels.
        for (int i = 0; i < 4; i++)
            Assert.Same(c.locationModels[model * 4 + i], c.Tattoos[i]!.Sprite);
        Assert.Equal(ArtCatalog.Place(model, location), c.Tattoos[L]!.Sprite!.Name);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_stencil_saved_at_10_degrees_and_scale_1_5_is_shown_turned_10_degrees_at_1_2()
    {
        using var h = new PictureHost();
        PictureHost.Finish(0, 3, 10f, new Vector3(1.5f, 1.5f, 1f));
        var c = h.Load().Controller;

        var shown = c.TattoosWoman[2]!.Owner;
        Assert.Equal(10f, shown.LocalRotation, 4);
        // The picture shows 0.8 of the saved scale on each axis: 1.5 × 0.8 = 1.2 for X and Y, and
        // 1 × 0.8 = 0.8 for Z. The rotation is taken over unscaled.
        Assert.Equal(1.2f, shown.LocalScale.X, 4);
        Assert.Equal(1.2f, shown.LocalScale.Y, 4);
        Assert.Equal(0.8f, shown.LocalScale.Z, 4);
        Assert.False(c.TattoosMan[2]!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_negative_model_number_is_treated_as_model_0_and_stays_0()
    {
        using var h = new PictureHost();
        PictureHost.Finish(0, 2, 0, Vector3.One);
        // Written after Finish, so it replaces the model given there, and before Load, whose
        // controller corrects it to 0 in GameData too.
        GameData.selectedModel = -3;
        var c = h.Load().Controller;

        Assert.Equal(0, GameData.selectedModel);
        Assert.False(c.IsMan);
        Assert.Equal(ArtCatalog.Place(0, 2), c.Tattoos[1]!.Sprite!.Name);
    }

    [Fact]
    public void Input_is_blocked_from_the_curtain_s_opening_until_2_3_seconds_and_the_check_mark_plays()
    {
        using var h = new PictureHost();
        PictureHost.Finish(2, 3, 0, Vector3.One);
        var c = h.Load().Controller;
        var check = h.World.Find("Canvas/Panels/Panel3/AnimationHolder/CheckMark")!.GetComponent<AnimationController>()!;
        Assert.Same(check, c.CheckMark);

        // Times from the first frame, which Load stepped.
        h.Host.StepSeconds(0.33f);
        Assert.True(h.Blocking, "blocked once the curtain opens");
        // The running total is now 1.25 s, just before the check mark finishes; the next step
        // reaches 1.40 s, after it.
        h.Host.StepSeconds(0.92f);
        Assert.False(check.IsInState("Checked"));
        h.Host.StepSeconds(0.15f);
        Assert.True(check.IsInState("Checked"));
        Assert.True(h.Blocking, "the check mark restarts the delayed release");
        // This brings the total to 2.25 s and the last step to 2.35 s, so the two checks bracket
        // the release at 2.3 s.
        h.Host.StepSeconds(0.85f);
        Assert.True(h.Blocking);
        h.Host.StepSeconds(0.1f);
        Assert.False(h.Blocking);
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData("ButtonNext", "Select Place")]
    [InlineData("ButtonHome", "HomeScene")]
    public void Next_and_Home_leave_through_the_curtain(string button, string scene)
    {
        using var h = new PictureHost();
        PictureHost.Finish(0, 3, 0, Vector3.One);
        var c = h.Load().Controller;
        // Waits past the release at 2.3 s, since input is still blocked before it.
        h.Host.StepSeconds(2.5f);
        var panel = h.World.Find("Canvas/Panels/Panel3/AnimationHolder")!.GetComponent<AnimationController>()!;

        h.Click("Canvas/" + button);
        Assert.True(h.Blocking);
        // Only Next plays the panel's "selected" state; with Home the panel must not be in it.
        Assert.Equal(button == "ButtonNext", panel.IsInState("selected"));
        Assert.True(h.Host.StepUntil(() => h.Host.SceneName == scene, 5f));
        Assert.Equal(["TransitionScene", scene], h.Loads.Skip(1));
        _ = c;
    }

    [Fact]
    public void More_games_opens_its_pop_up()
    {
        using var h = new PictureHost();
        PictureHost.Finish(1, 2, 0, Vector3.One);
        h.Load().Host.StepSeconds(2.5f);

        h.Click("Canvas/ButtonMoreGames");
        Assert.True(h.World.Find("Canvas/PopUps/PopUpMoreGames") != null);
        Assert.Equal("PopUpMoreGames", MenuManager.activeMenu);
        Assert.Equal("TattooPicture", h.Host.SceneName);
    }

    [Fact]
    public void Without_a_saved_tattoo_the_body_place_shows_bare_and_there_is_nothing_to_save()
    {
        using var h = new PictureHost();
        PictureHost.Finish(0, 4, 0, Vector3.One);
        // Clears the tattoo after Finish but keeps the chosen place, so the panel still opens
        // while its overlay is disabled.
        GameData.UradjeneTetovaze[3] = null;
        var c = h.Load().Controller;

        Assert.True(c.Panels[3]!.ActiveSelf);
        Assert.False(c.TattoosWoman[3]!.Enabled);
        Assert.False(c.ButtonSavePicture!.ActiveSelf);
        Assert.Null(c.SavePicture(out var why));
        Assert.NotEmpty(why);
        // A refused save must not even create the data folder.
        Assert.False(Directory.Exists(h.DataFolder));
    }

    /// <summary>
    /// 0 and 5 lie just outside the valid range of 1 to 4 on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Without_a_chosen_place_the_first_place_is_shown_bare(int location)
    {
        using var h = new PictureHost();
        PictureHost.Finish(0, 1, 0, Vector3.One);
        GameData.selectedLocation = location;
        var c = h.Load().Controller;

        Assert.Equal([true, false, false, false], c.Panels.Select(p => p!.ActiveSelf));
        Assert.False(c.TattoosWoman[0]!.Enabled);
        // Unlike a negative model, a bad location is left as it is in GameData; only the display
        // falls back to the first place.
        Assert.Equal(location, GameData.selectedLocation);
        Assert.Null(c.SavableTattoo());
    }
}
