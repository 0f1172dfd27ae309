/*
 * Checks the salon's design and ink menus in the real scene: locks, pictures, unlocking by a
 * rewarded video, and scrolling. The tests build a SalonHost, or start from
 * SalonRemovalTests.Colouring where inks are needed, then press, step frames and read the scene,
 * the log or the settings store. The drag threshold is also checked as a plain calculation. The
 * host writes static GameData, so the shared test collection matters: xUnit does not run its
 * classes in parallel with each other.
 */
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Game.Salon;
using Game.Shell;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class SalonMenuTests
{
    private const string Designs = "Canvas/Menus/TattooButtonsHolder/Scroll/Content/";
    private const string Inks = "Canvas/Menus/InkButtonsHolder/Scroll/Content/";

    /// <summary>
    /// The lock is an Image on a child of the button, read by whether it is enabled. Its child
    /// index differs between the menus: 1 on a design, 2 on an ink.
    /// </summary>
    private static bool Locked(SalonHost s, string path, int lockChild) => s.Obj(path).GetChild(lockChild).GetComponent<Image>()!.Enabled;

    [Fact]
    public void A_fresh_install_locks_every_second_item_of_both_menus_from_the_second()
    {
        var s = new SalonHost();
        s.Step(2);
        // Odd indices are locked: Design0 is open, Design1 locked, Design2 open, up to Design31
        // locked.
        for (int i = 0; i < 32; i++) Assert.Equal(i % 2 == 1, Locked(s, Designs + "Design" + i, 1));
        var colouring = SalonRemovalTests.Colouring();
        for (int i = 0; i < 22; i++) Assert.Equal(i % 2 == 1, Locked(colouring, Inks + "Ink" + i, 2));
    }

    [Fact]
    public void Every_design_button_shows_its_own_design_and_every_ink_button_its_ink()
    {
        var s = new SalonHost();
        s.Step(2);
        var menu = s.Find<DecorationsMenuScript>("Canvas/Menus/TattooButtonsHolder");
        // Compared by reference, so an equal copy of the sprite would not pass.
        for (int i = 0; i < 32; i++)
            Assert.Same(menu.tattoos[i], s.Obj(Designs + "Design" + i).GetChild(0).GetComponent<Image>()!.Sprite);
        for (int i = 0; i < 22; i++)
            Assert.Equal(InkPalette.Colors[i], s.Obj(Inks + "Ink" + i).GetChild(0).GetComponent<Image>()!.Color);
        Assert.Equal(22, InkPalette.Names.Distinct().Count());
    }

    [Fact]
    public void A_watched_video_unlocks_the_design_for_good_without_selecting_it()
    {
        // One store serves both hosts of this test, so the second visit reads what the first one
        // saved.
        var store = SettingsStore.CreateInMemory();
        var s = new SalonHost(store: store);
        s.WaitSceneStart();
        // 7 is odd and so locked; the press starts a video instead of choosing the design.
        s.ChooseDesign(7);
        Assert.True(s.Blocking);
        Assert.Equal(AdOverlayKind.Rewarded, s.Shell.Sdk.Showing);
        Assert.True(s.StepUntil(() => s.Shell.Sdk.Showing == AdOverlayKind.None, 8f));
        s.Step(2);
        Assert.False(Locked(s, Designs + "Design7", 1));
        // Still phase 0: the reward opened the design but did not choose it.
        Assert.Equal(0, s.Gameplay.Phase);
        Assert.False(s.Blocking);
        Assert.Contains(s.Shell.Log.Entries, e => e.Message == "UNLOCK DECORATION: ,  7");
        // The saved list holds the open indices in order, with 7 now between 6 and 8; 30 is the
        // last even index below 32.
        Assert.Equal("0;2;4;6;7;8;10;12;14;16;18;20;22;24;26;28;30", store.GetString(SettingsKeys.Data(1), ""));

        var again = new SalonHost(store: store);
        again.Step(2);
        // Only 7 has changed: its neighbour 9 is still locked, and 8 was open from the start.
        Assert.False(Locked(again, Designs + "Design7", 1));
        Assert.True(Locked(again, Designs + "Design9", 1));
        Assert.False(Locked(again, Designs + "Design8", 1));
    }

    [Fact]
    public void Without_a_video_the_player_is_told_and_input_is_released()
    {
        var s = new SalonHost();
        s.WaitSceneStart();
        s.Host.SetNetwork(InternetReachability.NotReachable);
        s.Shell.Device.InternetReachability = InternetReachability.NotReachable;
        s.ChooseDesign(3);
        s.StepSeconds(1f);
        Assert.False(s.Blocking);
        Assert.Contains(s.Shell.Log.Entries, e => e.Message == "VIDEO IS NOT READY");
        var title = s.Obj("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader").GetComponent<Label>()!;
        var text = s.Obj("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage").GetComponent<Label>()!;
        Assert.Equal("Sorry", title.Text);
        Assert.Equal("Video is currently unavailable, please try again later", text.Text);
        Assert.True(s.Obj("Canvas/PopUps/PopUpMessage").ActiveSelf);
    }

    [Fact]
    public void A_locked_ink_press_blocks_input_for_half_a_second()
    {
        var s = SalonRemovalTests.Colouring();
        s.Shell.Device.InternetReachability = InternetReachability.NotReachable;
        var before = s.Gameplay.tattooMachineInkColor!.Color;
        s.Tap(s.Obj(Inks + "Ink3"));
        Assert.True(s.Blocking || s.Obj("Canvas/PopUps/PopUpMessage").ActiveSelf);
        // Slightly longer than the half second of blocking, so the block must have run out by
        // itself.
        s.StepSeconds(0.6f);
        Assert.False(s.Blocking);
        Assert.Equal(before, s.Gameplay.tattooMachineInkColor.Color);
    }

    [Fact]
    public void The_ink_name_shows_while_the_pointer_is_on_its_button()
    {
        var s = SalonRemovalTests.Colouring();
        var label = s.Obj("Canvas/Menus/InkButtonsHolder/InkName");
        s.Host.MoveTo(s.Screen(s.Obj(Inks + "Ink4")));
        s.Step();
        Assert.True(label.ActiveSelf);
        Assert.Equal("Green", label.GetComponent<Label>()!.Text);
        // Any point off the button will do; leaving it hides the name.
        s.Host.MoveTo(new System.Numerics.Vector2(540, 1200));
        s.Step();
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void Holding_an_arrow_scrolls_to_the_end_and_stays_there()
    {
        var s = new SalonHost();
        s.WaitSceneStart();
        var menu = s.Find<DecorationsMenuScript>("Canvas/Menus/TattooButtonsHolder");
        var scroll = s.Find<ScrollView>("Canvas/Menus/TattooButtonsHolder/Scroll");
        s.Host.Press(s.Screen(s.Obj("Canvas/Menus/TattooButtonsHolder/ArrowRight")));
        s.Step();
        // The speed is a share of the scroll range per second: 3/29 is about 0.103, which the next
        // check finds after one second. The whole range takes 29/3, about 9.7 seconds, so ten more
        // seconds surely reach the end.
        Assert.Equal(3f / 29f, menu.Speed, 5);
        s.StepSeconds(1f);
        Assert.InRange(scroll.NormalizedPosition, 0.09f, 0.12f);
        s.StepSeconds(10f);
        Assert.Equal(1f, scroll.NormalizedPosition, 4);
        s.Host.Release();
        s.Step();
        s.Step(10);
        Assert.Equal(1f, scroll.NormalizedPosition, 4);
    }

    /// <summary>
    /// Half a centimetre is dpi * 0.5 / 2.54 pixels, cut down to a whole number: 300 dpi gives
    /// 59.06 and so 59, 96 dpi gives 18.9 and so 18, not 19.
    /// </summary>
    [Theory]
    [InlineData(254f, 50)]
    [InlineData(300f, 59)]
    [InlineData(96f, 18)]
    public void Drags_start_after_half_a_centimetre(float dpi, int pixels) =>
        Assert.Equal(pixels, DecorationsMenuScript.DragThresholdPixels(0.5f, dpi));

    [Fact]
    public void The_scene_event_system_takes_the_threshold()
    {
        var s = new SalonHost();
        s.Step(2);
        // The same 18 pixels that the calculation gives for 96 dpi.
        Assert.Equal(18f, s.World.CurrentEventSystem!.DragThreshold);
    }

    [Fact]
    public void A_reward_for_an_ink_unlocks_that_ink_and_clears_the_flags()
    {
        var s = SalonRemovalTests.Colouring();
        var ads = s.Gameplay.Owner.GetComponent<AdsManager>()!;
        s.Tap(s.Obj(Inks + "Ink5"));
        // The flags tell which menu the running video belongs to; only the ink's may be up here.
        Assert.True(ads.VideoInkFlag);
        Assert.False(ads.VideoTattooFlag);
        Assert.True(s.StepUntil(() => !ads.VideoInkFlag, 8f));
        s.Step(2);
        Assert.False(Locked(s, Inks + "Ink5", 2));
        Assert.Equal("0;2;4;5;6;8;10;12;14;16;18;20", s.Shell.Store.GetString(SettingsKeys.Data(2), ""));
        // Outlasts the input block of a locked ink press, so that the next tap reaches the button.
        s.StepSeconds(0.6f);
        s.Tap(s.Obj(Inks + "Ink5"));
        Assert.Equal(InkPalette.Colors[5], s.Gameplay.tattooMachineInkColor!.Color);
    }
}
