using System.Collections;
using Engine;

namespace Game.Shell;

/// <summary>
/// Turns the back key (Escape on the desktop) into calls of named methods from a stack that scenes and
/// pop-ups push. Locked for 2 seconds after each use. Created once per run.
/// </summary>
public class EscapeButtonManager : Component
{
    public const float UnlockSeconds = 2f;

    public static Stack<string> EscapeButonFunctionStack = new();

    public bool bDisableEsc;

    private Action<Scene>? _onLoaded;

    /// <summary>Pushes <paramref name="functionName"/>, or name + "*" + parameter when the parameter is not empty.</summary>
    public static void AddEscapeButonFunction(string functionName, string? functionParam = null)
    {
        EscapeButonFunctionStack.Push(string.IsNullOrEmpty(functionParam) ? functionName : functionName + "*" + functionParam);
    }

    /// <summary>
    /// Removes the topmost <paramref name="entry"/> wherever it lies in the stack, leaving every other entry
    /// in place; false when it is not there (already removed by an earlier close).
    /// </summary>
    public static bool RemoveEscapeButonFunction(string entry)
    {
        var stack = EscapeButonFunctionStack;
        if (!stack.Contains(entry)) return false;
        var above = new Stack<string>();
        while (stack.Count > 0)
        {
            var top = stack.Pop();
            if (top == entry) break;
            above.Push(top);
        }
        while (above.Count > 0) stack.Push(above.Pop());
        return true;
    }

    /// <summary>The entry that <see cref="MenuManager.ShowPopUpMenu"/> pushes for a pop-up of that name.</summary>
    public static string PopUpEntry(string menuName) => "ClosePopUpMenuEsc*" + menuName;

    protected override void OnCreate()
    {
        Owner.KeepAcrossScenes();
        _onLoaded = SceneLoaded;
        World.Scenes.SceneLoaded += _onLoaded;
    }

    protected override void OnDestroy()
    {
        if (_onLoaded != null) World.Scenes.SceneLoaded -= _onLoaded;
    }

    private void SceneLoaded(Scene scene)
    {
        EscapeButonFunctionStack.Clear();
        bDisableEsc = false;
        if (scene.Name == SceneNames.Home) EscapeButonFunctionStack.Push("ExitGame");
    }

    protected override void OnUpdate()
    {
        if (bDisableEsc || !Input.BackKeyDown || Ads.AdOverlay.CoversGame(World)) return;
        if (EscapeButonFunctionStack.Count == 0) return;
        bDisableEsc = true;
        var top = EscapeButonFunctionStack.Peek();
        var camera = World.MainCamera?.Owner;
        int star = top.IndexOf('*');
        if (star >= 0)
        {
            var name = top[..star];
            var arg = top[(star + 1)..];
            if (name == "ClosePopUpMenuEsc")
            {
                SceneLookup.Find(World, "Canvas")?.SendMessage(name, arg);
            }
            else
            {
                camera?.SendMessage(name, arg);
                EscapeButonFunctionStack.Pop();
            }
        }
        else if (top == DailyRewards.EscapeEntry)
        {
            SceneLookup.FindComponent<DailyRewards>(World, "PopUps/DailyReward")?.Collect();
        }
        else
        {
            EscapeButonFunctionStack.Pop();
            camera?.SendMessage(top);
        }
        StartRoutine(nameof(Unlock));
    }

    private IEnumerator Unlock()
    {
        yield return new WaitSeconds(UnlockSeconds);
        bDisableEsc = false;
    }

    internal static void ResetStatics() => EscapeButonFunctionStack = new Stack<string>();
}
