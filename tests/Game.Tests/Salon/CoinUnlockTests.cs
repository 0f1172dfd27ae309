/*
 * Covers the ways past a lock on designs and inks: paying with banked coins or watching a rewarded
 * video. With enough coins a press opens the PopUpUnlock offer; with too few it starts the video
 * at once, and closing that early brings up a message with the price. Salon builds a scene with a
 * given balance, while SalonRemovalTests.Colouring supplies the later stage where inks are chosen.
 * The tests then read the lock image, the balance and the saved list of unlocked items.
 */
using Engine;
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Game.Salon;
using Game.Shell;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class CoinUnlockTests
{
    private const string Designs = "Canvas/Menus/TattooButtonsHolder/Scroll/Content/";
    private const string Offer = "Canvas/PopUps/PopUpUnlock/AnimationHolder/Body/ContentHolder/";

    /// <summary>
    /// The balance is written before the host is built, so the salon starts with it. Without a
    /// store each call gets a new one in memory, which keeps balances apart; pass a store to
    /// inspect what was saved.
    /// </summary>
    private static SalonHost Salon(int coins, SettingsStore? store = null)
    {
        store ??= SettingsStore.CreateInMemory();
        store.SetInt(SettingsKeys.Coins, coins);
        var s = new SalonHost(store: store);
        s.WaitSceneStart();
        return s;
    }

    /// <summary>
    /// The lock is child 1 of a design button, and its state is the image's Enabled flag, not
    /// whether the object is active. The price below it is switched by ActiveSelf, so the two are
    /// checked separately.
    /// </summary>
    private static bool Locked(SalonHost s, int design) => s.Obj(Designs + "Design" + design).GetChild(1).GetComponent<Image>()!.Enabled;
    private static bool PriceShown(SalonHost s, int design) => s.Obj(Designs + "Design" + design).GetChild(1).Find("Price")!.ActiveSelf;

    [Fact]
    public void Locked_items_show_their_price_and_the_salon_shows_the_banked_coins()
    {
        // Design 1 starts locked and design 2 is free, which gives one example of each.
        var s = Salon(75);
        Assert.True(PriceShown(s, 1));
        Assert.False(PriceShown(s, 2));
        Assert.Equal("30", s.Obj(Designs + "Design1/Lock/Price/Text").GetComponent<Label>()!.Text);
        Assert.Equal("75", s.Obj("Canvas/Menus/TattooButtonsHolder/Coins/Count").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void With_enough_coins_a_locked_design_is_offered_and_bought_for_good()
    {
        var store = SettingsStore.CreateInMemory();
        var s = Salon(50, store);

        s.ChooseDesign(7);
        s.StepSeconds(0.5f);
        Assert.Equal("PopUpUnlock", MenuManager.activeMenu);
        // No video may start by itself while the offer is open, because the player can still pay
        // with coins.
        Assert.Equal(AdOverlayKind.None, s.Shell.Sdk.Showing);
        Assert.False(s.Blocking);
        Assert.Equal("30", s.Obj(Offer + "ButtonCoins/Text").GetComponent<Label>()!.Text);

        s.Tap(s.Obj(Offer + "ButtonCoins"));
        s.StepSeconds(0.5f);

        Assert.False(Locked(s, 7));
        Assert.False(PriceShown(s, 7));
        // The price of 30 leaves 50 - 30 = 20.
        Assert.Equal(20, store.GetInt(SettingsKeys.Coins));
        // The unlocked numbers are saved as one text separated by semicolons. Splitting it first
        // compares whole entries, so a saved "17" would not pass for "7".
        Assert.Contains("7", store.GetString(SettingsKeys.Data(1), "").Split(';'));
        // The purchase must already be written out by now, not wait for a later save.
        Assert.False(store.IsDirty);
        // Buying a design does not begin it: the phase stays 0 until the player chooses it. A
        // bought ink, in contrast, is selected at once.
        Assert.Equal(0, s.Gameplay.Phase);
        Assert.Equal("20", s.Obj("Canvas/Menus/TattooButtonsHolder/Coins/Count").GetComponent<Label>()!.Text);

        // 20 coins do not buy the next one: the video is asked for straight away, as without coins.
        s.ChooseDesign(9);
        Assert.Equal(AdOverlayKind.Rewarded, s.Shell.Sdk.Showing);
        Assert.Equal(20, store.GetInt(SettingsKeys.Coins));
    }

    [Fact]
    public void The_offer_s_video_unlocks_without_spending_and_closing_it_leaves_the_lock()
    {
        // 40 coins cover the price of 30, so both presses open the offer and the player's choice
        // there decides what happens.
        var s = Salon(40);
        s.ChooseDesign(5);
        s.StepSeconds(0.5f);
        s.Tap(s.Obj("Canvas/PopUps/PopUpUnlock/AnimationHolder/Body/ButtonClose"));
        s.StepSeconds(0.5f);
        Assert.True(Locked(s, 5));
        Assert.Equal(40, CoinBank.Balance(s.World));

        s.ChooseDesign(5);
        s.StepSeconds(0.5f);
        s.Tap(s.Obj(Offer + "ButtonVideo"));
        Assert.Equal(AdOverlayKind.Rewarded, s.Shell.Sdk.Showing);
        Assert.True(s.StepUntil(() => s.Shell.Sdk.Showing == AdOverlayKind.None, 8f));
        // Leaves two frames after the video closes before the unlock is checked.
        s.Step(2);

        Assert.False(Locked(s, 5));
        Assert.Equal(40, CoinBank.Balance(s.World));
        Assert.False(s.Blocking);
    }

    /// <summary>
    /// Tests an empty balance and the balance one below the price: 29 against 30 for a design and
    /// 19 against 20 for an ink.
    /// </summary>
    public static TheoryData<string, int, int> ShortOfCoins => new()
    {
        // item kind, button, coins banked (fewer than the price)
        { "design", 3, 0 },
        { "design", 11, 29 },
        { "ink", 1, 0 },
        { "ink", 3, 19 },
    };

    [Theory]
    [MemberData(nameof(ShortOfCoins))]
    public void Short_of_coins_a_video_closed_early_says_what_the_item_costs_and_leaves_it_locked(string kind, int item, int coins)
    {
        SalonHost s;
        SceneObject button;
        if (kind == "design")
        {
            s = Salon(coins);
            button = s.Obj(Designs + "Design" + item);
            s.ChooseDesign(item);
        }
        else
        {
            s = SalonRemovalTests.Colouring();
            // The colouring scene must begin with no coins, since the message and the final
            // balance are compared with exactly this amount.
            CoinBank.Add(s.World, coins);
            button = s.Obj("Canvas/Menus/InkButtonsHolder/Scroll/Content/Ink" + item);
            s.Tap(button);
        }
        int price = kind == "design" ? CoinBank.DesignPrice : CoinBank.InkPrice;
        // A design button keeps its lock at child 1, an ink button at child 2.
        int lockChild = kind == "design" ? 1 : 2;

        // Short of coins the press goes straight to the video, as it always did.
        Assert.Equal(AdOverlayKind.Rewarded, s.Shell.Sdk.Showing);
        // Closes the video after one second, before it has run to its end, so no reward is due.
        s.StepSeconds(1f);
        s.Tap(s.Obj("AdOverlay/Rewarded/Close"));
        s.StepSeconds(0.6f);

        Assert.Equal(AdOverlayKind.None, s.Shell.Sdk.Showing);
        Assert.True(button.GetChild(lockChild).GetComponent<Image>()!.Enabled);
        Assert.False(s.Blocking);
        Assert.True(s.Obj("Canvas/PopUps/PopUpMessage").ActiveSelf);
        var title = s.Obj("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader").GetComponent<Label>()!;
        var text = s.Obj("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage").GetComponent<Label>()!;
        Assert.Equal("Still locked", title.Text);
        // For design 11 with 29 coins this reads "pay 30 coins (you have 29)". Both numbers come
        // from the case, so a fixed text would fail.
        Assert.Equal($"Watch the video to its end, or pay {price} coins (you have {coins}).", text.Text);
        Assert.Equal(coins, CoinBank.Balance(s.World));
    }

    [Fact]
    public void A_video_watched_to_its_end_unlocks_without_the_still_locked_word()
    {
        var s = Salon(0);
        s.ChooseDesign(3);
        Assert.True(s.StepUntil(() => s.Shell.Sdk.Showing == AdOverlayKind.None, 8f));
        // The same wait after which the early-closed video shows its message, so finding none here
        // means that it was not opened.
        s.StepSeconds(0.6f);
        Assert.False(Locked(s, 3));
        Assert.False(s.Obj("Canvas/PopUps/PopUpMessage").ActiveSelf);
    }

    [Fact]
    public void A_locked_ink_can_be_bought_in_the_colouring()
    {
        var s = SalonRemovalTests.Colouring();
        // Exactly the price of an ink, which shows that an equal balance is enough and that it
        // drops to 0.
        CoinBank.Add(s.World, 20);
        s.Tap(s.Obj("Canvas/Menus/InkButtonsHolder/Scroll/Content/Ink3"));
        s.StepSeconds(0.6f);
        Assert.Equal("PopUpUnlock", MenuManager.activeMenu);
        s.Tap(s.Obj(Offer + "ButtonCoins"));
        s.StepSeconds(0.6f);

        Assert.False(s.Obj("Canvas/Menus/InkButtonsHolder/Scroll/Content/Ink3").GetChild(2).GetComponent<Image>()!.Enabled);
        Assert.Equal(0, CoinBank.Balance(s.World));
        // Inks are saved under Data(2) and designs under Data(1), so equal numbers in the two
        // lists do not mix.
        Assert.Contains("3", s.Shell.Store.GetString(SettingsKeys.Data(2), "").Split(';'));

        // Bought to paint with: the ink is chosen at once, no second tap needed.
        var inks = s.Find<InkMenuScript>("Canvas/Menus/InkButtonsHolder");
        // The chosen colour has to reach three places: the menu's selection, the machine's ink and
        // the ink in the bottle.
        var ink = inks.InkColors[3];
        Assert.Equal(3, inks.SelectedInk);
        Assert.True(s.Obj("Canvas/Menus/InkButtonsHolder/Scroll/Content/Ink3/" + InkMenuScript.SelectedFrame).ActiveSelf);
        Assert.Equal(ink, s.Gameplay.tattooMachineInkColor!.Color);
        Assert.Equal(ink, s.Gameplay.tattooMachineInkBottle!.Owner.Find(TattooSalonGameplay.InkBottleInk)!.GetComponent<Image>()!.Color);
    }
}
