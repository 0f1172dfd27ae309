using Engine.Graphics;

namespace Game.Base;

/// <summary>The salon's clients by model number: how many there are, who is a woman or a man, their skin.</summary>
public static class Clients
{
    /// <summary>Number of clients (models 0 and 2 are women, 1 and 3 men).</summary>
    public const int Count = 4;

    /// <summary>Whether the model number is a woman (0 and 2).</summary>
    public static bool IsWoman(int model) => model is 0 or 2;

    /// <summary>Whether the model number is a man (1 and 3).</summary>
    public static bool IsMan(int model) => model is 1 or 3;

    /// <summary>Skin tone per model number: 0 fair, 1 warm brown, 2 deep brown, 3 golden tan.</summary>
    public static readonly IReadOnlyList<Color32> SkinTones =
    [
        new(0xF6, 0xD3, 0xB8, 0xFF),
        new(0xB0, 0x73, 0x4C, 0xFF),
        new(0x7A, 0x4B, 0x32, 0xFF),
        new(0xE0, 0xAC, 0x7A, 0xFF),
    ];
}
