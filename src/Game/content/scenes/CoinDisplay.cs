/*
 * Builds the coin pill from stacked rounded fills, an icon and a label, then gives the label to a
 * CoinCounter on the pill, which replaces the initial "0".
 */
using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>The banked coins as a pill with a coin and the count ("Coins/Count"), kept up to date by <see cref="CoinCounter"/>.</summary>
public static class CoinDisplay
{
    public static readonly Vector2 Size = new(290, 110);

    public static SceneObject Add(SceneObject parent, Vector2 pos)
    {
        var pill = Widgets.Rect(parent, "Coins", Size, pos);
        Widgets.Fill(Widgets.Rect(pill, "Shadow", Size, new Vector2(0, -8)), new Engine.Graphics.Color(Widgets.Ink.r, Widgets.Ink.g, Widgets.Ink.b, 0.25f), cornerRadius: Size.Y / 2);
        Widgets.Fill(Widgets.Stretched(pill, "Rim"), Widgets.Ink, cornerRadius: Size.Y / 2);
        // Being 12 smaller than the 290 × 110 pill, the face leaves a 6-unit rim, with radii of 49
        // and 55.
        Widgets.Fill(Widgets.Rect(pill, "Face", Size - new Vector2(12, 12)), Widgets.Paper, cornerRadius: (Size.Y - 12) / 2);
        Widgets.Icon(pill, "Coin", new Vector2(96, 96), new Vector2(-Size.X / 2 + 56, 0), "props/coin");
        var count = Widgets.Text(pill, "Count", "0", 54, new Vector2(180, 90), new Vector2(36, 2), Widgets.Ink);
        pill.AddComponent<CoinCounter>(c => c.label = count);
        return pill;
    }
}
