using Engine;
using Engine.UI;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>
/// The objects every scene has: the main camera ("Main Camera"), "Canvas" with its <see cref="MenuManager"/>,
/// "Canvas/PopUps", "Canvas/BlockAll" with the scene's <see cref="BlockClicks"/>, and "EventSystem".
/// </summary>
public sealed class StandardScene
{
    private readonly List<SceneObject> _disabled = new();

    internal StandardScene(World world, SceneObject camera, SceneObject canvas, SceneObject popUps, SceneObject blockAll, MenuManager menuManager)
    {
        World = world;
        Camera = camera;
        Canvas = canvas;
        PopUps = popUps;
        BlockAll = blockAll;
        MenuManager = menuManager;
    }

    public World World { get; }
    /// <summary>The main camera's object, where scene controllers sit and where the back key's messages go.</summary>
    public SceneObject Camera { get; }
    public SceneObject Canvas { get; }
    /// <summary>"Canvas/PopUps", the holder of the pop-ups.</summary>
    public SceneObject PopUps { get; }
    /// <summary>"Canvas/BlockAll"; it moves itself to the last place of the canvas when created, above everything else.</summary>
    public SceneObject BlockAll { get; }
    public MenuManager MenuManager { get; }

    /// <summary>Registers a pop-up that the manager switches off when the scene starts.</summary>
    public void AddPopUp(SceneObject popUp)
    {
        _disabled.Add(popUp);
        MenuManager.disabledObjects = _disabled.ToArray();
    }

    /// <summary>Adds the message box "PopUps/PopUpMessage" that <see cref="MenuManager.ShowPopUpMessage"/> fills.</summary>
    public SceneObject AddMessagePopUp() => PopUpBuilder.Message(this);
}
