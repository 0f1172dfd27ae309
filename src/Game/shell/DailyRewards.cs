using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// The daily-reward pop-up of the home screen: a six-day cycle advanced by coming back on the next
/// calendar day, reset to day 1 by a gap. The coins are banked and counted up on the pop-up from the banked total.
/// </summary>
public class DailyRewards : Component
{
    public static int[] DailyRewardAmount = [10, 20, 30, 40, 50, 60];
    public static int LevelReward;

    /// <summary>The back-key entry of the open pop-up.</summary>
    public const string EscapeEntry = "CloseDailyReward";

    /// <summary>The last day of the cycle.</summary>
    public const int MaxDay = 6;

    public Label? moneyText;
    public DateTime quitTime = DateTime.MinValue;
    public bool rewardCompleted;
    public bool bCollected;

    private AnimationController? Anim => GetComponent<AnimationController>();

    /// <summary>Decides whether a reward is due and sets <see cref="LevelReward"/>. Writes nothing to disk.</summary>
    public bool TestDailyRewards()
    {
        var store = ShellServices.Settings(World);
        var device = ShellServices.Device(World);
        var now = device.Now;
        var today = now.Date;

        if (store.HasKey(SettingsKeys.LevelReward)) LevelReward = store.GetInt(SettingsKeys.LevelReward);
        else
        {
            LevelReward = 0;
            store.SetInt(SettingsKeys.LevelReward, 0);
        }
        if (LevelReward is < 0 or > MaxDay)
        {
            // A hand-edited or damaged file: start the cycle again rather than show a day that does not exist.
            Log.Warning($"DailyRewards: stored day {LevelReward} is outside 0..{MaxDay}; repaired to 0");
            LevelReward = 0;
            store.SetInt(SettingsKeys.LevelReward, 0);
        }

        if (store.HasKey(SettingsKeys.VremeIzlaska) && TryReadDate(store.GetString(SettingsKeys.VremeIzlaska), device.Culture, out var stored))
        {
            quitTime = stored.Date;
        }
        else
        {
            if (store.HasKey(SettingsKeys.VremeIzlaska))
                Log.Info($"DailyRewards: stored \"{store.GetString(SettingsKeys.VremeIzlaska)}\" is not a date; taken as absent");
            store.SetString(SettingsKeys.VremeIzlaska, FormatNow());
        }

        // Compared without adding a day to the stored date: the last date of the calendar has no next day.
        if (quitTime > today)
        {
            // The clock went back (or the stored date is out of reach): start again from today.
            LevelReward = 0;
            store.SetInt(SettingsKeys.LevelReward, 0);
            store.SetString(SettingsKeys.VremeIzlaska, FormatNow());
            return false;
        }
        if (quitTime == today) return false;
        if (quitTime == today.AddDays(-1))
        {
            LevelReward += 1;
            if (LevelReward > MaxDay) LevelReward = 1;
            return true;
        }
        LevelReward = 1;
        return true;
    }

    /// <summary>Reads a stored date with the culture's rules; anything unreadable is no date.</summary>
    public static bool TryReadDate(string? text, CultureInfo culture, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            return DateTime.TryParse(text, culture, DateTimeStyles.None, out value);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            return false;
        }
    }

    /// <summary>The current local time in the device culture's general date-and-time form.</summary>
    public string FormatNow()
    {
        var device = ShellServices.Device(World);
        return device.Now.ToString("G", device.Culture);
    }

    /// <summary>Slides the pop-up in for <see cref="LevelReward"/>, the days reached lit.</summary>
    public void ShowDailyReward()
    {
        if (Owner.Rect != null) Owner.Rect.AnchoredPosition = new Vector2(0, 1970);
        Anim?.SetBool("IsOpen", true);
        MenuManager.bPopUpVisible = true;
        MenuManager.activeMenu = Owner.Name;
        EscapeButtonManager.AddEscapeButonFunction(EscapeEntry);
        for (int d = 1; d <= LevelReward; d++)
            SceneLookup.FindComponent<AnimationController>(World, "Day" + d)?.SetTrigger("EnableImage");
        for (int d = 1; d <= 6; d++)
        {
            var label = SceneLookup.FindComponent<Label>(World, "Day" + d + "/NumberText");
            if (label != null) label.Text = DailyRewardAmount[d - 1].ToString(CultureInfo.InvariantCulture);
        }
        // The count runs up from what the player already has.
        if (moneyText != null) moneyText.Text = CoinBank.Balance(World).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the reward once: stores the day and the time, then counts the coins.</summary>
    public void Collect()
    {
        if (bCollected) return;
        bCollected = true;
        SoundManager.Instance?.Play_ButtonClick();
        var store = ShellServices.Settings(World);
        store.SetString(SettingsKeys.VremeIzlaska, FormatNow());
        if (LevelReward is < 1 or > MaxDay)
        {
            Log.Warning($"DailyRewards: day {LevelReward} is outside 1..{MaxDay}; stored as 0");
            store.SetInt(SettingsKeys.LevelReward, 0);
        }
        else store.SetInt(SettingsKeys.LevelReward, LevelReward);
        store.Flush();
        TakeReward();
    }

    public void TakeReward()
    {
        if (rewardCompleted) return;
        if (LevelReward < 1 || LevelReward > DailyRewardAmount.Length)
        {
            // Nothing is due (the pop-up was collected without a test): no coins, but the pop-up still closes.
            Log.Warning($"DailyRewards: no reward for day {LevelReward}");
            StartRoutine(nameof(moneyCounter), 0);
            rewardCompleted = true;
            return;
        }
        int amount = DailyRewardAmount[LevelReward - 1];
        CoinBank.Add(World, amount);
        StartRoutine(nameof(moneyCounter), amount);
        SoundManager.Play(static s => s.Coins);
        rewardCompleted = true;
    }

    private IEnumerator moneyCounter(int kolicina)
    {
        int current = 0;
        if (moneyText != null) int.TryParse(moneyText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out current);
        int target = current + kolicina;
        int step = kolicina / 10;
        while (current != target)
        {
            // A step of 0 would never arrive; amounts below ten are shown at once.
            current = step == 0 || Math.Abs(target - current) < Math.Abs(step) ? target : current + step;
            if (moneyText != null) moneyText.Text = current.ToString(CultureInfo.InvariantCulture);
            yield return new WaitSeconds(0.07f);
        }
        yield return new WaitSeconds(0.2f);
        Anim?.SetBool("IsOpen", false);
        EscapeButtonManager.RemoveEscapeButonFunction(EscapeEntry);
        MenuManager.bPopUpVisible = false;
        MenuManager.activeMenu = "";
    }

    protected override void OnPause(bool paused)
    {
        if (paused) StoreLeaveTime();
    }

    protected override void OnQuit() => StoreLeaveTime();

    private void StoreLeaveTime()
    {
        var store = ShellServices.Settings(World);
        store.SetString(SettingsKeys.VremeIzlaska, FormatNow());
        store.Flush();
    }

    internal static void ResetStatics()
    {
        DailyRewardAmount = [10, 20, 30, 40, 50, 60];
        LevelReward = 0;
    }
}
