/*
 * Only records the requested level's name; the static instance is built without a scene object.
 */
using Engine;

namespace Game.Shell;

// Stand-in until the shell lands.
public class LevelTransition : Component
{
    public static LevelTransition? Instance = new();
    public static string nextLevelName = "";
    public void ShowScene() { }
    public void HideSceneAndLoadNext(string levelName) { nextLevelName = levelName; }
}
