/*
 * Plays the gallery screen against real files in a temporary folder: keeping a tattoo, the grid,
 * the large view, deleting, saving and scrolling. Each test owns a GalleryFolder, and each call of
 * its Start is a new run of the game over the same files, so opening the gallery a second time
 * acts as a restart. Tests click objects by their path and step time in between, so that a pop-up
 * has opened or closed before the next click. Results are read from the screen's Shown list, from
 * the scene's labels and objects, and from the folder itself.
 */
using System.Numerics;
using Engine.UI;
using Game.Gallery;
using Game.Shell;
using Game.Tests.Picture;
using Game.Tests.Shell;

namespace Game.Tests.Gallery;

/// <summary>
/// MenuManager.activeMenu, the back-key stack and GameData are static, so these tests must not run
/// beside others that load scenes.
/// </summary>
[Collection(ScenesCollection.Name)]
public class GallerySceneTests
{
    /// <summary>
    /// Ends with a slash, like Confirm, so that the name of a child can be appended directly.
    /// </summary>
    private const string View = "PopUps/GalleryView/AnimationHolder/Body/ContentHolder/";
    private const string Confirm = "PopUps/ConfirmDelete/AnimationHolder/Body/ContentHolder/";
    /// <summary>
    /// A fixed moment makes both the order of the entries and the date in the caption exact.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 24, 18, 30, 0);

    private static ShellHost OpenGallery(GalleryFolder g)
    {
        var h = g.Start();
        h.Load(GalleryScreen.SceneName);
        // Lets the scene finish opening before a test starts to click.
        h.StepSeconds(1.5f);
        return h;
    }

    /// <summary>
    /// Looked up on each call, because loading a scene again creates a new component and a kept one
    /// would be out of date.
    /// </summary>
    private static GalleryScreen Screen(ShellHost h) => h.World.Find("Main Camera")!.GetComponent<GalleryScreen>()!;

    /// <summary>
    /// Cells are named after the entry's id, so a card is found wherever it stands in the grid.
    /// </summary>
    private static string Cell(GalleryEntry e) => "Grid/Content/Tattoo " + e.Id;

    /// <summary>Opens the entry large, presses Delete and confirms, as the player would.</summary>
    private static void DeleteWithConfirmation(ShellHost h, GalleryEntry entry)
    {
        // The order matters: the card opens the large view, whose Delete button opens the
        // question, and each needs time to open before its button can be pressed.
        h.Click(Cell(entry));
        h.StepSeconds(0.5f);
        h.Click(View + "ButtonDelete");
        h.StepSeconds(0.5f);
        h.Click(Confirm + "ButtonConfirmDelete");
        h.StepSeconds(0.6f);
    }

