using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// The scene's pop-up manager on "Canvas": opens and closes pop-ups, fills the message box, offers plain
/// scene loads; in the home scene it runs the start-up sequence (rating prompt or daily reward).
/// </summary>
public class MenuManager : Component
{
    private const string MessagePath = "PopUps/PopUpMessage";
    private const string TitlePath = "PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader";
    private const string TextPath = "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";

    public static string activeMenu = "";
    public static bool bPopUpVisible;
    public static bool bFirstLoadMainScene = true;

    public Menu? currentPopUpMenu;
    public SceneObject[] disabledObjects = [];
    public InputBlockGroup? BlockAll;
    public SceneObject? ratePopUp;
    public DailyRewards? dailyaReward;

    protected override void OnCreate()
    {
        // Pop-ups lie over the screen's own widgets, and the input blocker over everything.
        Owner.Find("PopUps")?.SetAsLastSibling();
        Owner.Find("BlockAll")?.SetAsLastSibling();
    }

    protected override void OnStart()
    {
        activeMenu = "";
        bool home = World.Scenes.ActiveScene.Name == SceneNames.Home;
        if (home)
        {
            // Only switched-on objects are found, so these come before the pop-ups are switched off.
            ratePopUp = SceneLookup.Find(World, "PopUps/PopUpRate");
            var reward = SceneLookup.Find(World, "PopUps/DailyReward");
            if (reward != null) dailyaReward = reward.GetComponent<DailyRewards>();
        }
        foreach (var o in disabledObjects)
            if (o != null && !o.IsDestroyed) o.SetActive(false);
        if (home && bFirstLoadMainScene) StartRoutine(nameof(DelayStartMainScene));
    }

    private IEnumerator DelayStartMainScene()
    {
        SetBlocking(true);
        yield return new WaitSeconds(0.5f);
        var store = ShellServices.Settings(World);
        Rate.alreadyRated = store.GetInt(SettingsKeys.AlreadyRated, 0);
        Rate.appStartedNumber = store.GetInt(SettingsKeys.AppStartedNumber, 0);
        Log.Info("appStartedNumber " + Rate.appStartedNumber);
        if (Rate.alreadyRated == 0 && Rate.appStartedNumber > 5)
        {
            Rate.appStartedNumber = 0;
            store.SetInt(SettingsKeys.AppStartedNumber, 0);
            store.Flush();
            if (ratePopUp != null) ShowPopUpMenu(ratePopUp);
        }
        else if (dailyaReward != null && dailyaReward.TestDailyRewards())
        {
            dailyaReward.ShowDailyReward();
        }
        bFirstLoadMainScene = false;
        yield return new WaitSeconds(1.1f);
        SetBlocking(false);
    }

    private void SetBlocking(bool value)
    {
        if (BlockAll == null || BlockAll.IsDestroyed) BlockAll = SceneLookup.FindComponent<InputBlockGroup>(World, "BlockAll");
        if (BlockAll != null) BlockAll.BlocksRaycasts = value;
    }

    // ---- pop-ups ----

    /// <summary>Switches the pop-up on and opens it, pushing its close onto the back-key stack.</summary>
    public void ShowPopUpMenu(SceneObject menu)
    {
        menu.SetActive(true);
        // The pop-up opened last lies over the others (a message raised while another pop-up is open).
        menu.SetAsLastSibling();
        currentPopUpMenu = menu.GetComponent<Menu>();
        if (currentPopUpMenu == null)
        {
            Log.Error($"MenuManager: pop-up '{menu.Path}' has no Menu");
            return;
        }
        currentPopUpMenu.OpenMenu();
        activeMenu = menu.Name;
        bPopUpVisible = true;
        SoundManager.Play(static s => s.PopUpShow);
        EscapeButtonManager.AddEscapeButonFunction("ClosePopUpMenuEsc", menu.Name);
    }

