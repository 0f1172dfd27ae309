/*
 * Tests the screen where a place on the body is picked, for clients with no tattoos, some, or all
 * four. Open writes the chosen model and finished tattoos into the static GameData before the
 * scene is built, and the controller's images, panels and buttons are then compared with that
 * data. Up to three tattoos keep the four place panels in use; with four, a fifth panel shows the
 * whole body, with a button that fades between front and back. Locations are numbered from 1,
 * while the arrays start at 0.
 */
using Game.Tests.Picture;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Scenes;
using Game.Screens;
using Game.Shell;

namespace Game.Tests.Screens;

[Collection("Scenes")]
public class SelectLocationTests
{
    /// <summary>
    /// Gives each location its own scale and rotation, so a mix-up between slots would show:
    /// location 1 gets scale 0.5 and 10 degrees, location 4 gets 0.8 and 40 degrees.
    /// </summary>
    private static HeadlessHost Open(int model, params int[] tattooedLocations)
    {
        var host = ScreenScenes.Open(SelectPlaceScene.Name, () =>
        {
            GameData.selectedModel = model;
            foreach (int location in tattooedLocations)
            {
                int i = location - 1;
                GameData.UradjeneTetovaze[i] = new Texture2D(8, 8) { Name = "tattoo" + location };
                GameData.UradjeneTetovazeScale[i] = new Vector3(0.5f + 0.1f * i, 0.5f + 0.1f * i, 1f);
                GameData.UradjeneTetovazeRotZ[i] = 10f * location;
            }
        });
        host.StepSeconds(1.1f);
        return host;
    }

    private static SelectLocation Controller(HeadlessHost host) => host.World.FindComponent<SelectLocation>()!;

    /// <summary>
    /// Reaches the marker by child position, so a change in the order of a panel's children breaks
    /// these tests.
    /// </summary>
    private static SceneObject Marker(SelectLocation c, int location) => c.Panels[location - 1].GetChild(0).GetChild(4);

    private static Image Frame(SelectLocation c, int location) => c.Tattoos[location - 1].Owner.Parent!.GetComponent<Image>()!;

    private static string PlacePath(int location) => $"Canvas/Place{location}/Holder";

    [Fact]
    public void FirstVisitShowsTheClientsPlacesWithoutTattoosAndNoNext()
    {
        var host = Open(model: 3);
        var c = Controller(host);

        for (int i = 0; i < 4; i++)
        {
            // Each model has four place sprites in a row, at model * 4 + place; model 3 therefore
            // starts at 12.
            Assert.Same(c.locationModels[12 + i], c.Tattoos[i].Sprite);
            Assert.Equal(0f, c.TattoosMan[i].Color.a);
            Assert.False(Marker(c, i + 1).ActiveSelf);
            Assert.True(c.Panels[i].ActiveSelf);
        }
        Assert.False(c.Panels[4].ActiveSelf);
        Assert.False(c.ButtonNext!.ActiveSelf);
        Assert.False(c.ButtonFlipModel!.ActiveSelf);
    }

    [Fact]
    public void PickingTwoThenThreeMovesTheFrameAndNextLeadsToTheSalon()
    {
        var host = Open(model: 0);
        var c = Controller(host);

        ScreenScenes.Click(host, PlacePath(2));
        Assert.Equal(2, GameData.selectedLocation);
        Assert.Same(c.FrameSelected, Frame(c, 2).Sprite);
        Assert.True(c.ButtonNext!.ActiveSelf);

        // Time passes between the clicks so that the second pick is a separate press and not part
        // of a quick double one.
        host.StepSeconds(0.4f);
        ScreenScenes.Click(host, PlacePath(3));
        Assert.Equal(3, GameData.selectedLocation);
        Assert.Same(c.NormalFrame, Frame(c, 2).Sprite);
        Assert.Same(c.FrameSelected, Frame(c, 3).Sprite);

        host.StepSeconds(0.4f);
        ScreenScenes.Click(host, "Canvas/ButtonNext");
        // The animation controller sits two levels above the tattoo image, on the parent of the
        // frame that was picked.
        var holder = c.Tattoos[2].Owner.Parent!.Parent!.GetComponent<AnimationController>()!;
        Assert.Equal("selected", holder.CurrentStateName);
        Assert.True(ScreenScenes.BlockAll(host).BlocksRaycasts);
        Assert.True(host.StepUntil(() => host.SceneName == "TattooSalon", 4f));
        Assert.Equal(3, GameData.selectedLocation);
    }

