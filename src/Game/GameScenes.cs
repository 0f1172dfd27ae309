using Engine;
using Game.Content.Scenes;
using Game.Shell;

namespace Game;

/// <summary>Every scene of the game by name.</summary>
public static class GameScenes
{
    /// <summary>Registers every game scene (and the reset of the game's statics, run by each new world).</summary>
    public static void Register(SceneRegistry registry)
    {
        ShellStatics.RegisterResets();
        Salon.SalonStatics.RegisterResets();
        registry.Add(SplashSceneBuilder.Name, SplashSceneBuilder.Build);
        registry.Add(TransitionSceneBuilder.Name, TransitionSceneBuilder.Build);
        registry.Add(HomeSceneBuilder.Name, HomeSceneBuilder.Build);
        registry.Add(SelectModelScene.Name, SelectModelScene.Build);
        registry.Add(SelectPlaceScene.Name, SelectPlaceScene.Build);
        registry.Add(TattooPictureSceneBuilder.Name, TattooPictureSceneBuilder.Build);
        HospitalSceneBuilder.Register(registry);
        registry.Add(TattooSalonSceneBuilder.Name, TattooSalonSceneBuilder.Build);
        registry.Add(GallerySceneBuilder.Name, GallerySceneBuilder.Build);
    }
}
