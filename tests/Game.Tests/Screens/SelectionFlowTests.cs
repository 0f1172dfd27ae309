/*
 * Follows the player across scenes: from choosing a client to the hospital, from choosing a place
 * to the salon, and through the sound and more games buttons of the first screen. ClickWhenFree
 * waits until a widget exists and input is not blocked before it clicks, and Reach steps until the
 * expected scene is running. Results are read from static game data, the sound manager and the
 * in-memory settings store.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.Content.Scenes;
using Game.Screens;
using Game.Shell;

namespace Game.Tests.Screens;

[Collection("Scenes")]
public class SelectionFlowTests
{
    private static void ClickWhenFree(HeadlessHost host, string path)
    {
        // Both conditions matter: the widget may not be active yet, and a click while BlockAll
        // blocks raycasts would be lost. The path is the failure message, which tells which step
        // got stuck.
        Assert.True(host.StepUntil(() => SceneLookup.Find(host.World, path) != null && !ScreenScenes.BlockAll(host).BlocksRaycasts, 5f), path);
        ScreenScenes.Click(host, path);
    }

    /// <summary>Steps until the scene is loaded and has run its first frame.</summary>
    private static void Reach(HeadlessHost host, string scene)
    {
        Assert.True(host.StepUntil(() => host.SceneName == scene, 5f), $"still in '{host.SceneName}', not '{scene}'");
        host.Step();
    }

    [Fact]
    public void AClientLeadsToTheCheckUpAndAPlaceToTheSalon()
    {
        var host = ScreenScenes.Open(SelectModelScene.Name);

        ClickWhenFree(host, "Canvas/Next");
        host.StepSeconds(0.5f);
        ClickWhenFree(host, "Canvas/Carousel/ContentHolder/Panel1");
        Reach(host, "Hospital");
        Assert.Equal(1, GameData.selectedModel);

        // The second half needs a new host, and opening one resets the game's statics, so the
        // model chosen in the first half is set again by hand.
        host = ScreenScenes.Open(SelectPlaceScene.Name, () => GameData.selectedModel = 1);
        var place = host.World.FindComponent<SelectLocation>()!;
        // Model 1 starts at sprite 4, since each model has four places.
        Assert.Same(place.locationModels[4], place.Tattoos[0].Sprite);

        ClickWhenFree(host, "Canvas/Place4/Holder");
        ClickWhenFree(host, "Canvas/ButtonNext");
        Reach(host, "TattooSalon");
        Assert.Equal(4, GameData.selectedLocation);
        Assert.Equal(1, GameData.selectedModel);
    }

    [Fact]
    public void TheSoundButtonTogglesSoundAndMusicStoresBothAndSwallowsAQuickSecondPress()
    {
        var host = ScreenScenes.Open(SelectModelScene.Name);
        host.StepSeconds(1.1f);
        var soundOff = SceneLookup.FindComponent<Image>(host.World, "Canvas/ButtonSound/SoundOff")!;
        var store = host.World.Services.Get<SettingsStore>()!;
        Assert.False(soundOff.Enabled);

        ScreenScenes.Click(host, "Canvas/ButtonSound");
        host.StepSeconds(0.1f);
        // This press comes about 0.1 seconds after the first. Had it counted, sound would be on
        // again and the zeros below would fail.
        ScreenScenes.Click(host, "Canvas/ButtonSound");

        Assert.Equal(0, SoundManager.soundOn);
        Assert.Equal(0, SoundManager.musicOn);
        Assert.True(soundOff.Enabled);
        // The default passed is the opposite of the expected value, so a key that was never stored
        // fails the check.
        Assert.Equal(0, store.GetInt("SoundOn", 1));
        Assert.Equal(0, store.GetInt("MusicOn", 1));

        host.StepSeconds(0.4f);
        ScreenScenes.Click(host, "Canvas/ButtonSound");
        Assert.Equal(1, SoundManager.soundOn);
        Assert.Equal(1, SoundManager.musicOn);
        Assert.False(soundOff.Enabled);
        Assert.Equal(1, store.GetInt("SoundOn", 0));
    }

    [Fact]
    public void MoreGamesOpensASnappingShelfOfGames()
    {
        var host = ScreenScenes.Open(SelectModelScene.Name);
        ClickWhenFree(host, "Canvas/ButtonMoreGames");
        // The click on the button blocks input while the popup opens, so the shelf is used only
        // once the block is lifted.
        Assert.True(host.StepUntil(() => !ScreenScenes.BlockAll(host).BlocksRaycasts, 3f));
        var shelf = ScreenScenes.Find(host, "Canvas/PopUps/PopUpMoreGames").GetComponentInChildren<ScrollRectSnapController>()!;
        Assert.Equal(0, shelf.currentCharacter);

        ScreenScenes.Click(host, "PopUpMoreGames/AnimationHolder/Body/ContentHolder/Shelf/Forward");
        host.StepSeconds(1f);
        Assert.Equal(1, shelf.currentCharacter);
        Assert.Equal(shelf.snapPositions[1], shelf.Owner.LocalPosition.X, 0.001f);
    }
}
