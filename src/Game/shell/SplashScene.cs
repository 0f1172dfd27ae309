/*
 * Counts this app start in the settings, then runs a timed loading bar and opens the home scene.
 * The bar follows the clock, not loading work: OnStart picks the scene and starts FillBar, which
 * loads it once myProgress reaches 1.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>The start of the app: counts the start and fills the loading bar in 20 steps, then loads the home screen directly.</summary>
public class SplashScene : Component
{
    public const float StepSeconds = 0.15f;

    public int appStartedNumber;
    public Image? progressBar;
    public float myProgress;
    public string sceneToLoad = "";

    protected override void OnStart()
    {
        sceneToLoad = SceneNames.Home;
        progressBar = SceneLookup.FindComponent<Image>(World, "ProgressBar");
        var store = ShellServices.Settings(World);
        // A missing key gives 1; a stored 4 gives 5.
        appStartedNumber = store.HasKey(SettingsKeys.AppStartedNumber) ? store.GetInt(SettingsKeys.AppStartedNumber) + 1 : 1;
        store.SetInt(SettingsKeys.AppStartedNumber, appStartedNumber);
        StartRoutine(nameof(FillBar));
    }

    private IEnumerator FillBar()
    {
        // Twenty waits of 0.15 s take about 3 seconds, with or without a bar image.
        while (myProgress < 1f)
        {
            myProgress += 0.05f;
            if (progressBar != null) progressBar.FillAmount = myProgress;
            yield return new WaitSeconds(StepSeconds);
        }
        World.Scenes.LoadScene(sceneToLoad);
    }
}
