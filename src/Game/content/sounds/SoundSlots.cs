namespace Game.Content.Sounds;

/// <summary>
/// Names of the sound manager's clip slots, whether each loops, and a suggested source volume.
/// </summary>
public static class SoundSlots
{
    public const string GameplayMusic = "gameplayMusic";
    public const string ButtonClick = "ButtonClick";
    public const string ButtonClick2 = "ButtonClick2";
    public const string PopUpShow = "PopUpShow";
    public const string PopUpHide = "PopUpHide";
    public const string SelectDecoration = "SelectDecoration";
    public const string CottonDone = "CottonDone";
    public const string Coins = "Coins";
    public const string UnlockedDecoration = "UnlockedDecoration";
    public const string ShowDecorationMenu = "ShowDecorationMenu";
    public const string HideDecorationMenu = "HideDecorationMenu";
    public const string CheckButton = "CheckButton";
    public const string ParticlesSound = "ParticlesSound";
    public const string Temperature = "Temperature";
    public const string BloodPressure = "BloodPressure";
    public const string Cotton = "Cotton";
    public const string Needle = "Needle";
    public const string RemoveStencil = "RemoveStencil";
    public const string TattooMachine = "TattooMachine";
    public const string Laser = "Laser";
    public const string Fanfare = "Fanfare";

    /// <summary>Every slot, the music first, in the manager's field order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        GameplayMusic, ButtonClick, ButtonClick2, PopUpShow, PopUpHide, SelectDecoration, CottonDone,
        Coins, UnlockedDecoration, ShowDecorationMenu, HideDecorationMenu, CheckButton, ParticlesSound,
        Temperature, BloodPressure, Cotton, Needle, RemoveStencil, TattooMachine, Laser, Fanfare,
    ];

    /// <summary>Every slot except the music.</summary>
    public static IReadOnlyList<string> Effects { get; } = All.Where(s => s != GameplayMusic).ToArray();

    /// <summary>True for a known slot name (case-sensitive).</summary>
    public static bool IsSlot(string name) => All.Contains(name);

    /// <summary>
    /// True for the clips whose source should loop: the music, the tattoo machine's buzz and the laser's hum.
    /// </summary>
    public static bool IsLooping(string slot) => slot is GameplayMusic or TattooMachine or Laser;

    /// <summary>A starting volume (0..1) for the slot's audio source; the scene may choose another.</summary>
    public static float SuggestedVolume(string slot) => slot switch
    {
        GameplayMusic => 0.45f,
        TattooMachine or Laser => 0.55f,
        Cotton or RemoveStencil or BloodPressure => 0.8f,
        ParticlesSound => 0.7f,
        _ => 0.9f,
    };
}