    /// <summary>Closes the pop-up and removes its own back-key entry; another pop-up's entry stays, so overlapping closes cannot take the home screen's "ExitGame".</summary>
    public void ClosePopUpMenu(SceneObject menu)
    {
        menu.GetComponent<Menu>()?.CloseMenu();
        if (activeMenu == menu.Name) activeMenu = "";
        SoundManager.Instance?.Play_PopUpHide(0.4f);
        bPopUpVisible = false;
        EscapeButtonManager.RemoveEscapeButonFunction(EscapeButtonManager.PopUpEntry(menu.Name));
    }

    /// <summary>The back key's way of closing a pop-up by name.</summary>
    public void ClosePopUpMenuEsc(string menuName)
    {
        var menu = SceneLookup.Find(World, menuName);
        if (menu != null) ClosePopUpMenu(menu);
    }

    public void ShowPopUpMessage(string messageTitleText, string messageText)
    {
        SetText(TitlePath, messageTitleText);
        SetText(TextPath, messageText);
        OpenMessageBox();
    }

    /// <summary>True while the message box is open with <paramref name="messageText"/>.</summary>
    public bool IsShowingMessage(string messageText) =>
        Owner.Find(MessagePath) is { ActiveInHierarchy: true }
        && Owner.Find(TextPath)?.GetComponent<Label>()?.Text == messageText;

    public void ShowPopUpMessageTitleText(string messageTitleText) => SetText(TitlePath, messageTitleText);

    public void ShowPopUpMessageCustomMessageText(string messageText)
    {
        SetText(TextPath, messageText);
        OpenMessageBox();
    }

    public void ShowPopUpDialog(string dialogTitleText, string dialogMessageText) => ShowPopUpMessage(dialogTitleText, dialogMessageText);
    public void ShowPopUpDialogTitleText(string dialogTitleText) => ShowPopUpMessageTitleText(dialogTitleText);
    public void ShowPopUpDialogCustomMessageText(string dialogMessageText) => ShowPopUpMessageCustomMessageText(dialogMessageText);

    private void SetText(string path, string text)
    {
        var label = Owner.Find(path)?.GetComponent<Label>();
        if (label != null) label.Text = text;
        else Log.Warning($"MenuManager: no text at '{path}'");
    }

    private void OpenMessageBox()
    {
        var box = Owner.Find(MessagePath);
        if (box != null) ShowPopUpMenu(box);
        else Log.Warning("MenuManager: the scene has no message box");
    }

    public void ShowMessage(string message) => Log.Info(message);

    public void EnableObject(SceneObject? gameObject)
    {
        if (gameObject != null && !gameObject.ActiveSelf) gameObject.SetActive(true);
    }

    public void DisableObject(SceneObject? gameObject)
    {
        if (gameObject != null && gameObject.ActiveSelf) gameObject.SetActive(false);
    }

    public void btnClicked_PlaySound() => SoundManager.Instance?.Play_ButtonClick();

    public void ResetTimer() => Ads.AdManager.Inter();

    // ---- plain scene loads ----

    /// <summary>Loads a scene at once, without the curtain.</summary>
    public void LoadScene(string levelName) => Load(levelName, background: false);

    /// <summary>Loads a scene in the background and switches when it is loaded.</summary>
    public void LoadSceneAsync(string levelName) => Load(levelName, background: true);

    private void Load(string levelName, bool background)
    {
        if (string.IsNullOrEmpty(levelName))
        {
            Log.Info("Can't load scene: Level name to set");
            return;
        }
        try
        {
            if (!World.Scenes.Registry.Contains(levelName))
                throw new ArgumentException($"Scene '{levelName}' is not registered");
            if (background) World.Scenes.LoadSceneAsync(levelName);
            else World.Scenes.LoadScene(levelName);
        }
        catch (Exception e)
        {
            Log.Info("Can't load scene: " + e.Message);
        }
    }

    internal static void ResetStatics()
    {
        activeMenu = "";
        bPopUpVisible = false;
        bFirstLoadMainScene = true;
    }
}
