/*
 * Checks how the back key works through the static stack in EscapeButtonManager, whose top entry
 * names what the next press does. Each test starts its own ShellHost, brings up the home screen
 * through `Home`, then opens and closes pop-ups by click or through MenuManager and compares the
 * stack. Simulated time matters: a press soon after another is ignored, so the waits between
 * presses decide each result. The stack is static, so the class joins the scenes collection,
 * within which xUnit runs no tests in parallel.
 */
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class BackKeyTests
{
    private static ShellHost Home()
    {
        var h = new ShellHost().VisitedToday().Load("HomeScene");
        h.StepSeconds(2);
        return h;
    }

    /// <summary>
    /// Lists the top entry first, so the base entry `ExitGame` comes last. Each read takes a fresh
    /// array, which shows the stack as it is at that moment.
    /// </summary>
    private static IReadOnlyList<string> Stack => EscapeButtonManager.EscapeButonFunctionStack.ToArray();

    [Fact]
    public void Home_pushes_exit_as_the_base_entry()
    {
        var h = Home();
        Assert.Equal(["ExitGame"], Stack);
    }

    [Fact]
    public void First_press_closes_the_pop_up_and_a_press_after_two_seconds_exits()
    {
        var h = Home();
        h.Click("ButtonMoreGames");
        h.StepSeconds(1);
        Assert.True(h.Find("PopUps/PopUpMoreGames").ActiveInHierarchy);
        Assert.Equal(2, Stack.Count);

        h.Back();
        h.StepSeconds(1);
        Assert.Null(SceneLookup.Find(h.World, "PopUps/PopUpMoreGames"));
        Assert.Equal(["ExitGame"], Stack);
        Assert.False(h.Device.IsQuitRequested);

        // With the 1 s already stepped since the first press, this makes 2.1 s, just past the
        // two-second guard.
        h.StepSeconds(1.1f);
        h.Back();
        Assert.True(h.Device.IsQuitRequested);
        Assert.True(h.World.QuitRequested);
    }

    [Fact]
    public void A_second_press_within_two_seconds_is_ignored()
    {
        var h = Home();
        h.Click("ButtonMoreGames");
        h.StepSeconds(1);
        h.Back();
        // Only 1.5 s after the press that closed the pop-up, so the guard still holds and
        // `ExitGame` must stay unused.
        h.StepSeconds(1.5f);
        h.Back();
        h.Step();
        Assert.False(h.Device.IsQuitRequested);
        Assert.Equal(["ExitGame"], Stack);
    }

    [Fact]
    public void Closing_a_pop_up_removes_its_own_entry_and_leaves_a_later_pop_ups()
    {
        var h = Home();
        var manager = h.Get<MenuManager>("Canvas");
        var more = h.World.FindIncludingInactive("Canvas/PopUps/PopUpMoreGames")!;
        manager.ShowPopUpMenu(more);
        h.StepSeconds(0.5f);
        manager.ShowPopUpMessage("Hello", "There");
        h.StepSeconds(0.5f);
        Assert.Equal(["ClosePopUpMenuEsc*PopUpMessage", "ClosePopUpMenuEsc*PopUpMoreGames", "ExitGame"], Stack);

        // Closes the older pop-up while the newer one lies on top, so its entry has to be taken
        // from the middle of the stack. A plain pop would remove the message box's entry instead.
        manager.ClosePopUpMenu(more);
        Assert.Equal(["ClosePopUpMenuEsc*PopUpMessage", "ExitGame"], Stack);
        // A second close of the same pop-up finds no entry of its own and takes nothing.
        manager.ClosePopUpMenu(more);
        Assert.Equal(["ClosePopUpMenuEsc*PopUpMessage", "ExitGame"], Stack);
    }

    /// <summary>
    /// The three delays put the back press at different moments after the star click, while the
    /// prompt is closing itself. Had both the press and the closing removed an entry, `ExitGame`
    /// would be gone. The last press comes 2.5 s after the first, beyond the guard, and proves that
    /// exit still works.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    public void Back_while_a_rated_prompt_closes_itself_leaves_exit_on_the_stack(float backAfter)
    {
        var h = Home();
        h.Click("ButtonRate");
        h.StepSeconds(0.5f);
        h.Click("StarsHolder/StarBG5");
        h.StepSeconds(backAfter);
        h.Back();
        h.StepSeconds(1.5f);
        Assert.Null(SceneLookup.Find(h.World, "PopUps/PopUpRate"));
        Assert.Equal(["ExitGame"], Stack);

        h.StepSeconds(1f);
        h.Back();
        Assert.True(h.Device.IsQuitRequested);
    }

    [Fact]
    public void The_message_box_shows_its_title_and_text()
    {
        var h = Home();
        h.Get<MenuManager>("Canvas").ShowPopUpMessage("Sorry", "Video is currently unavailable, please try again later");
        h.StepSeconds(0.5f);
        Assert.Equal("Sorry", h.Get<Engine.UI.Label>("PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader").Text);
        Assert.Equal("Video is currently unavailable, please try again later",
            h.Get<Engine.UI.Label>("PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage").Text);
        Assert.False(h.Blocking);
        h.Click("PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/ButtonOk");
        h.StepSeconds(0.5f);
        Assert.Null(SceneLookup.Find(h.World, "PopUps/PopUpMessage"));
        Assert.False(h.Blocking);
    }

    [Fact]
    public void A_new_scene_empties_the_stack()
    {
        var h = Home();
        h.Click("ButtonMoreGames");
        h.StepSeconds(0.5f);
        h.Load("SelectModel");
        Assert.Empty(Stack);
    }
}
