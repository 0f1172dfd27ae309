using System.Collections;
using Engine;
using Engine.Animation;

namespace Game.Shell;

/// <summary>
/// The curtain between scenes. Closing it leaves for the next scene by way of "TransitionScene"; the next
/// scene's controller opens it again. In "TransitionScene" an instance only forwards to the next scene.
/// </summary>
public class LevelTransition : Component
{
    public const string TransitionSceneName = SceneNames.Transition;
    /// <summary>How long the curtain takes to close before the scene is left.</summary>
    public const float CloseSeconds = 1.2f;

    public static LevelTransition? Instance;
    public static string nextLevelName = "";

    public AnimationController? anim;
    public bool bLoadScene;

    private bool _forwarder;
    private bool _duplicate;

    protected override void OnCreate()
    {
        if (nextLevelName.Length > 0 && World.Scenes.ActiveScene.Name == TransitionSceneName)
        {
            _forwarder = true;
            World.Scenes.LoadScene(nextLevelName);
            return;
        }
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            _duplicate = true;
            Destroy(Owner);
            return;
        }
        Instance = this;
    }

    protected override void OnStart()
    {
        if (_forwarder || _duplicate) return;
        Owner.KeepAcrossScenes();
        anim = GetComponent<AnimationController>();
    }

    /// <summary>Closes the curtain and 1.2 s later leaves for <paramref name="levelName"/>; ignored while a request runs.</summary>
    public void HideSceneAndLoadNext(string levelName)
    {
        if (bLoadScene) return;
        bLoadScene = true;
        nextLevelName = levelName;
        StopAllRoutines();
        BlockClicks.Instance?.SetBlockAll(true);
        StartRoutine(nameof(LoadScene), levelName);
        SetClosed(true);
    }

    /// <summary>Opens the curtain and blocks input for one more second.</summary>
    public void ShowScene()
    {
        if (anim != null) anim.SetBool("bClose", false);
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1f, false);
    }

    /// <summary>Closes the curtain and opens it again 1.2 s later, without changing scene.</summary>
    public void HideAndShowSceneWithoutLoading()
    {
        StopAllRoutines();
        BlockClicks.Instance?.SetBlockAll(true);
        SetClosed(true);
        StartRoutine(nameof(WaitHideAndShowScene));
    }

    private IEnumerator LoadScene(string levelName)
    {
        yield return new WaitSeconds(CloseSeconds);
        bLoadScene = false;
        World.Scenes.LoadScene(TransitionSceneName);
    }

    private IEnumerator WaitHideAndShowScene()
    {
        yield return new WaitSeconds(CloseSeconds);
        SetClosed(false);
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1f, false);
    }

    // A request on the creation frame comes before the first-frame look-up of the controller.
    private void SetClosed(bool closed) => (anim ?? GetComponent<AnimationController>())?.SetBool("bClose", closed);

    /// <summary>True while the curtain is asked to be closed.</summary>
    public bool IsClosing => (anim ?? GetComponent<AnimationController>())?.GetBool("bClose") ?? false;

    internal static void ResetStatics()
    {
        Instance = null;
        nextLevelName = "";
    }
}
