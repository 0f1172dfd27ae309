/*
 * Builds the home screen in one pass: background and logo, the buttons with their icons and
 * captions, the coin pill, the pop-ups, and last the HomeScene component on the camera object.
 * Button clicks call methods of that component, which in turn is given the few objects it has to
 * reach: the crossed-out mark, the rate button, two pop-ups and the menu manager.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Screens;
using Game.Shell;
using ArtProps = Game.Content.Art.PropArt;

namespace Game.Content.Scenes;

/// <summary>"HomeScene": logo, Play, the sound toggle with its crossed-out mark, rate, more games, and the start-up pop-ups.</summary>
public static class HomeSceneBuilder
{
    public const string Name = SceneNames.Home;

    public static void Build(World world)
    {
        var s = SceneKit.Create(world);
        var config = ShellServices.Config(world);
        SceneKit.AddBackgroundAndLogo(s, 470);

        // The click handlers capture this variable and read it when clicked. It stays null until
        // the last statement of Build, and the ! operator adds no check at run time, so no click
        // may be raised before then.
        HomeScene? home = null;
        var play = Widgets.Button(s.Canvas, "ButtonPlay", new Vector2(560, 220), new Vector2(0, 40), ArtProps.ButtonConfirm, () => home!.btnPlayClick());
        Widgets.Icon(play.Owner, "Icon", new Vector2(100, 100), new Vector2(-150, 6), "props/icon_play");
        Widgets.Text(play.Owner, "Text", "PLAY", 90, new Vector2(320, 140), new Vector2(50, 6), Widgets.White);

        var gallery = Widgets.Button(s.Canvas, "ButtonGallery", new Vector2(460, 160), new Vector2(0, -185), ArtProps.ButtonPrimary, () => home!.ButtonGalleryClicked());
        Widgets.Icon(gallery.Owner, "Icon", new Vector2(92, 92), new Vector2(-150, 6), "props/icon_gallery");
        Widgets.Text(gallery.Owner, "Text", "Gallery", 60, new Vector2(280, 110), new Vector2(40, 6), Widgets.White);
        // The pill is 290 wide, so its right edge lies at 355 + 145 = 500, 40 units inside a
        // 1080-wide canvas.
        CoinDisplay.Add(s.Canvas, new Vector2(355, 720));

        var sound = Widgets.Button(s.Canvas, "ButtonSound", new Vector2(220, 220), new Vector2(-300, -420), ArtProps.ButtonRound, () => home!.btnSoundClicked());
        Widgets.Icon(sound.Owner, "Icon", new Vector2(120, 120), new Vector2(0, 4), ArtProps.IconSoundOn);
        // Centred on the sound icon, slightly larger and added after it, so that it covers the
        // icon. The reference is kept for HomeScene.SoundOff.
        var soundOff = Widgets.Icon(sound.Owner, "SoundOff", new Vector2(130, 130), new Vector2(0, 4), ArtProps.IconSoundOffOverlay);

        var rate = Widgets.Button(s.Canvas, "ButtonRate", new Vector2(220, 220), new Vector2(0, -420), ArtProps.ButtonRound, () => home!.btnRateClick());
        Widgets.Icon(rate.Owner, "Icon", new Vector2(120, 120), new Vector2(0, 4), ArtProps.Star);

        var more = Widgets.Button(s.Canvas, "ButtonMoreGames", new Vector2(220, 220), new Vector2(300, -420), ArtProps.ButtonRound, () => home!.ButtonMoreGamesClicked());
        Widgets.Icon(more.Owner, "Icon", new Vector2(120, 120), new Vector2(0, 4), ArtProps.IconMoreGames);

        // Each caption hangs under its button, so a hidden button takes its caption along.
        var below = new Vector2(0, -150);
        // The buttons reach 110 units below their centre and a caption 60 high centred at -150
        // starts at -120, which leaves a gap of 10.
        Widgets.Text(sound.Owner, "SoundText", "Sound", 40, new Vector2(240, 60), below);
        Widgets.Text(rate.Owner, "RateText", "Rate", 40, new Vector2(240, 60), below);
        Widgets.Text(more.Owner, "MoreText", "More Games", 40, new Vector2(260, 60), below);

        var moreGames = PopUpBuilder.MoreGames(s);
        s.AddMessagePopUp();
        var ratePopUp = PopUpBuilder.RatePrompt(s, config.RateUrl);
        PopUpBuilder.DailyReward(s);

        // Has to follow the buttons and pop-ups, since it copies their references into the
        // component's fields; the assignment also gives the handlers above their target.
        home = s.Camera.AddComponent<HomeScene>(h =>
        {
            h.SoundOff = soundOff;
            h.menuManager = s.MenuManager;
            h.PupUpRate = ratePopUp;
            h.PupUpMoreGames = moreGames;
            h.ButtonRate = rate.Owner;
        });
    }
}
