using Engine;
using Game;
using Game.Content.Scenes;

namespace App;

public static partial class SceneCatalog
{
    /// <summary>The game's scenes; the game starts on its splash screen.</summary>
    static partial void AddGameScenes(SceneRegistry registry, ref string startScene)
    {
        GameScenes.Register(registry);
        // The painting engine's demo is a tool for trying brushes, reached only with --scene.
        registry.Add(Game.Paint.PaintDemoScene.Name, Game.Paint.PaintDemoScene.Build);
        startScene = SplashSceneBuilder.Name;
    }
}
