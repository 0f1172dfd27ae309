/*
 * Checks MenuManager on a running home screen: loading scenes by name and opening or closing
 * pop-ups. `Home` returns both the host and the manager, so tests call the manager directly
 * instead of clicking, then step time and look at the scene, the log and the input block.
 */
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class MenuManagerTests
{
    private static (ShellHost h, MenuManager m) Home()
    {
        var h = new ShellHost().VisitedToday().Load("HomeScene");
        h.StepSeconds(1.2f);
        return (h, h.Get<MenuManager>("Canvas"));
    }

    /// <summary>
    /// Each name goes through both ways of loading, so the same message must appear twice.
    /// </summary>
    [Theory]
    [InlineData("", "Can't load scene: Level name to set")]
    [InlineData("NoSuchScene", "Can't load scene: Scene 'NoSuchScene' is not registered")]
    public void A_bad_plain_load_is_logged_and_the_scene_stays(string name, string message)
    {
        var (h, m) = Home();
        m.LoadScene(name);
        m.LoadSceneAsync(name);
        h.StepSeconds(0.5f);
        Assert.Equal("HomeScene", h.Scene);
        Assert.Equal(2, h.Log.Count(message));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Plain_loads_change_the_scene_without_the_curtain(bool background)
    {
        var (h, m) = Home();
        if (background) m.LoadSceneAsync("SelectModel"); else m.LoadScene("SelectModel");
        h.StepSeconds(0.2f);
        Assert.Equal("SelectModel", h.Scene);
        Assert.False(LevelTransition.Instance!.IsClosing);
    }

    [Fact]
    public void The_pop_up_blocks_input_while_it_opens_and_closes()
    {
        var (h, m) = Home();
        // A closed pop-up is inactive, so the usual lookup would not find it.
        var more = h.World.FindIncludingInactive("Canvas/PopUps/PopUpMoreGames")!;
        m.ShowPopUpMenu(more);
        // No frame has passed, so the block and the visible flag are set within the call itself.
        // The block ends once the animation is over.
        Assert.True(h.Blocking);
        Assert.True(MenuManager.bPopUpVisible);
        h.StepSeconds(0.4f);
        Assert.False(h.Blocking);
        m.ClosePopUpMenu(more);
        Assert.True(h.Blocking);
        Assert.False(MenuManager.bPopUpVisible);
        h.StepSeconds(0.4f);
        Assert.False(h.Blocking);
        // The object is switched off only after the closing animation, whereas the visible flag
        // drops at once.
        Assert.False(more.ActiveSelf);
    }

    [Fact]
    public void The_splash_loader_loads_the_splash()
    {
        var (h, _) = Home();
        h.World.CreateObject("Intro").AddComponent<IntroLoading>().LoadSpashScreen();
        h.Step();
        Assert.Equal("Splash", h.Scene);
    }
}