    [Fact]
    public async Task A_tattoo_finished_on_the_picture_screen_is_in_the_gallery_after_a_restart()
    {
        using var g = new GalleryFolder();
        var run = g.Start(now: Day);
        // Sets up the state a finished tattoo leaves behind. It has to follow Start, since a new
        // world resets the statics, and come before Load, since the picture screen reads them.
        PictureHost.Finish(model: 3, location: 2, rotation: 0, scale: Vector3.One);
        GameData.locationDesign = 12;
        GameData.bKeepInGallery = true;
        run.Load("TattooPicture");
        run.Step(2);
        var picture = run.World.Find("Main Camera")!.GetComponent<Game.Salon.Picture.TattooPicture>()!;
        // Kept for comparison with what the gallery shows in the next run.
        var expected = picture.CreateClientPicture()!;
        // The keeping runs as a task. Waiting for it makes sure the entry is stored before another
        // scene or run starts, and the ten seconds turn a hang into a failure.
        Assert.NotNull(await picture.GalleryKept!.WaitAsync(TimeSpan.FromSeconds(10)));
        // Seeing the picture again keeps nothing more.
        run.Load("TattooPicture");
        run.Step(2);
        // The first load used up the request, so the second one starts no task and the gallery
        // below holds a single entry.
        Assert.False(GameData.bKeepInGallery);
        Assert.Null(run.World.Find("Main Camera")!.GetComponent<Game.Salon.Picture.TattooPicture>()!.GalleryKept);

        var h = OpenGallery(g);
        var entry = Assert.Single(Screen(h).Shown);
        // Model, location and design come from the values set above, and the time from the clock
        // given to the first run.
        Assert.Equal((3, 2, 12, Day), (entry.Model, entry.Location, entry.Design, entry.Finished));
        Assert.False(h.World.FindIncludingInactive("Canvas/EmptyHint")!.ActiveSelf);
        Assert.Equal("1 tattoo", h.Get<Label>("CountText").Text);

        h.Click(Cell(entry));
        h.StepSeconds(0.5f);
        Assert.Equal("GalleryView", MenuManager.activeMenu);
        var shown = (Engine.Graphics.Texture2D)h.Get<RawImage>(View + "PictureFrame/Picture").Texture!;
        Assert.Equal(expected.RawPixels, shown.RawPixels);
        Assert.Equal("Sun on the upper back\n24 December 2026", h.Get<Label>(View + "Caption").Text);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_grid_shows_the_newest_first_and_leaves_out_a_damaged_entry_with_a_log_line()
    {
        using var g = new GalleryFolder();
        var old = g.Add(1, Day, location: 1);
        var damaged = g.Add(2, Day.AddHours(1), location: 3);
        var newest = g.Add(3, Day.AddHours(2), location: 4);
        // Only the small picture of the middle entry is spoilt, yet the whole entry is left out,
        // and its two neighbours must close the gap.
        File.WriteAllText(Path.Combine(g.Folder, damaged.Id + "-thumb.png"), "not a picture");

        var h = OpenGallery(g);

        Assert.Equal([newest, old], Screen(h).Shown);
        Assert.Contains(h.Log.Entries, e => e.Message.StartsWith("Gallery: skipped " + damaged.Id, StringComparison.Ordinal));
        var first = h.Find(Cell(newest)).Rect!.AnchoredPosition;
        var second = h.Find(Cell(old)).Rect!.AnchoredPosition;
        Assert.True(first.X < second.X && first.Y == second.Y, "newest at the top-left, then to the right");
        Assert.Equal("Shoulder", h.Get<Label>(Cell(newest) + "/Name").Text);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_card_whose_large_picture_is_damaged_says_so_and_leaves_the_grid()
    {
        using var g = new GalleryFolder();
        var good = g.Add(1, Day, location: 1);
        var damaged = g.Add(2, Day.AddHours(1), location: 3);
        // Here the small picture is intact, so the card still appears in the grid and the damage
        // is noticed only when it is opened.
        File.WriteAllText(Path.Combine(g.Folder, damaged.Id + ".png"), "not a picture");
        var h = OpenGallery(g);
        Assert.Equal([damaged, good], Screen(h).Shown);

        h.Click(Cell(damaged));
        h.StepSeconds(0.5f);
        // Instead of the large view a message opens, the selection is cleared and the card
        // disappears without reloading the scene.
        Assert.Equal("PopUpMessage", MenuManager.activeMenu);
        Assert.Null(Screen(h).Selected);
        Assert.Equal([good], Screen(h).Shown);
        Assert.Equal("1 tattoo", h.Get<Label>("CountText").Text);
        // Nothing of it is thrown away: the files stay for whoever can mend them.
        Assert.True(File.Exists(Path.Combine(g.Folder, damaged.Id + ".json")));
        h.AssertNoErrors();
    }

    [Fact]
    public void Delete_asks_first_keep_changes_nothing_and_a_confirmed_delete_is_gone_after_a_restart()
    {
        using var g = new GalleryFolder();
        var gone = g.Add(1, Day);
        var stays = g.Add(2, Day.AddHours(1));
        var h = OpenGallery(g);

        h.Click(Cell(gone));
        h.StepSeconds(0.5f);
        h.Click(View + "ButtonDelete");
        h.StepSeconds(0.5f);
        Assert.Equal("ConfirmDelete", MenuManager.activeMenu);
        h.Click(Confirm + "ButtonKeep");
        h.StepSeconds(0.5f);
        // Store creates a new GalleryStore on each use, so this counts what is in the folder and
        // not what the screen remembers.
        Assert.Equal(2, g.Store.Load().Count);
        // Keep closes only the question. The large view stays open, which is why Delete can be
        // pressed again without opening the card.
        Assert.True(h.Find("PopUps/GalleryView").ActiveSelf);

        h.Click(View + "ButtonDelete");
        h.StepSeconds(0.5f);
        h.Click(Confirm + "ButtonConfirmDelete");
        h.StepSeconds(0.6f);

        Assert.Equal([stays], Screen(h).Shown);
        Assert.Null(SceneLookup.Find(h.World, "PopUps/GalleryView"));
        // The pattern covers the entry's data file and its pictures, as their names begin with its
        // id.
        Assert.Empty(Directory.GetFiles(g.Folder, gone.Id + "*"));
        // Both pop-ups must have taken their handlers off the stack; one left behind would receive
        // the next back key in place of the screen's own.
        Assert.Equal(["ButtonHomeClicked"], EscapeButtonManager.EscapeButonFunctionStack.ToArray());
        Assert.Equal([stays], Screen(OpenGallery(g)).Shown);
    }

    [Fact]
    public void Deleting_the_last_tattoo_shows_the_empty_gallery()
    {
        using var g = new GalleryFolder();
        var only = g.Add(1, Day);
        var h = OpenGallery(g);

        DeleteWithConfirmation(h, only);

        Assert.Empty(Screen(h).Shown);
        Assert.True(h.Find("EmptyHint").ActiveSelf);
        // With nothing to count the label is blank and does not read "0 tattoos".
        Assert.Equal("", h.Get<Label>("CountText").Text);
    }

    [Fact]
    public void Save_picture_writes_the_kept_pictures_as_files_for_the_player()
    {
        using var g = new GalleryFolder();
        var entry = g.Add(5, Day);
        var h = OpenGallery(g);

        h.Click(Cell(entry));
        h.StepSeconds(0.5f);
        h.Click(View + "ButtonSavePicture");
        h.StepSeconds(0.5f);

        Assert.Equal("PopUpMessage", MenuManager.activeMenu);
        // Saved files go to the data folder, and GetFiles does not look into the gallery's folder
        // below it. Its order is not guaranteed, so the names are sorted before they are matched
        // with pictures.
        var saved = Directory.GetFiles(g.DataFolder, "tattoo-salon-*.png").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(2, saved.Length);
        // Add(5) stores Picture(5) and the 8-pixel Picture(6, 8); both are written, and the second
        // comes first by name.
        Assert.Equal(GalleryFolder.Picture(5).RawPixels, Png.Read(Path.Combine(g.DataFolder, saved[1]!)).RawPixels);
        Assert.Equal(GalleryFolder.Picture(6, 8).RawPixels, Png.Read(Path.Combine(g.DataFolder, saved[0]!)).RawPixels);
    }

    [Fact]
    public void A_long_gallery_scrolls_and_a_drag_over_a_card_opens_nothing()
    {
        using var g = new GalleryFolder();
        // The minute between entries makes the last one the newest and so the first card. ToList
        // is needed because a lazy sequence would add the entries again on each pass.
        var entries = Enumerable.Range(0, 15).Select(i => g.Add(i, Day.AddMinutes(i))).ToList();
        var h = OpenGallery(g);
        var scroll = h.Get<ScrollView>("Grid");
        // 1 is the top of the content, and the value falls as the grid is scrolled down.
        Assert.Equal(1f, scroll.NormalizedPosition, 3);

        // The drag begins on a card on purpose: it must scroll the grid and not count as a click
        // on that card.
        var from = h.Host.ScreenPointOf(h.Find(Cell(entries[^1])));
        h.Host.Drag(from, from + new Vector2(0, 500), frames: 20);
        h.StepSeconds(1f);

        Assert.True(scroll.NormalizedPosition < 0.9f, $"scrolled to {scroll.NormalizedPosition}");
        Assert.Null(SceneLookup.Find(h.World, "PopUps/GalleryView"));

        // Deleting one of the cards in view takes out that card only and leaves the grid where it was.
        var view = h.Find("Grid").Rect!.GetWorldCorners();
        // Chooses a card whose centre is at least 0.6 units inside the lower and upper edges of
        // the grid, so the click that follows hits a visible part of it.
        var inView = entries.First(e =>
        {
            var c = h.Find(Cell(e)).Rect!.WorldCenter;
            return c.Y > view[0].Y + 0.6f && c.Y < view[1].Y - 0.6f;
        });
        float before = scroll.NormalizedPosition;
        DeleteWithConfirmation(h, inView);
        // Entries were added oldest first while the screen shows the newest first, hence the
        // reversal.
        var expected = entries.Where(e => e != inView).Reverse().ToArray();
        Assert.Equal(expected, Screen(h).Shown);
        Assert.Equal("14 tattoos", h.Get<Label>("CountText").Text);
        // A small change is allowed because the position is relative to the length of the content,
        // which can shrink when a card goes.
        Assert.True(scroll.NormalizedPosition < 0.9f && MathF.Abs(scroll.NormalizedPosition - before) < 0.2f, $"the grid moved from {before} to {scroll.NormalizedPosition}");
    }

    [Fact]
    public void Home_and_the_back_key_lead_home_and_home_leads_to_the_gallery()
    {
        using var g = new GalleryFolder();
        var h = OpenGallery(g);
        h.Back();
        Assert.True(h.StepUntil(() => h.Scene == "HomeScene", 5f));
        h.StepSeconds(1.5f);

        h.Click("ButtonGallery");
        Assert.True(h.StepUntil(() => h.Scene == GalleryScreen.SceneName, 5f));
        h.StepSeconds(1.5f);
        // No entry was added to this folder, so the gallery reached from the home screen must show
        // its hint.
        Assert.True(h.Find("EmptyHint").ActiveSelf);
        h.Click("ButtonHome");
        Assert.True(h.StepUntil(() => h.Scene == "HomeScene", 5f));
    }
}
