/*
 * Checks the coin balance from the daily reward to the bank, the home counter and the settings
 * store. `CollectOnHome` runs a whole home screen visit on a given store and clock, so a test can
 * chain visits or damage the store first. CoinBank works on a world and writes through to that
 * world's store, while CoinCounter only follows the balance, with a delay. Tests therefore step
 * time before they compare the label.
 */
using System.Globalization;
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class CoinTests
{
    private static readonly DateTime Now = new(2026, 5, 14, 10, 30, 0);

    /// <summary>
    /// Waits 1.5 s for the reward pop-up before the click and 2 s after it for the count to finish.
    /// It works only when `store` and `now` make a reward due.
    /// </summary>
    private static ShellHost CollectOnHome(SettingsStore store, DateTime now)
    {
        var h = new ShellHost(store, now).Load("HomeScene");
        h.StepSeconds(1.5f);
        h.Click("PopUps/DailyReward/Body/ButtonCollect");
        h.StepSeconds(2f);
        return h;
    }

    private static string Shown(ShellHost h) => h.Get<Label>("Coins/Count").Text;

    [Fact]
    public void The_daily_reward_s_coins_are_banked_shown_at_home_and_survive_a_restart()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.OpenFolder(folder.Path);
        store.SetInt(SettingsKeys.LevelReward, 1);
        // Day 1 collected yesterday makes day 2 due, which pays 20 coins.
        store.SetString(SettingsKeys.VremeIzlaska, Now.AddDays(-1).ToString("G", CultureInfo.InvariantCulture));
        store.Flush();

        var first = CollectOnHome(store, Now);
        Assert.Equal(20, CoinBank.Balance(first.World));
        Assert.Equal("20", Shown(first));
        Assert.Equal("20", first.Get<Label>("PopUps/DailyReward/Body/Coins/MoneyText").Text);

        // The next day, after a restart: the count runs up from what is banked.
        var next = CollectOnHome(SettingsStore.OpenFolder(folder.Path), Now.AddDays(1));
        // Day 3 pays 30 on top of the 20 already banked. A count that started again from zero
        // would show 30.
        Assert.Equal(50, CoinBank.Balance(next.World));
        Assert.Equal("50", Shown(next));
        Assert.Equal("50", next.Get<Label>("PopUps/DailyReward/Body/Coins/MoneyText").Text);
        Assert.Equal(50, SettingsStore.OpenFolder(folder.Path).GetInt(SettingsKeys.Coins));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("negative")]
    public void A_damaged_count_reads_as_0_with_a_log_line_and_earns_from_there(string damage)
    {
        var store = SettingsStore.CreateInMemory();
        if (damage == "text") store.SetString(SettingsKeys.Coins, "lots");
        else store.SetInt(SettingsKeys.Coins, -40);

        // The store holds no visit, so day 1 is due and pays 10. With the damaged count read as 0
        // the total is 10, not -30 as plain addition to -40 would give.
        var h = CollectOnHome(store, Now);

        Assert.Contains(h.Log.Entries, e => e.Level == Engine.LogLevel.Warning && e.Message.StartsWith("Coins: the stored count", StringComparison.Ordinal));
        Assert.Equal(10, store.GetInt(SettingsKeys.Coins));
        Assert.Equal("10", Shown(h));
        h.AssertNoErrors();
    }

    [Fact]
    public void The_home_counter_counts_up_to_a_new_total()
    {
        var h = new ShellHost().VisitedToday().Load("HomeScene");
        h.StepSeconds(1.5f);
        var counter = h.World.Find("Canvas/Coins")!.GetComponent<CoinCounter>()!;
        Assert.Equal(0, counter.Shown);

        CoinBank.Add(h.World, 60);
        h.StepSeconds(CoinCounter.CountSeconds / 2);
        // Halfway through, the number must have left 0 without reaching 60. The wide range avoids
        // tying the test to an exact frame.
        Assert.InRange(counter.Shown, 10, 50);
        h.StepSeconds(CoinCounter.CountSeconds);
        Assert.Equal(60, counter.Shown);
        Assert.Equal("60", Shown(h));
    }

    [Fact]
    public void Spending_takes_only_what_is_there()
    {
        var h = new ShellHost();
        CoinBank.Add(h.World, 25);
        // A price above the balance is refused whole: 30 against 25 takes nothing, and the exact
        // 25 then succeeds.
        Assert.False(CoinBank.TrySpend(h.World, 30));
        Assert.Equal(25, CoinBank.Balance(h.World));
        Assert.True(CoinBank.TrySpend(h.World, 25));
        Assert.Equal(0, CoinBank.Balance(h.World));
        // No pending change is left, so adding and spending have flushed the store themselves.
        Assert.False(h.Store.IsDirty);
    }
}
