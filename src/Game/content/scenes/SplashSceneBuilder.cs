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
        // The program builds it while the window opens: if the window comes out larger than expected, the
        // pictures are made again for it before the first frame.
        float scale = SceneKit.WindowPictureScale(world);
        var pictures = s.Canvas.AddComponent<WindowSizedPictures>(p => p.Scale = scale);
        SceneKit.AddBackgroundAndLogo(s, 260, scale);
        pictures.Keep(s.Canvas.Find("Logo")!.GetComponent<Image>()!, SceneKit.LogoProp, SceneKit.LogoSize);
        var frameSize = new Vector2(800, 80);
        pictures.Keep(Widgets.Icon(s.Canvas, "BarFrame", frameSize, new Vector2(0, -520), ArtProps.ProgressBack, scale), ArtProps.ProgressBack, frameSize);
        var barSize = new Vector2(770, 56);
        var bar = pictures.Keep(Widgets.Icon(s.Canvas, "ProgressBar", barSize, new Vector2(0, -520), ArtProps.ProgressFill, scale), ArtProps.ProgressFill, barSize);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        Widgets.Text(s.Canvas, "Loading", "Loading...", 52, new Vector2(600, 80), new Vector2(0, -620), Widgets.White);
        s.Camera.AddComponent<SplashScene>();
    }
}
