// TEMPORARY stand-in for the shell's scene scaffolding; delete after merging the shell branch.
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;

namespace Game.Shell;

public static class StandInScaffold
{
    /// <summary>Camera, "EventSystem", "Canvas" with its menu manager, and the top "BlockAll" blocker.</summary>
    public static SceneObject Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        world.CreateObject("EventSystem").AddComponent<EventSystem>();

        var canvas = Canvas.Create(world).Owner;
        canvas.AddComponent<MenuManager>();

        var block = Canvas.Create(world, "BlockAll", 100).Owner;
        block.AddComponent<Image>(i => i.Color = Color.Clear);
        block.AddComponent<InputBlockGroup>(g => g.BlocksRaycasts = true);
        block.AddComponent<BlockClicks>();

        world.CreateObject("LevelTransition").AddComponent<LevelTransition>();
        return canvas;
    }
}
