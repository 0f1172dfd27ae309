using Engine;
using Game;
using Game.Content.Scenes;

namespace App;

/// <summary>Every scene the program can start, by name, built in one place; the game starts on its splash screen.</summary>
public static class SceneCatalog
{
    public const string EngineSample = "EngineSample";

    /// <summary>The scene the program starts in without --scene: the game's splash screen.</summary>
    public const string StartScene = SplashSceneBuilder.Name;

    /// <summary>The registry of every scene, and the scene the program starts in without --scene.</summary>
    public static (SceneRegistry registry, string startScene) Build()
    {
        var registry = new SceneRegistry();
        registry.Add(EngineSample, App.EngineSample.Build);
        GameScenes.Register(registry);
        // The painting engine's demo is a tool for trying brushes, reached only with --scene.
        registry.Add(PaintDemoScene.Name, PaintDemoScene.Build);
        return (registry, StartScene);
    }
}
