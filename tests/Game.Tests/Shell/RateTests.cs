/*
 * Checks the rating prompt: when it opens, what each answer does and what happens if a link can't
 * be opened. `Start` plays a full app start from the splash, which raises the start counter, while
 * other tests open the prompt from the home screen's button. An answer is stored as already rated,
 * and from then on neither the prompt nor its button appears. That flag also lives in a static
 * field, so stored and static state have to agree within a run.
 */
using Engine.Storage;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class RateTests
{
    /// <summary>
    /// The lookup passes over inactive objects, so a prompt that has closed counts as missing.
    /// </summary>
    private static bool PromptOpen(ShellHost h) => SceneLookup.Find(h.World, "PopUps/PopUpRate") != null;

    /// <summary>One start of the app: splash, then the first home screen.</summary>
    private static ShellHost Start(SettingsStore store)
    {
        var h = new ShellHost(store).Load("Splash");
        h.StepUntil(() => h.Scene == "HomeScene");
        h.StepSeconds(1.2f);
        return h;
    }

    /// <summary>
    /// This start adds one to the count before the check: 4 becomes 5 and stays quiet, 5 becomes 6
    /// and opens the prompt. Opening sets the counter back to 0, and a count already past the
    /// limit, such as 11, works the same way.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(11, true)]
    public void The_prompt_opens_from_the_sixth_start(int startsBefore, bool prompt)
    {
        var store = SettingsStore.CreateInMemory();
        if (startsBefore > 0) store.SetInt(SettingsKeys.AppStartedNumber, startsBefore);
        var h = Start(store);
        Assert.Equal(prompt, PromptOpen(h));
        Assert.Equal(prompt ? 0 : startsBefore + 1, store.GetInt(SettingsKeys.AppStartedNumber));
        if (prompt)
        {
            // With no visit stored, a daily reward would be due as well. The prompt goes first, so
            // that two pop-ups don't open over each other.
            Assert.False(h.Get<Engine.Animation.AnimationController>("PopUps/DailyReward").GetBool("IsOpen"));
            Assert.False(store.IsDirty);
        }
    }

    [Fact]
    public void No_thanks_is_final_and_hides_the_rate_button()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(SettingsKeys.AppStartedNumber, 5);
        var h = Start(store);
        // Refusing is stored in the same key as a real rating, so later starts can't tell the two
        // apart.
        h.Click("PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/ButtonNoThanks");
        h.StepSeconds(1);
        Assert.False(PromptOpen(h));
        Assert.Equal(1, store.GetInt(SettingsKeys.AlreadyRated));
        Assert.False(store.IsDirty);
        Assert.Null(SceneLookup.Find(h.World, "ButtonRate"));

        for (int run = 0; run < 2; run++)
        {
            // Sets the counter to the edge again, so only the stored answer can keep the prompt
            // closed in these runs.
            store.SetInt(SettingsKeys.AppStartedNumber, 5);
            var next = Start(store);
            Assert.False(PromptOpen(next));
            Assert.Null(SceneLookup.Find(next.World, "ButtonRate"));
        }
    }

    /// <summary>
    /// Four or five stars open the store page and then the rating page, in that order; fewer open
    /// the rating page alone.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void A_star_lights_the_stars_opens_the_links_and_closes_the_prompt(int star, bool storePage)
    {
        var h = new ShellHost().VisitedToday().Load("HomeScene");
        h.StepSeconds(1.5f);
        h.Click("ButtonRate");
        h.StepSeconds(0.5f);
        Assert.True(PromptOpen(h));
        h.Click($"StarsHolder/StarBG{star}");
        // With star 4 chosen, stars 1 to 4 are lit and 5 is not. An unlit star is inactive, so the
        // lookup gives null.
        for (int k = 1; k <= 5; k++)
            Assert.Equal(k <= star, SceneLookup.Find(h.World, $"StarsHolder/StarBG{k}/Star{k}") != null);
        string page = "https://store.test/store/apps/details?id=com.example.tattoosalon";
        string[] expected = storePage ? [page, "https://rate.test/page"] : ["https://rate.test/page"];
        Assert.Equal(expected, h.Device.OpenedUrls);
        h.StepSeconds(1.2f);
        Assert.False(PromptOpen(h));
        Assert.Equal(1, h.Store.GetInt(SettingsKeys.AlreadyRated));
        Assert.Null(SceneLookup.Find(h.World, "ButtonRate"));
        // The caption is an object apart from the button and has to disappear with it, while the
        // captions of other buttons stay.
        Assert.Null(SceneLookup.Find(h.World, "RateText"));
        Assert.NotNull(SceneLookup.Find(h.World, "SoundText"));
        h.AssertNoErrors();
    }

    [Fact]
    public void An_answered_prompt_leaves_no_rate_caption_on_the_next_home_screen()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(SettingsKeys.AlreadyRated, 1);
        var h = new ShellHost(store).VisitedToday().Load("HomeScene");
        h.StepSeconds(1.5f);
        Assert.Null(SceneLookup.Find(h.World, "ButtonRate"));
        Assert.Null(SceneLookup.Find(h.World, "RateText"));
        Assert.NotNull(SceneLookup.Find(h.World, "MoreText"));
    }

    private const string MessageText = "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";

    /// <summary>
    /// Five stars try two links and two stars try one, and each failure logs its own error. The
    /// player still sees a single message box.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(2, 1)]
    public void When_the_links_cannot_be_opened_the_player_is_told_once(int star, int links)
    {
        var h = new ShellHost().VisitedToday().Load("HomeScene");
        h.Device.OpenerFails = true;
        h.Host.ExpectError("could not open");
        h.StepSeconds(1.5f);
        h.Click("ButtonRate");
        h.StepSeconds(0.5f);
        h.Click($"StarsHolder/StarBG{star}");
        // Told at once, over the prompt that is still closing.
        Assert.True(h.Find("PopUps/PopUpMessage").SiblingIndex > h.Find("PopUps/PopUpRate").SiblingIndex);
        h.StepSeconds(1.5f);
        Assert.False(PromptOpen(h));
        Assert.Equal("Could not open the link", h.Get<Engine.UI.Label>(MessageText).Text);
        // A second message would have left a second entry. The prompt's own entry is gone too,
        // although it closed beneath the message.
        Assert.Equal(["ClosePopUpMenuEsc*PopUpMessage", "ExitGame"], EscapeButtonManager.EscapeButonFunctionStack.ToArray());
        Assert.Equal(links, h.Log.Entries.Count(e => e.Level == Engine.LogLevel.Error));
        // The answer counts even though no page opened, so the player is not asked again.
        Assert.Equal(1, h.Store.GetInt(SettingsKeys.AlreadyRated));

        h.Click("PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/ButtonOk");
        h.StepSeconds(0.5f);
        Assert.Null(SceneLookup.Find(h.World, "PopUps/PopUpMessage"));
        Assert.Equal(["ExitGame"], EscapeButtonManager.EscapeButonFunctionStack.ToArray());
    }

    [Fact]
    public void An_opener_that_fails_after_starting_tells_the_player_too()
    {
        var h = new ShellHost().VisitedToday().Load("HomeScene");
        h.StepSeconds(1.5f);
        h.Click("ButtonRate");
        h.StepSeconds(0.5f);
        h.Click("StarsHolder/StarBG3");
        // The link seemed to open and the prompt has closed by itself, so there must be no message
        // yet. The failure is reported only afterwards and has to bring one up on its own.
        h.StepSeconds(1.5f);
        Assert.Null(SceneLookup.Find(h.World, "PopUps/PopUpMessage"));

        h.Host.ExpectError("could not open");
        h.Device.ReportLinkFailure("https://rate.test/page");
        h.StepSeconds(0.5f);
        Assert.Equal("Could not open the link", h.Get<Engine.UI.Label>(MessageText).Text);
    }

    [Fact]
    public void The_rate_button_does_nothing_once_answered()
    {
        var h = new ShellHost().VisitedToday().Load("HomeScene");
        h.StepSeconds(1.5f);
        // Sets the flag while the button is still on screen, so the click reaches its handler and
        // the handler itself must refuse.
        Rate.alreadyRated = 1;
        h.Click("ButtonRate");
        h.StepSeconds(0.5f);
        Assert.False(PromptOpen(h));
    }

    [Fact]
    public void Two_starts_leave_two_in_the_settings_file()
    {
        using var dir = new TempFolder();
        for (int run = 0; run < 2; run++)
        {
            // Each run reads the count back from disk, as a real restart would. A count kept only
            // in memory would end at 1.
            var store = SettingsStore.OpenFolder(dir.Path);
            var h = new ShellHost(store).Load("Splash");
            h.StepUntil(() => h.Scene == "HomeScene");
            h.Host.Quit();
            store.Flush();
        }
        Assert.Equal(2, SettingsStore.OpenFolder(dir.Path).GetInt(SettingsKeys.AppStartedNumber));
    }
}
