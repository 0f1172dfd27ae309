/*
 * Fills the "SelectModel" slot in the scene registry when nothing else has taken it, with a title,
 * a note and a Home button on the standard scene objects. A private component on the camera
 * reveals the scene at start and leads back to "HomeScene" on a press.
 */
using System.Numerics;
using Engine;
using Game.Shell;
using ArtProps = Game.Content.Art.PropArt;

namespace Game.Content.Scenes;

/// <summary>Stand-ins for screens not built yet: "SelectModel" offers only the way back home.</summary>
public static class PlaceholderScenes
{
    public const string SelectModel = "SelectModel";

    /// <summary>Registers the stand-ins whose real scene is not registered.</summary>
    public static void Register(SceneRegistry registry)
    {
        // Looks only at what is registered so far, so the real scene has to be added before this
        // call.
        if (!registry.Contains(SelectModel)) registry.Add(SelectModel, BuildSelectModel);
    }

    public static void BuildSelectModel(World world)
    {
        var s = SceneKit.Create(world);
        // Created before the button below, which binds to this instance's ButtonHome.
        var controller = s.Camera.AddComponent<PlaceholderScreen>();
        Widgets.Text(s.Canvas, "Title", "Choose your client", 80, new Vector2(900, 120), new Vector2(0, 300), Widgets.Primary);
        Widgets.Text(s.Canvas, "Soon", "The salon opens soon!", 54, new Vector2(900, 100), new Vector2(0, 160), Widgets.Ink, bold: false);
        var home = Widgets.Button(s.Canvas, "ButtonHome", new Vector2(480, 180), new Vector2(0, -200), ArtProps.ButtonAlert, controller.ButtonHome);
        Widgets.Text(home.Owner, "Text", "Home", 70, new Vector2(400, 120), Vector2.Zero, Widgets.White);
    }

    private sealed class PlaceholderScreen : Component
    {
        protected override void OnStart()
        {
            LevelTransition.Instance?.ShowScene();
            // Input is blocked at once, and the delayed call asks for the release one second
            // later, while the scene is being revealed.
            BlockClicks.Instance?.SetBlockAll(true);
            BlockClicks.Instance?.SetBlockAllDelay(1f, false);
        }

        public void ButtonHome()
        {
            Ads.AdManager.Inter();
            SoundManager.Instance?.Play_ButtonClick();
            // Blocks input before the transition starts, so a second press cannot request the load
            // again.
            BlockClicks.Instance?.SetBlockAll(true);
            LevelTransition.Instance?.HideSceneAndLoadNext("HomeScene");
        }
    }
}
