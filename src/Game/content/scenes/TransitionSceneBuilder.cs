using Engine;
using Engine.Space;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>"TransitionScene": shown behind the closed curtain for one frame; its curtain object forwards to the next scene.</summary>
public static class TransitionSceneBuilder
{
    public const string Name = LevelTransition.TransitionSceneName;

    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c => c.BackgroundColor = new Engine.Graphics.Color(0.7f, 0.14f, 0.24f, 1f));
        world.CreateObject("LevelTransition").AddComponent<LevelTransition>();
    }
}
