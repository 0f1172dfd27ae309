/*
 * Checks the daily reward, which picks a day of a six-day cycle from the stored day and the stored
 * time of the last visit. Tests seed a SettingsStore, load the home screen on a fixed clock
 * through `Home`, and read the result from the static `DailyRewards.LevelReward`, the pop-up's
 * animator and the store. Collecting, by button or back key, stores the new day; merely showing
 * the pop-up does not. The other tests feed damaged days, unreadable dates and clocks set back,
 * after which the screen must still end up usable.
 */
using Engine.Animation;
using Engine.Storage;
using Engine.UI;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class DailyRewardTests
{
    private static readonly DateTime Now = new(2026, 5, 14, 10, 30, 0);

    /// <summary>
    /// Reads the animator's switch, which tells whether the pop-up is meant to be open, not whether
    /// its slide has finished.
    /// </summary>
    private static bool IsShown(ShellHost h) => h.Get<AnimationController>("PopUps/DailyReward").GetBool("IsOpen");

    /// <summary>
    /// Steps 0.8 s, enough for the due check to run and the pop-up to open. Tests that collect wait
    /// another 1.5 s before they press.
    /// </summary>
    private static ShellHost Home(SettingsStore? store = null)
    {
        var h = new ShellHost(store, Now).Load("HomeScene");
        h.StepSeconds(0.8f);
        return h;
    }

    /// <summary>
    /// With today as 14 May: nothing stored starts at day 1; day 6 yesterday wraps to 1; day 2
    /// yesterday gives 3; day 4 three days ago broke the run, so 1 again. A visit earlier today
    /// keeps day 3 with nothing due, and a visit dated tomorrow means the clock went back, which
    /// gives 0.
    /// </summary>
    public static TheoryData<int?, int?, bool, int> Cycle => new()
    {
        // stored day, stored visit (days from today), due, day
        { null, null, true, 1 },
        { 6, -1, true, 1 },
        { 2, -1, true, 3 },
        { 4, -3, true, 1 },
        { 3, 0, false, 3 },
        { 3, 1, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cycle))]
    public void The_first_home_screen_offers_the_day_of_the_cycle(int? storedDay, int? visitOffset, bool due, int day)
    {
        var store = SettingsStore.CreateInMemory();
        if (storedDay is { } d) store.SetInt(SettingsKeys.LevelReward, d);
        // The visit falls at 07:30 on the chosen date. Offset -1 is then 27 hours ago and still
        // counts as yesterday, and offset 0 stays within today.
        if (visitOffset is { } o) store.SetString(SettingsKeys.VremeIzlaska, Now.AddDays(o).AddHours(-3).ToString("G", System.Globalization.CultureInfo.InvariantCulture));
        var h = Home(store);
        Assert.Equal(due, IsShown(h));
        Assert.Equal(day, DailyRewards.LevelReward);
        // The default of -1 tells a stored 0 from a missing key, so this proves that 0 was
        // written.
        if (storedDay == null) Assert.Equal(0, store.GetInt(SettingsKeys.LevelReward, -1));
        // With no usable visit, or one in the future, the current time is stored during the check
        // itself, without waiting for a collect.
        if (visitOffset is null or 1)
            Assert.Equal(Now.ToString("G", System.Globalization.CultureInfo.InvariantCulture), store.GetString(SettingsKeys.VremeIzlaska));
        if (due)
        {
            Assert.Equal("10", h.Get<Label>("Day1/NumberText").Text);
            Assert.Equal("60", h.Get<Label>("Day6/NumberText").Text);
            Assert.Equal("CloseDailyReward", EscapeButtonManager.EscapeButonFunctionStack.Peek());
        }
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("31/31/2026 99:99")]
    [InlineData("")]
    public void An_unreadable_stored_visit_counts_as_absent(string stored)
    {
        var store = SettingsStore.CreateInMemory();
        // Day 3 would lead to day 4 after a visit yesterday. Without a readable date the run can't
        // be shown to continue, so the cycle starts again at 1.
        store.SetInt(SettingsKeys.LevelReward, 3);
        store.SetString(SettingsKeys.VremeIzlaska, stored);
        var h = Home(store);
        Assert.True(IsShown(h));
        Assert.Equal(1, DailyRewards.LevelReward);
        Assert.Equal(Now.ToString("G", System.Globalization.CultureInfo.InvariantCulture), store.GetString(SettingsKeys.VremeIzlaska));
        h.AssertNoErrors();
    }

    [Fact]
    public void Collect_twice_counts_once_stores_the_day_and_slides_out()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(SettingsKeys.LevelReward, 2);
        store.SetString(SettingsKeys.VremeIzlaska, Now.AddDays(-1).ToString("G", System.Globalization.CultureInfo.InvariantCulture));
        var h = Home(store);
        h.StepSeconds(1.5f);
        h.Click("PopUps/DailyReward/Body/ButtonCollect");
        // No time passes between the two clicks, so the second arrives while the first collect is
        // still running. Day 3 pays 30; a double count would show 60.
        h.Click("PopUps/DailyReward/Body/ButtonCollect");
        h.StepSeconds(2f);
        Assert.Equal("30", h.Get<Label>("PopUps/DailyReward/Body/Coins/MoneyText").Text);
        Assert.Equal(3, store.GetInt(SettingsKeys.LevelReward));
        // Collecting flushes at once, so the day survives even if the app is killed right after.
        Assert.False(store.IsDirty);
        Assert.False(IsShown(h));
        Assert.Equal(["ExitGame"], EscapeButtonManager.EscapeButonFunctionStack.ToArray());
        Assert.False(MenuManager.bPopUpVisible);
    }

    [Fact]
    public void The_back_key_collects_and_the_pop_up_closes_by_itself()
    {
        var h = Home();
        h.StepSeconds(1.5f);
        // The top entry here is `CloseDailyReward`, so the press collects day 1 and leaves the
        // exit entry below it untouched.
        h.Back();
        h.StepSeconds(2f);
        Assert.Equal("10", h.Get<Label>("PopUps/DailyReward/Body/Coins/MoneyText").Text);
        Assert.False(IsShown(h));
        Assert.Equal(1, h.Store.GetInt(SettingsKeys.LevelReward));
        Assert.False(h.Device.IsQuitRequested);
    }

    [Fact]
    public void A_run_killed_before_collecting_stores_nothing_of_the_new_day()
    {
        using var dir = new TempFolder();
        var first = SettingsStore.OpenFolder(dir.Path);
        first.SetInt(SettingsKeys.LevelReward, 2);
        first.SetString(SettingsKeys.VremeIzlaska, Now.AddDays(-1).ToString("G", System.Globalization.CultureInfo.InvariantCulture));
        // Puts day 2 on disk. The check then moves only the value in memory to 3, and a second
        // store opened on the same folder shows what a killed run would leave behind.
        first.Flush();

        var h = Home(first);
        Assert.Equal(3, DailyRewards.LevelReward);
        // killed: nothing flushed after the check
        var reopened = SettingsStore.OpenFolder(dir.Path);
        Assert.Equal(2, reopened.GetInt(SettingsKeys.LevelReward));
        Assert.Equal(Now.AddDays(-1).ToString("G", System.Globalization.CultureInfo.InvariantCulture), reopened.GetString(SettingsKeys.VremeIzlaska));
    }

    [Fact]
    public void Pausing_on_the_home_screen_stores_the_time_and_flushes()
    {
        var h = new ShellHost(now: Now).VisitedToday().Load("HomeScene");
        h.StepSeconds(1);
        // Moves the clock without stepping, so the stored time can only come from the pause and
        // not from the earlier load.
        h.Device.FixedNow = Now.AddHours(2);
        h.Host.Pause(true);
        Assert.Equal(Now.AddHours(2).ToString("G", System.Globalization.CultureInfo.InvariantCulture), h.Store.GetString(SettingsKeys.VremeIzlaska));
        Assert.False(h.Store.IsDirty);
    }

    /// <summary>
    /// Values below and above the cycle, each closed by button or back key. `int.MaxValue` matters
    /// because adding one day to it would wrap to a negative number. Although the visit was
    /// yesterday, the damaged day is not continued: the offer is day 1.
    /// </summary>
    [Theory]
    [InlineData(-5, false)]
    [InlineData(7, false)]
    [InlineData(1000, true)]
    [InlineData(int.MaxValue, false)]
    [InlineData(int.MaxValue, true)]
    [InlineData(int.MinValue, true)]
    public void A_stored_day_out_of_the_cycle_is_repaired_and_the_pop_up_still_closes(int storedDay, bool viaBack)
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(SettingsKeys.LevelReward, storedDay);
        store.SetString(SettingsKeys.VremeIzlaska, Now.AddDays(-1).ToString("G", System.Globalization.CultureInfo.InvariantCulture));
        var h = Home(store);
        Assert.True(IsShown(h));
        Assert.Equal(1, DailyRewards.LevelReward);
        Assert.Contains(h.Log.Entries, e => e.Message.Contains($"stored day {storedDay}") && e.Message.Contains("repaired"));
        // The repair writes 0 before anything is collected; the collect below then stores 1.
        Assert.Equal(0, store.GetInt(SettingsKeys.LevelReward, -1));

        h.StepSeconds(1.5f);
        if (viaBack) h.Back();
        else h.Click("PopUps/DailyReward/Body/ButtonCollect");
        h.StepSeconds(2f);
        Assert.False(IsShown(h));
        Assert.Equal("10", h.Get<Label>("PopUps/DailyReward/Body/Coins/MoneyText").Text);
        Assert.Equal(1, store.GetInt(SettingsKeys.LevelReward));
        Assert.Equal(["ExitGame"], EscapeButtonManager.EscapeButonFunctionStack.ToArray());
        h.AssertNoErrors();
    }

    [Fact]
    public void A_pop_up_shown_with_no_day_due_still_collects_and_closes()
    {
        var h = new ShellHost(now: Now).VisitedToday().Load("HomeScene");
        h.StepSeconds(2f);
        // Forces the state in which no day is due and opens the pop-up by hand. Collecting must
        // still finish and release the screen, whatever valid day it stores.
        DailyRewards.LevelReward = 0;
        var reward = h.Get<DailyRewards>("PopUps/DailyReward");
        reward.ShowDailyReward();
        h.StepSeconds(1f);
        h.Click("PopUps/DailyReward/Body/ButtonCollect");
        h.StepSeconds(2f);
        Assert.False(IsShown(h));
        Assert.False(MenuManager.bPopUpVisible);
        Assert.Equal(["ExitGame"], EscapeButtonManager.EscapeButonFunctionStack.ToArray());
        // Only the range is fixed here, not which day is stored. The default of -1 makes a missing
        // key fail.
        Assert.InRange(h.Store.GetInt(SettingsKeys.LevelReward, -1), 0, DailyRewards.MaxDay);
    }

    /// <summary>
    /// The dates run from the last second of DateTime's range, where adding a day would throw, down
    /// to tomorrow morning, only 22.5 hours ahead of `Now`. In each case no reward is offered, the
    /// day returns to 0 and the bad date is replaced by the current time.
    /// </summary>
    [Theory]
    [InlineData("12/31/9999 23:59:59")]
    [InlineData("12/31/9999 00:00:00")]
    [InlineData("01/01/3000 08:00:00")]
    [InlineData("05/15/2026 09:00:00")]
    public void A_stored_visit_in_the_future_or_at_the_end_of_the_calendar_takes_the_clock_back_path(string stored)
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(SettingsKeys.LevelReward, 4);
        store.SetString(SettingsKeys.VremeIzlaska, stored);
        var h = Home(store);
        h.StepSeconds(1.5f);
        Assert.False(IsShown(h));
        Assert.Equal(0, DailyRewards.LevelReward);
        Assert.Equal(0, store.GetInt(SettingsKeys.LevelReward, -1));
        Assert.Equal(Now.ToString("G", System.Globalization.CultureInfo.InvariantCulture), store.GetString(SettingsKeys.VremeIzlaska));
        // The first-load flag is cleared and input is free, so the start of the home screen ran to
        // its end and did not stop at the odd date.
        Assert.False(MenuManager.bFirstLoadMainScene);
        Assert.False(h.Blocking);
        h.AssertNoErrors();
    }

    [Fact]
    public void Random_stored_texts_never_break_the_date_read()
    {
        // The fixed seed makes a failing text repeatable. The results are ignored, because only an
        // exception can fail this test.
        var rng = new Random(7);
        var cultures = new[] { System.Globalization.CultureInfo.InvariantCulture, new System.Globalization.CultureInfo("de-DE"), new System.Globalization.CultureInfo("ja-JP") };
        for (int i = 0; i < 1000; i++)
        {
            var text = RandomText(rng);
            DailyRewards.TryReadDate(text, cultures[i % cultures.Length], out _);
        }
    }

    /// <summary>
    /// Returns 0 to 29 characters, mostly digits, separators and date signs so that many texts come
    /// close to a date. About one in eight is drawn from code units below the surrogate range, so
    /// no broken pairs arise. GameDataTests uses it as well.
    /// </summary>
    internal static string RandomText(Random rng)
    {
        const string alphabet = "0123456789;:/.-, APMapm\t\n\u00a0年月日xZ+";
        var chars = new char[rng.Next(0, 30)];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = rng.Next(8) == 0 ? (char)rng.Next(0, 0xD7FF) : alphabet[rng.Next(alphabet.Length)];
        return new string(chars);
    }
}
