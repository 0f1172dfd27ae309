using Engine;
using Engine.Storage;

namespace Game.Shell;

/// <summary>
/// The player's coins, banked in the settings store under "Coins": the daily reward adds to them and a locked
/// design or ink can be bought with them. A stored value that is not a sensible count reads as 0, with a log line.
/// </summary>
public static class CoinBank
{
    /// <summary>Coins for unlocking one design or one ink.</summary>
    public const int DesignPrice = 30, InkPrice = 20;

    /// <summary>The banked coins of the world's store; a damaged value is logged and put right as 0.</summary>
    public static int Balance(World world) => Balance(ShellServices.Settings(world), world.Log);

    /// <summary>The banked coins of a store; a damaged value is logged and put right as 0.</summary>
    public static int Balance(SettingsStore store, Log log)
    {
        if (!store.HasKey(SettingsKeys.Coins)) return 0;
        // A text under the key reads as the fallback −1, as a negative count does.
        int coins = store.GetInt(SettingsKeys.Coins, -1);
        if (coins >= 0) return coins;
        log.Warning($"Coins: the stored count \"{store.GetString(SettingsKeys.Coins, coins.ToString(System.Globalization.CultureInfo.InvariantCulture))}\" is damaged; counted as 0");
        store.SetInt(SettingsKeys.Coins, 0);
        return 0;
    }

    /// <summary>Banks <paramref name="amount"/> more coins and flushes the store; returns the new balance.</summary>
    public static int Add(World world, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var store = ShellServices.Settings(world);
        long total = (long)Balance(store, world.Log) + amount;
        int balance = (int)Math.Min(int.MaxValue, total);
        store.SetInt(SettingsKeys.Coins, balance);
        store.Flush();
        world.Log.Info($"Coins: +{amount}, {balance} banked");
        return balance;
    }

    /// <summary>Takes <paramref name="price"/> coins when there are enough and flushes the store; false (nothing taken) otherwise.</summary>
    public static bool TrySpend(World world, int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        var store = ShellServices.Settings(world);
        int balance = Balance(store, world.Log);
        if (balance < price) return false;
        store.SetInt(SettingsKeys.Coins, balance - price);
        store.Flush();
        world.Log.Info($"Coins: -{price}, {balance - price} banked");
        return true;
    }
}
