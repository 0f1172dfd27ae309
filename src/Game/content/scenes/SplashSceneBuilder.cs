using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Shell;
using ArtProps = Game.Content.Art.PropArt;

namespace Game.Content.Scenes;

/// <summary>"Splash": the logo and the loading bar "ProgressBar"; the run's single objects are created here.</summary>
public static class SplashSceneBuilder
{
    public const string Name = SceneNames.Splash;

    public static void Build(World world)
    {
        var s = SceneKit.Create(world, new Color(0.12f, 0.44f, 0.47f, 1f));
        // The splash shows for three seconds at start-up, where every picture read and uploaded delays the
        // first frame: its pictures are made for the window as it is.
        float scale = SceneKit.WindowPictureScale(world);
        SceneKit.AddBackgroundAndLogo(s, 260, scale);
        Widgets.Icon(s.Canvas, "BarFrame", new Vector2(800, 80), new Vector2(0, -520), ArtProps.ProgressBack, scale);
        var bar = Widgets.Icon(s.Canvas, "ProgressBar", new Vector2(770, 56), new Vector2(0, -520), ArtProps.ProgressFill, scale);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        Widgets.Text(s.Canvas, "Loading", "Loading...", 52, new Vector2(600, 80), new Vector2(0, -620), Widgets.White);
        s.Camera.AddComponent<SplashScene>();
    }
}
