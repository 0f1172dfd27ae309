using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Exam;

/// <summary>
/// The check-up's controller, on the main camera of "Hospital": shows the chosen client, offers the
/// instruments in two stages (blood pressure, heart, temperature; then cotton swab and injection),
/// ticks each first-stage exam on the medical record and, after the injection, offers Next.
/// Exam numbers: 1 blood pressure, 2 heart, 3 temperature, 4 cotton swab, 5 injection.
/// </summary>
public class HospitalScene : Component
{
    public const string SceneName = SceneNames.Hospital;

    public bool bBloodPressureOK;
    public bool bHeartOK;
    public bool bTemperatureOK;
    public bool bCottonOK;
    public bool bInjectionOK;
    public SceneObject? ButtonExam1;
    public SceneObject? ButtonExam2;
    public SceneObject? ButtonExam3;
    public SceneObject? ButtonExam4;
    public SceneObject? ButtonExam5;
    public SceneObject? ButtonNext;
    public AnimationController? ButtonsHolderAnim;
    public AnimationController? MedicalRecord;
    public SceneObject[] ExamCheck = [];
    private bool bSecondExam;
    public bool bModelMan;
    public SceneObject[] Characters = [];
    private SceneObject? activeCharacter;
    public Image? MouthOpen;
    public SceneObject? PupUpMoreGames;
    public MenuManager? menuManager;

    public HospitalScene() => bModelMan = true;

    /// <summary>True once the first stage is complete and the bar has been asked to switch.</summary>
    public bool SecondStage => bSecondExam;
    /// <summary>The figure of the chosen client.</summary>
    public SceneObject? ActiveCharacter => activeCharacter;

    protected override void OnCreate()
    {
        bModelMan = true;
        int model = GameData.selectedModel;
        if (Clients.IsWoman(model)) bModelMan = false;
        if (model >= 0 && model < Characters.Length)
        {
            activeCharacter = Characters[model];
            activeCharacter.SetActive(true);
        }
        for (int i = 0; i < Characters.Length; i++)
            if (i != model) Destroy(Characters[i]);
    }

    protected override void OnStart()
    {
        MouthOpen = activeCharacter?.Find("MouthOpen")?.GetComponent<Image>();
        if (MouthOpen != null) MouthOpen.Enabled = false;

        ButtonNext?.SetActive(false);
        ButtonExam1?.SetActive(true);
        ButtonExam2?.SetActive(true);
        ButtonExam3?.SetActive(true);
        ButtonExam4?.SetActive(false);
        ButtonExam5?.SetActive(false);

        ButtonsHolderAnim ??= SceneLookup.Find(World, "Canvas/Menus/MainMenu/BottomButtonsHolder")?.GetComponent<AnimationController>();
        ButtonsHolderAnim?.SetBool("bShow", true);

        ScreenButtons.EnterScene();
    }

    /// <summary>An instrument's closing clip has finished; <paramref name="exam"/> is its exam number.</summary>
    public void ExamOver(int exam)
    {
        AdManager.Inter();
        switch (exam)
        {
            case 1: bBloodPressureOK = true; break;
            case 2: bHeartOK = true; break;
            case 3:
                if (MouthOpen != null) MouthOpen.Enabled = false;
                bTemperatureOK = true;
                break;
            case 4: bCottonOK = true; break;
            case 5:
                if (MouthOpen != null) MouthOpen.Enabled = false;
                bInjectionOK = true;
                break;
        }

        if (!bSecondExam && bBloodPressureOK && bHeartOK && bTemperatureOK)
        {
            bSecondExam = true;
            StartRoutine(nameof(ChangeButtons));
        }

        if (exam <= 3)
        {
            MedicalRecord?.Play("MedicalRecordShow");
            StartRoutine(nameof(CheckExamOK), exam);
        }
        else if (exam == 5) StartRoutine(nameof(AllExamsCompleted));
    }

    private IEnumerator CheckExamOK(int exam)
    {
        AdManager.Inter();
        if (exam - 1 >= 0 && exam - 1 < ExamCheck.Length) ExamCheck[exam - 1].SetActive(true);
        yield return new WaitSeconds(0.3f);
        SoundManager.StopAndPlay(s => s.CheckButton);
        yield return new WaitSeconds(1.2f);
        MedicalRecord?.Play("MedicalRecordHide");
    }

    private IEnumerator ChangeButtons()
    {
        AdManager.Inter();
        yield return new WaitSeconds(1.1f);
        ButtonsHolderAnim?.SetBool("bShow", false);
        yield return new WaitSeconds(0.5f);
        ButtonExam1?.SetActive(false);
        ButtonExam2?.SetActive(false);
        ButtonExam3?.SetActive(false);
        ButtonExam4?.SetActive(true);
        ButtonExam5?.SetActive(true);
        ButtonsHolderAnim?.SetBool("bShow", true);
    }

    private IEnumerator AllExamsCompleted()
    {
        AdManager.Inter();
        yield return new WaitSeconds(0.5f);
        ButtonNext?.SetActive(true);
        SoundManager.StopAndPlay(s => s.ParticlesSound);
        yield return new WaitSeconds(3.5f);
        ButtonsHolderAnim?.SetBool("bShow", false);
    }

    public void ButtonHomeClicked() => ScreenButtons.GoHome();

    public void ButtonNextClicked()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        StartRoutine(ScreenButtons.LoadAfterPause(SceneNames.SelectPlace));
        GameData.IncrementButtonNextClickedCount();
        SoundManager.Instance?.Play_ButtonClick();
    }

    public void ButtonMoreGamesClicked()
    {
        // Time stands still while the pop-up is open.
        World.Time.TimeScale = 0f;
        ScreenButtons.ShowMoreGames(menuManager, PupUpMoreGames);
    }

    /// <summary>Stops animations and timed waits (global time scale 0).</summary>
    public void FreezeTime() => World.Time.TimeScale = 0f;

    /// <summary>Lets time run again (global time scale 1).</summary>
    public void UnfreezeTime() => World.Time.TimeScale = 1f;
}
