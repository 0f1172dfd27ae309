/*
 * Checks that the tattoo gallery survives on disk: adding, loading, trimming, deleting and
 * thumbnails. A test makes a temporary GalleryFolder, adds entries through its store and then
 * inspects either the files or what Load gives back. Tests about damage or logging open a second
 * GalleryStore on the same folder with their own Log, so the result comes from the files and the
 * warnings can be read.
 */
using Engine;
using Game.Gallery;

namespace Game.Tests.Gallery;

public class GalleryStoreTests
{
    /// <summary>
    /// Base time for the entries. Ids are built from the finish time down to the second, so this
    /// one gives 20261224-183000.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 24, 18, 30, 0);

    [Fact]
    public void A_kept_tattoo_reads_back_in_a_new_store_with_its_pictures_and_details()
    {
        using var g = new GalleryFolder();
        var picture = GalleryFolder.Picture(3, 64);
        var tattoo = GalleryFolder.Picture(9, 32);
        var kept = g.Store.Add(picture, tattoo, model: 2, location: 4, design: 17, Day)!;

        // A new store has nothing in memory, so the entry and its pictures must come from the
        // files.
        var again = new GalleryStore(g.Folder, new Log());
        var entry = Assert.Single(again.Load());

        Assert.Equal(kept, entry);
        Assert.Equal(("20261224-183000", 2, 4, 17, Day), (entry.Id, entry.Model, entry.Location, entry.Design, entry.Finished));
        Assert.Equal(picture.RawPixels, again.LoadPicture(entry)!.RawPixels);
        Assert.Equal(tattoo.RawPixels, again.LoadTattoo(entry)!.RawPixels);
        var thumb = again.LoadThumbnail(entry)!;
        Assert.Equal((64, 64), (thumb.Width, thumb.Height));
    }

    [Fact]
    public void Entries_come_newest_first_and_two_in_one_second_both_stay()
    {
        using var g = new GalleryFolder();
        g.Add(1, Day);
        g.Add(2, Day.AddDays(2));
        // Added out of date order on purpose, so insertion order cannot pass for newest first. The
        // last Add repeats the second of entry 2; its id gets the suffix -2 and it sorts ahead of
        // the earlier one.
        g.Add(3, Day.AddDays(1));
        g.Add(4, Day.AddDays(2));

        var ids = g.Store.Load().Select(e => e.Id).ToArray();

        Assert.Equal(["20261226-183000-2", "20261226-183000", "20261225-183000", "20261224-183000"], ids);
    }

    [Fact]
    public void At_most_the_last_200_are_kept_and_the_oldest_files_go()
    {
        using var g = new GalleryFolder();
        // Entries finish at minutes 0 to MaxEntries + 2, three too many. Minutes 0, 1 and 2 must
        // go, which leaves minute 3 as the oldest. An entry owns four files, hence the file count
        // of MaxEntries * 4 below.
        for (int i = 0; i < GalleryStore.MaxEntries + 3; i++) g.Add(i, Day.AddMinutes(i));

        var entries = g.Store.Load();

        Assert.Equal(GalleryStore.MaxEntries, entries.Count);
        Assert.Equal(Day.AddMinutes(GalleryStore.MaxEntries + 2), entries[0].Finished);
        Assert.Equal(Day.AddMinutes(3), entries[^1].Finished);
        Assert.Equal(GalleryStore.MaxEntries * 4, Directory.GetFiles(g.Folder).Length);
        Assert.Empty(Directory.GetFiles(g.Folder, GalleryStore.IdFor(Day) + "*"));
    }

