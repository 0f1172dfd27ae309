using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;
using Game.Content.Art;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>How a scene builder starts: the run's single objects, then the standard objects of a scene.</summary>
public static class SceneKit
{
    /// <summary>Height of the top bar every play screen shares (layout units from the canvas centre).</summary>
    public const float TopBarY = 720f;

    /// <summary>Distance of the top bar's end buttons from the centre line.</summary>
    public const float TopBarEdgeX = 430f;

    /// <summary>The top bar's left end, where Home sits on every screen.</summary>
    public static Vector2 TopBarLeft => new(-TopBarEdgeX, TopBarY);

    /// <summary>The top bar's right end (More games, or the sound toggle where a screen has one).</summary>
    public static Vector2 TopBarRight => new(TopBarEdgeX, TopBarY);

    /// <summary>
    /// Creates the run's single objects when they do not exist yet (curtain, sound, back key, ads), then the
    /// main camera, "Canvas" with its manager and "PopUps", "Canvas/BlockAll" and "EventSystem".
    /// </summary>
    public static StandardScene Create(World world, Color? background = null)
    {
        Bootstrap.EnsureRunObjects(world);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c => c.BackgroundColor = background ?? new Color(0.98f, 0.89f, 0.82f, 1f));

        var canvas = Canvas.Create(world, "Canvas").Owner;
        var manager = canvas.AddComponent<MenuManager>();
        var popUps = Widgets.Stretched(canvas, "PopUps");

        var block = Widgets.Stretched(canvas, "BlockAll");
        Widgets.Fill(block, Color.Clear, hits: true);
        block.AddComponent<InputBlockGroup>(g => g.BlocksRaycasts = false);
        block.AddComponent<BlockClicks>();
        manager.BlockAll = block.GetComponent<InputBlockGroup>();

        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        return new StandardScene(world, cam, canvas, popUps, block, manager);
    }

    /// <summary>
    /// Picture pixels per canvas unit at the window's present size, at most one (the reference screen's).
    /// For a scene that is gone before anyone resizes the window: its pictures are made, read and uploaded
    /// for the pixels they are drawn at, a quarter of the reference screen's in the default window.
    /// </summary>
    public static float WindowPictureScale(World world) =>
        Math.Clamp(MathF.Min(world.Screen.Width / Canvas.ReferenceWidth, world.Screen.Height / Canvas.ReferenceHeight), 0.05f, 1f);

    /// <summary>The game's logo picture and its widget's size on the menu screens.</summary>
    public const string LogoProp = "props/logo";
    public static readonly Vector2 LogoSize = new(800, 420);

    /// <summary>The menu screens' painted "Background" behind everything on the canvas, and the game's logo with its "Title" centred at <paramref name="logoY"/>.</summary>
    public static void AddBackgroundAndLogo(StandardScene s, float logoY, float pictureScale = 1f)
    {
        Widgets.StretchedPicture(s.Canvas, "Background", ArtLibrary.Shared.GetSprite(PropArt.Background, 540, 960)).Owner.SetAsFirstSibling();
        Widgets.Icon(s.Canvas, "Logo", LogoSize, new Vector2(0, logoY), LogoProp, pictureScale);
        // The title sits a little below the logo's centre.
        Widgets.Text(s.Canvas, "Title", "Tattoo Salon", 92, new Vector2(740, 120), new Vector2(0, logoY - 25), Widgets.White);
    }
}