    /// <summary>
    /// Models 1 and 3 use the man overlays, 0 and 2 the woman ones. Location 3 is left without a
    /// tattoo, so one case covers both filled and empty places.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void ThreeTattoosShowThreeOverlaysAndMarkersAndKeepThePanels(int model, bool man)
    {
        var host = Open(model, 1, 2, 4);
        var c = Controller(host);
        var overlays = man ? c.TattoosMan : c.TattoosWoman;
        var bodyOverlays = man ? c.TattoosMan2 : c.TattoosWoman2;

        foreach (int location in new[] { 1, 2, 4 })
        {
            int i = location - 1;
            OnSkin.AssertShows(GameData.UradjeneTetovaze[i], overlays[i].Texture);
            OnSkin.AssertShows(GameData.UradjeneTetovaze[i], bodyOverlays[i].Texture);
            // The overlay on a place panel is drawn at 0.7 of the stored scale, so location 4 gets
            // 0.8 * 0.7 = 0.56, whereas the body overlay uses the stored scale unchanged.
            Assert.Equal(0.7f * GameData.UradjeneTetovazeScale[i], overlays[i].Owner.LocalScale);
            Assert.Equal(10f * location, overlays[i].Owner.LocalRotation);
            Assert.True(Marker(c, location).ActiveSelf);
            Assert.True(bodyOverlays[i].Owner.ActiveSelf);
            Assert.Equal(GameData.UradjeneTetovazeScale[i], bodyOverlays[i].Owner.LocalScale);
        }
        Assert.Equal(0f, overlays[2].Color.a);
        Assert.False(Marker(c, 3).ActiveSelf);
        Assert.False(bodyOverlays[2].Owner.ActiveSelf);
        for (int i = 0; i < 4; i++) Assert.True(c.Panels[i].ActiveSelf);
        Assert.False(c.Panels[4].ActiveSelf);
        Assert.False(c.ButtonFlipModel!.ActiveSelf);
    }

    /// <summary>
    /// The body sides are stored in pairs, front then back: model 1 uses sides 0 and 1, model 2
    /// uses 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 2, 3)]
    public void FourTattoosShowTheWholeBodyFrontAndEachFlipCrossFadesInHalfASecond(int model, int front, int back)
    {
        var host = Open(model, 1, 2, 3, 4);
        var c = Controller(host);
        var sides = c.bodySides;

        Assert.True(c.Panels[4].ActiveSelf);
        for (int i = 0; i < 4; i++) Assert.False(c.Panels[i].ActiveSelf);
        Assert.False(c.ButtonNext!.ActiveSelf);
        Assert.True(c.ButtonFlipModel!.ActiveSelf);
        for (int i = 0; i < 4; i++) Assert.Equal(i == front, sides[i].Owner.ActiveSelf);
        Assert.Equal(1f, sides[front].Alpha);

        ScreenScenes.Click(host, "Canvas/ButtonFlipModel");
        var block = ScreenScenes.BlockAll(host);
        Assert.True(block.BlocksRaycasts);
        Assert.True(sides[back].Owner.ActiveSelf);

        host.StepSeconds(0.25f);
        Assert.InRange(sides[front].Alpha, 0.3f, 0.7f);
        // The two alphas must add up to 1 in the middle of the fade, so one side gains exactly
        // what the other loses.
        Assert.Equal(1f, sides[front].Alpha + sides[back].Alpha, 0.001f);
        Assert.True(block.BlocksRaycasts);

        // At 0.45 seconds input is free again although the fade runs to 0.5; the front side is
        // only switched off at the later check, at 0.55.
        host.StepSeconds(0.2f);
        Assert.False(block.BlocksRaycasts);

        host.StepSeconds(0.1f);
        Assert.False(sides[front].Owner.ActiveSelf);
        Assert.True(sides[back].Owner.ActiveSelf);
        Assert.Equal(1f, sides[back].Alpha);

        ScreenScenes.Click(host, "Canvas/ButtonFlipModel");
        host.StepSeconds(0.6f);
        Assert.True(sides[front].Owner.ActiveSelf);
        Assert.False(sides[back].Owner.ActiveSelf);
    }

    [Fact]
    public void AFlipDuringAFadeStartsItAgainTowardsTheSameSide()
    {
        var host = Open(1, 1, 2, 3, 4);
        var sides = Controller(host).bodySides;
        ScreenScenes.Click(host, "Canvas/ButtonFlipModel");
        // 0.45 seconds lies in the short gap where clicks are accepted but the fade is unfinished.
        // The second click resets side 1 to nearly transparent and fades it in again, so the
        // result is still side 1 and not a return to side 0.
        host.StepSeconds(0.45f);
        ScreenScenes.Click(host, "Canvas/ButtonFlipModel");
        Assert.True(sides[0].Owner.ActiveSelf);
        Assert.InRange(sides[1].Alpha, 0f, 0.1f);

        host.StepSeconds(0.6f);
        Assert.False(sides[0].Owner.ActiveSelf);
        Assert.Equal(1f, sides[1].Alpha);
    }

    [Fact]
    public void ANegativeModelIsReadAsModelZero()
    {
        // Model -2 must be written back as 0, which selects sprites 0 to 3 and the woman overlays;
        // the man overlay must not carry the tattoo.
        var host = Open(model: -2, 1);
        var c = Controller(host);

        Assert.Equal(0, GameData.selectedModel);
        for (int i = 0; i < 4; i++) Assert.Same(c.locationModels[i], c.Tattoos[i].Sprite);
        OnSkin.AssertShows(GameData.UradjeneTetovaze[0], c.TattoosWoman[0].Texture);
        Assert.False(OnSkin.IsClippedFrom(GameData.UradjeneTetovaze[0], c.TattoosMan[0].Texture));
    }
}
