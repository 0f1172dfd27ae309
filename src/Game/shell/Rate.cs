/*
 * Turns a press on the rating prompt into a stored, flushed answer and opens the links that go
 * with it. A star press records the answer at once, then a routine lights the stars, opens the
 * rate link and closes the menu. Refusing records the same answer and closes the menu directly.
 */
using System.Collections;
using Engine;

namespace Game.Shell;

/// <summary>The rating prompt: five stars, a store page for four or five, the rate link, and "no thanks". Answering is final.</summary>
public class Rate : Component
{
    public const string StorePath = "/store/apps/details";
    private const string StarsPath = "PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG";

    public static int appStartedNumber;
    /// <summary>
    /// Becomes 1 for a refusal as well as for a rating, so it means answered, not rated.
    /// </summary>
    public static int alreadyRated;

    public string rateUrlAndroid = "";
    public string rateURL = "";
    public bool rateClicked;

    protected override void OnStart() => rateURL = rateUrlAndroid;

    /// <summary>A star of rank <paramref name="number"/> (1..5) was pressed.</summary>
    public void RateClicked(int number)
    {
        if (number > 3) OpenStorePage();
        // Keeps a later press from starting a second routine.
        if (rateClicked) return;
        MarkAnswered();
        rateClicked = true;
        StartRoutine(nameof(ActivateStars), number);
        HideRateButton();
    }

    private IEnumerator ActivateStars(int number)
    {
        // Rank 3 lights Star1 to Star3, each under the StarBG of the same number; a star that is
        // not found is skipped.
        for (int k = 1; k <= number && k <= 5; k++)
            SceneLookup.Find(World, StarsPath + k)?.Find("Star" + k)?.SetActive(true);
        LinkOpener.Open(World, rateURL);
        yield return new WaitSeconds(0.5f);
        HideRateMenu(Owner);
        yield return new WaitSeconds(0.5f);
        yield return null;
        MarkAnswered();
        HideRateButton();
    }

    public void NoThanks()
    {
        MarkAnswered();
        HideRateMenu(Owner);
        HideRateButton();
    }

    public void ShowRateMenu() => GetComponent<Engine.Animation.AnimationController>()?.Play("Open");

    public void HideRateMenu(SceneObject menu) =>
        SceneLookup.FindComponent<MenuManager>(World, "Canvas")?.ClosePopUpMenu(menu);

    /// <summary>The store's details page of the running app.</summary>
    public string StorePageUrl()
    {
        // StorePath begins with a slash, so the base loses its trailing ones to avoid a doubled
        // slash.
        var baseUrl = ShellServices.Config(World).StoreBaseUrl.TrimEnd('/');
        return baseUrl + StorePath + "?id=" + Uri.EscapeDataString(ShellServices.Device(World).AppIdentifier);
    }

    private void OpenStorePage() => LinkOpener.Open(World, StorePageUrl());

    private void MarkAnswered()
    {
        alreadyRated = 1;
        var store = ShellServices.Settings(World);
        store.SetInt(SettingsKeys.AlreadyRated, 1);
        store.Flush();
    }

    private void HideRateButton() => SceneLookup.Find(World, "ButtonRate")?.SetActive(false);

    /// <summary>
    /// Clears the statics only; the answer in the settings store stays.
    /// </summary>
    internal static void ResetStatics()
    {
        appStartedNumber = 0;
        alreadyRated = 0;
    }
}
