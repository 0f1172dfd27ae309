using Engine;

namespace Game.Shell;

// Stand-in until the shell lands.
public class MenuManager : Component
{
    public void ShowPopUpMenu(SceneObject menu) => menu.SetActive(true);
    public void ClosePopUpMenu(SceneObject menu) => menu.SetActive(false);
}
