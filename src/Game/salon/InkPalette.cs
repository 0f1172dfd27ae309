using Engine.Graphics;

namespace Game.Salon;

/// <summary>The salon's 22 inks in menu order, each with the name shown on its button, so no ink is told by hue alone.</summary>
public static class InkPalette
{
    public const int Count = 22;

    /// <summary>Ink colours in menu order.</summary>
    public static readonly Color[] Colors =
    [
        Hex("E53935"), Hex("FB8C00"), Hex("FDD835"), Hex("7CB342"), Hex("2E7D32"), Hex("00897B"),
        Hex("26C6DA"), Hex("42A5F5"), Hex("1E3FAE"), Hex("1A237E"), Hex("7E57C2"), Hex("4A148C"),
        Hex("D81B60"), Hex("F48FB1"), Hex("B71C1C"), Hex("6D4C41"), Hex("C8A27A"), Hex("212121"),
        Hex("90A4AE"), Hex("FFF3E0"), Hex("C9A227"), Hex("80CBC4"),
    ];

    /// <summary>Ink names in menu order.</summary>
    public static readonly string[] Names =
    [
        "Red", "Orange", "Yellow", "Lime", "Green", "Teal",
        "Cyan", "Sky blue", "Blue", "Navy", "Lavender", "Purple",
        "Magenta", "Pink", "Crimson", "Brown", "Tan", "Black",
        "Grey", "Cream", "Gold", "Mint",
    ];

    private static Color Hex(string s) => Color.FromHex(s);
}