    /// <summary>
    /// Ways to break one stored entry. The action gets the entry's path without extension. Records
    /// with one bad value keep the other fields valid, so only that value can cause the skip.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "a record that is no JSON", stem => File.WriteAllText(stem + ".json", "{ not json") },
        { "an empty record", stem => File.WriteAllBytes(stem + ".json", []) },
        { "a client the game does not have", stem => File.WriteAllText(stem + ".json", """{"model":7,"location":1,"design":0,"finished":"2026-12-24T18:30:00"}""") },
        { "a place that does not exist", stem => File.WriteAllText(stem + ".json", """{"model":0,"location":0,"design":0,"finished":"2026-12-24T18:30:00"}""") },
        { "a date that is no date", stem => File.WriteAllText(stem + ".json", """{"model":0,"location":1,"design":0,"finished":"yesterday"}""") },
        { "a missing picture", stem => File.Delete(stem + ".png") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_record_is_skipped_with_a_log_line(string what, Action<string> damage)
    {
        using var g = new GalleryFolder();
        var bad = g.Add(1, Day);
        var good = g.Add(2, Day.AddHours(1));
        damage(Path.Combine(g.Folder, bad.Id));

        var log = new Log();
        var entries = new GalleryStore(g.Folder, log).Load();

        // Assert.True is used for its message: a failure names the kind of damage.
        Assert.True(entries.Count == 1 && entries[0] == good, what);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Gallery: skipped " + bad.Id, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_picture_reads_as_none_with_a_log_line()
    {
        using var g = new GalleryFolder();
        var entry = g.Add(1, Day);
        var path = Path.Combine(g.Folder, entry.Id + "-thumb.png");
        var png = File.ReadAllBytes(path);
        // Half a PNG still starts with a valid signature, so the failure comes only while the
        // image is being decoded.
        File.WriteAllBytes(path, png[..(png.Length / 2)]);

        var log = new Log();
        Assert.Null(new GalleryStore(g.Folder, log).LoadThumbnail(entry));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Gallery: skipped " + entry.Id, StringComparison.Ordinal));
    }

    [Fact]
    public void Files_that_are_not_the_game_s_own_are_left_alone()
    {
        using var g = new GalleryFolder();
        g.Add(1, Day);
        // The content is a valid record, so only the file name can keep it out of the list.
        var foreign = Path.Combine(g.Folder, "..notes.json");
        File.WriteAllText(foreign, """{"model":0,"location":1,"design":0,"finished":"2026-12-24T18:30:00"}""");
        for (int i = 0; i < 3; i++) g.Add(i + 2, Day.AddMinutes(i + 1));

        Assert.Equal(4, g.Store.Load().Count);
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void A_folder_that_cannot_take_files_keeps_nothing_and_says_so()
    {
        using var g = new GalleryFolder();
        // This works only while no directory exists at the path, so it must run before anything is
        // added.
        File.WriteAllText(g.Folder, "a file where the folder goes");
        var log = new Log();

        Assert.Null(new GalleryStore(g.Folder, log).Add(GalleryFolder.Picture(1), GalleryFolder.Picture(2), 0, 1, 0, Day));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Gallery: could not keep", StringComparison.Ordinal));
        Assert.Empty(new GalleryStore(g.Folder, log).Load());
    }

    [Fact]
    public void Delete_removes_every_file_of_the_entry_only()
    {
        using var g = new GalleryFolder();
        var gone = g.Add(1, Day);
        // An hour apart, so the id of the deleted entry is no prefix of this one and the wildcard
        // counts below stay separate.
        var stays = g.Add(2, Day.AddHours(1));

        Assert.True(g.Store.Delete(gone));

        Assert.Equal([stays], g.Store.Load());
        Assert.Empty(Directory.GetFiles(g.Folder, gone.Id + "*"));
        Assert.Equal(4, Directory.GetFiles(g.Folder, stays.Id + "*").Length);
    }

    [Fact]
    public void A_thumbnail_averages_blocks_without_darkening_see_through_edges()
    {
        var t = new Engine.Graphics.Texture2D(4, 2);
        t.SetPixel32(0, 0, new Engine.Graphics.Color32(200, 100, 50, 255));
        t.SetPixel32(1, 0, new Engine.Graphics.Color32(0, 0, 0, 0));
        t.SetPixel32(0, 1, new Engine.Graphics.Color32(200, 100, 50, 255));
        t.SetPixel32(1, 1, new Engine.Graphics.Color32(0, 0, 0, 0));

        // The longer side shrinks from 4 to 2, so blocks of 2x2 become one pixel. The left block
        // has two opaque and two clear pixels: alpha is 510 / 4 = 127.5, rounded to 128. Colour is
        // weighted by alpha and stays 200; a plain mean would darken it to 100.
        var thumb = GalleryStore.Thumbnail(t, 2);

        Assert.Equal((2, 1), (thumb.Width, thumb.Height));
        Assert.Equal(new Engine.Graphics.Color32(200, 100, 50, 128), thumb.GetPixel32(0, 0));
    }
}
