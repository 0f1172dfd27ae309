using Engine;

namespace App;

/// <summary>
/// Every scene the program can start, by name, built in one place. The game's scenes are added through
/// <see cref="AddGameScenes"/>, implemented beside the game's content once it exists; until then the
/// program starts in the engine sample.
/// </summary>
public static partial class SceneCatalog
{
    public const string EngineSample = "EngineSample";

    /// <summary>The registry of every scene, and the scene the program starts in without --scene.</summary>
    public static (SceneRegistry registry, string startScene) Build()
    {
        var registry = new SceneRegistry();
        registry.Add(EngineSample, App.EngineSample.Build);
        string start = EngineSample;
        AddGameScenes(registry, ref start);
        return (registry, start);
    }

    /// <summary>Adds the game's scene builders and may name the game's first scene as the start scene.</summary>
    static partial void AddGameScenes(SceneRegistry registry, ref string startScene);
}
