namespace Game.Base;

/// <summary>Every key the game keeps in the settings store.</summary>
public static class SettingsKeys
{
    /// <summary>int, 1 on (default) or 0 off.</summary>
    public const string SoundOn = "SoundOn";
    /// <summary>int, 1 on (default) or 0 off.</summary>
    public const string MusicOn = "MusicOn";
    /// <summary>int, starts since the rating prompt was last shown.</summary>
    public const string AppStartedNumber = "appStartedNumber";
    /// <summary>int, 1 once the rating prompt was answered.</summary>
    public const string AlreadyRated = "alreadyRated";
    /// <summary>int 0..6, the daily-reward day last collected.</summary>
    public const string LevelReward = "LevelReward";
    /// <summary>text, local date and time the player last left or collected, in the device culture's general form.</summary>
    public const string VremeIzlaska = "VremeIzlaska";
    /// <summary>Prefix of the unlocked-items lists: "Data" + group number.</summary>
    public const string DataPrefix = "Data";
    /// <summary>int, the extra-coins counter.</summary>
    public const string DimoundCount = "dimoundcount";

    /// <summary>int ≥ 0, the banked coins.</summary>
    public const string Coins = "Coins";

    /// <summary>The key of an unlocked-items group.</summary>
    public static string Data(int group) => DataPrefix + group.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
