using Engine;

namespace Game.Shell;

/// <summary>Loads the splash scene when bound to a control or a timeline event.</summary>
public class IntroLoading : Component
{
    public void LoadSpashScreen() => World.Scenes.LoadScene(SceneNames.Splash);
}
