/*
 * Assembles the shared pop-ups from nested widgets and wires their buttons to the menu manager or
 * to a component on the pop-up. Message box, more games and rating prompt all start from Frame,
 * which builds the dim layer, the animated holder and the content area, and registers the result
 * with the scene. The daily reward is built separately, because it slides in as a whole and has
 * its own controller. Object names are part of the contract: the clips in PopUpAnimations address
 * children such as "Dim", "AnimationHolder" and "Lit" by name.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Shell;
using ArtProps = Game.Content.Art.PropArt;

namespace Game.Content.Scenes;

/// <summary>
/// The shared pop-ups under "Canvas/PopUps": message box, more games, rating prompt and daily reward.
/// A menu pop-up is "Name" (dim background, <see cref="Menu"/>, controller) / "AnimationHolder" / "Body"
/// (the frame) with "HeaderHolder/TextHeader" and "ContentHolder".
/// </summary>
public static class PopUpBuilder
{
    public static readonly Vector2 BodySize = new(900, 1000);

    /// <summary>A framed menu pop-up; returns the pop-up and its "ContentHolder".</summary>
    public static (SceneObject popUp, SceneObject content) Frame(StandardScene s, string name, string title, Vector2? bodySize = null, bool closeButton = true)
    {
        var size = bodySize ?? BodySize;
        var popUp = Widgets.Stretched(s.PopUps, name);
        // The dim layer also takes the presses meant for what lies behind the pop-up.
        Widgets.Fill(Widgets.Stretched(popUp, "Dim"), new Color(0.05f, 0.05f, 0.1f, PopUpAnimations.DimAlpha), hits: true);
        var holder = Widgets.Stretched(popUp, "AnimationHolder");
        var body = Widgets.Picture(holder, "Body", size, Vector2.Zero, ArtProps.PopUp).Owner;
        // Header and content are derived from the body's size. For 900 x 1000 the header is
        // centred at y 400 and ends at 325, while the content is 760 high around -70 and starts at
        // 310. The gap of 15 stays the same for every height, and 50 units remain free below the
        // content.
        var header = Widgets.Rect(body, "HeaderHolder", new Vector2(size.X - 160, 150), new Vector2(0, size.Y / 2 - 100));
        Widgets.Text(header, "TextHeader", title, 64, new Vector2(size.X - 200, 130), Vector2.Zero, Widgets.White);
        var content = Widgets.Rect(body, "ContentHolder", new Vector2(size.X - 80, size.Y - 240), new Vector2(0, -70));
        // Its clips scale "AnimationHolder" and fade "Dim", so both must stay direct children of
        // popUp under these names.
        PopUpAnimations.AddMenuController(popUp);
        popUp.AddComponent<Menu>();
        if (closeButton)
            Widgets.Button(body, "ButtonClose", new Vector2(110, 110), new Vector2(size.X / 2 - 40, size.Y / 2 - 30), "props/icon_close",
                () => s.MenuManager.ClosePopUpMenu(popUp));
        s.AddPopUp(popUp);
        return (popUp, content);
    }

    /// <summary>"PopUps/PopUpMessage": a title, a text and an OK button.</summary>
    public static SceneObject Message(StandardScene s)
    {
        var (popUp, content) = Frame(s, "PopUpMessage", "Message", new Vector2(860, 760));
        var bg = Widgets.Picture(content, "TextBG", new Vector2(740, 330), new Vector2(0, 90), null, new Color(0.94f, 0.89f, 0.81f, 1f));
        bg.CornerRadius = 30;
        // Starts empty; the text has to be set before the pop-up is shown.
        Widgets.Text(bg.Owner, "TextMessage", "", 46, new Vector2(680, 300), Vector2.Zero, Widgets.Ink, bold: false);
        var ok = Widgets.Button(content, "ButtonOk", new Vector2(360, 144), new Vector2(0, -190), ArtProps.ButtonConfirm, () => s.MenuManager.ClosePopUpMenu(popUp));
        // The caption is no raycast target, so a press on it reaches the button beneath.
        Widgets.Text(ok.Owner, "Text", "OK", 60, new Vector2(300, 110), Vector2.Zero, Widgets.White).RaycastTarget = false;
        return popUp;
    }

    /// <summary>"PopUps/PopUpMoreGames": a shelf of games to come.</summary>
    public static SceneObject MoreGames(StandardScene s)
    {
        var (popUp, content) = Frame(s, "PopUpMoreGames", "More Games");
        var names = SelectModelMoreGames.Games.Select(g => g.Name).ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            // Even indices go left and odd ones right; the first two form the upper row. Index 2
            // lands at (-200, -170) and index 3 at (200, -170). The layout holds four games: a
            // fifth would fall on the third tile.
            var pos = new Vector2(i % 2 == 0 ? -200 : 200, i < 2 ? 170 : -170);
            var tile = Widgets.Picture(content, "Game" + (i + 1), new Vector2(340, 300), pos, "props/reward_card").Owner;
            Widgets.Icon(tile, "Icon", new Vector2(130, 130), new Vector2(0, 20), ArtProps.IconMoreGames);
            Widgets.Text(tile, "Name", names[i], 38, new Vector2(320, 60), new Vector2(0, -90));
        }
        Widgets.Text(content, "Soon", "Coming soon!", 44, new Vector2(700, 80), new Vector2(0, -370), Widgets.Primary);
        return popUp;
    }

    /// <summary>"PopUps/PopUpRate": five stars (StarsHolder/StarBG k/Star k) and "No, thanks".</summary>
    public static SceneObject RatePrompt(StandardScene s, string rateUrl)
    {
        var (popUp, content) = Frame(s, "PopUpRate", "Rate Us", new Vector2(900, 860));
        // Added before the stars and "No, thanks", because their handlers call this component.
        var rate = popUp.AddComponent<Rate>(r => r.rateUrlAndroid = rateUrl);
        Widgets.Text(content, "Question", "Do you like the salon?\nTell us with a few stars!", 46, new Vector2(760, 180), new Vector2(0, 200), Widgets.Ink, bold: false);
        var stars = Widgets.Rect(content, "StarsHolder", new Vector2(800, 160), new Vector2(0, 20));
        for (int k = 1; k <= 5; k++)
        {
            // A copy for the handler: a for loop has one k for all rounds, so without it every
            // star would report 6, the value k has after the loop.
            int rank = k;
            // Centres the row on the third star: k = 1 sits at -310, k = 3 at 0 and k = 5 at 310,
            // with 15 units between the 140-wide stars.
            var bg = Widgets.Button(stars, "StarBG" + k, new Vector2(140, 140), new Vector2((k - 3) * 155, 0), "props/icon_star_empty", () => rate.RateClicked(rank));
            // The filled star lies exactly over the empty one and starts switched off, so the
            // prompt opens with no rating shown.
            Widgets.Icon(bg.Owner, "Star" + k, new Vector2(140, 140), Vector2.Zero, ArtProps.Star).Owner.SetActive(false);
        }
        var no = Widgets.Button(content, "ButtonNoThanks", new Vector2(420, 140), new Vector2(0, -220), ArtProps.ButtonAlert, rate.NoThanks);
        Widgets.Text(no.Owner, "Text", "No, thanks", 50, new Vector2(380, 100), Vector2.Zero, Widgets.White).RaycastTarget = false;
        return popUp;
    }

    /// <summary>"PopUps/DailyReward": six day cards ("Day1".."Day6" with "NumberText"), a coin display and Collect; waits above the view at y 1970.</summary>
    public static DailyRewards DailyReward(StandardScene s)
    {
        var popUp = Widgets.Stretched(s.PopUps, "DailyReward");
        // The resting place out of view. It must equal the hiddenY passed to AddSlideController
        // below, whose "Hidden" clip holds the pop-up at that height.
        popUp.Rect!.AnchoredPosition = new Vector2(0, 1970);
        Widgets.Fill(Widgets.Stretched(popUp, "Dim"), new Color(0.05f, 0.05f, 0.1f, PopUpAnimations.RewardDimAlpha), hits: true);
        var body = Widgets.Picture(popUp, "Body", new Vector2(960, 1180), Vector2.Zero, ArtProps.PopUp).Owner;
        Widgets.Text(body, "TextHeader", "Daily Reward", 66, new Vector2(760, 130), new Vector2(0, 490), Widgets.White);
        var coins = Widgets.Rect(body, "Coins", new Vector2(400, 110), new Vector2(0, 300));
        Widgets.Icon(coins, "Coin", new Vector2(100, 100), new Vector2(-110, 0), "props/coin");
        var money = Widgets.Text(coins, "MoneyText", "0", 70, new Vector2(240, 100), new Vector2(60, 0), Widgets.Ink);
        for (int d = 1; d <= 6; d++)
        {
            // Turns the day number into a column and row of a 3 x 2 grid. Day 5 gives column 1 and
            // row 1, so its card sits at x 0, y 110 - 330 = -220. The steps of 270 and 330 leave
            // 30 units between cards of 240 x 300.
            int col = (d - 1) % 3, row = (d - 1) / 3;
            var day = Widgets.Picture(body, "Day" + d, new Vector2(240, 300), new Vector2((col - 1) * 270, 110 - row * 330), "props/reward_card").Owner;
            // Covers the whole card, so it is added before the texts and the coin, which then lie
            // on top of it. The day's controller keeps it inactive until "EnableImage" is
            // triggered.
            Widgets.Icon(day, "Lit", new Vector2(240, 300), Vector2.Zero, "props/reward_card_lit");
            Widgets.Text(day, "DayText", "Day " + d, 40, new Vector2(220, 60), new Vector2(0, 110), Widgets.White);
            Widgets.Icon(day, "Coin", new Vector2(90, 90), new Vector2(0, 10), "props/coin");
            Widgets.Text(day, "NumberText", "", 50, new Vector2(220, 70), new Vector2(0, -90), Widgets.Ink);
            PopUpAnimations.AddDayController(day);
        }
        PopUpAnimations.AddSlideController(popUp, 1970);
        // Comes before the Collect button, which binds to this component, and takes the coin label
        // that shows the money.
        var reward = popUp.AddComponent<DailyRewards>(r => r.moneyText = money);
        var collect = Widgets.Button(body, "ButtonCollect", new Vector2(440, 160), new Vector2(0, -480), ArtProps.ButtonConfirm, reward.Collect);
        Widgets.Text(collect.Owner, "Text", "Collect", 60, new Vector2(380, 110), Vector2.Zero, Widgets.White).RaycastTarget = false;
        return reward;
    }
}
