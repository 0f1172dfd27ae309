using Engine.Graphics;

namespace Game.Content.Art;

/// <summary>The colours of the art style (see STYLE.md beside the pictures).</summary>
public static class ArtPalette
{
    /// <summary>The skin tone of a model as a float colour (the salon's <c>modelColor</c> elements).</summary>
    public static Color SkinColor(int model) => Clients.SkinTones[model].ToColor();

    /// <summary>Outline ink used for every picture but the designs (which use pure black).</summary>
    public static readonly Color32 Outline = new(0x2B, 0x21, 0x40, 0xFF);

    /// <summary>Main brand colour: buttons, headers.</summary>
    public static readonly Color32 Primary = new(0x7C, 0x5C, 0xFF, 0xFF);

    /// <summary>Confirming actions (Next, check marks).</summary>
    public static readonly Color32 Confirm = new(0x3D, 0xD6, 0x8C, 0xFF);

    /// <summary>Warm highlight (rewards, locks, stars).</summary>
    public static readonly Color32 Accent = new(0xFF, 0xC8, 0x3D, 0xFF);

    /// <summary>Warnings and removal (Erase, laser).</summary>
    public static readonly Color32 Alert = new(0xFF, 0x5C, 0x7A, 0xFF);

    /// <summary>Panel and pop-up paper.</summary>
    public static readonly Color32 Paper = new(0xFF, 0xF8, 0xEE, 0xFF);

    /// <summary>Screen backgrounds.</summary>
    public static readonly Color32 Background = new(0xCF, 0xE8, 0xF5, 0xFF);
}
