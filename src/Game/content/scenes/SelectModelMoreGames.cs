using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Props.Screens;
using Game.Screens;
using static Game.Content.Props.Screens.ScreenWidgets;

namespace Game.Content.Scenes;

/// <summary>
/// The more-games pop-up as a snapping shelf: one game card at a time in the middle, its neighbours
/// shrunk at the sides, arrows to step. Any scene with the standard objects can add it.
/// </summary>
public static class SelectModelMoreGames
{
    public static readonly Vector2 Card = new(420, 540);
    public const float Gap = 40f;

    private static readonly (string Name, string Emblem, Color32 Tint)[] Games =
    [
        ("Nail Studio", "butterfly", ArtPalette.Alert),
        ("Hair Salon", "crown", ArtPalette.Accent),
        ("Pet Doctor", "paw", ArtPalette.Confirm),
        ("Cake Shop", "star", ArtPalette.Primary),
    ];

    /// <summary>Adds "PopUps/PopUpMoreGames" to the scene and returns it.</summary>
    public static SceneObject Build(StandardScene s)
    {
        var (popUp, content) = PopUpBuilder.Frame(s, "PopUpMoreGames", "More Games");

        var shelf = Widget(content, "Shelf", new Vector2(0, 40), new Vector2(820, 600));
        shelf.AddComponent<RectMask>();
        var view = Widget(shelf, "List", Vector2.Zero, Card);
        var scroll = view.AddComponent<ScrollView>(v => v.Horizontal = true);
        var list = Widget(view, "Content", Vector2.Zero, Card);
        scroll.Content = list.Rect;
        list.AddComponent<GridLayout>(g => { g.CellSize = Vector2.Zero; g.Spacing = Vector2.Zero; });

        foreach (var (name, emblem, tint) in Games)
        {
            var card = Widget(list, name, Vector2.Zero, Card);
            Fill(Stretched(card, "Rim"), Ink, hits: true, cornerRadius: 48f);
            Fill(Widget(card, "Face", Vector2.Zero, Card - new Vector2(14, 14)), Paper, hits: true, cornerRadius: 42f);
            var disc = Widget(card, "Disc", new Vector2(0, 60), new Vector2(300, 300));
            Fill(disc, tint.ToColor(), cornerRadius: 150f);
            Picture(disc, "Emblem", Vector2.Zero, new Vector2(230, 230),
                ArtLibrary.Shared.GetSprite("designs/" + emblem, 230, 230), hits: false);
            Text(card, "Name", new Vector2(0, -150), new Vector2(400, 70), name, 50f, Ink);
            Text(card, "Soon", new Vector2(0, -215), new Vector2(400, 56), "Coming soon", 36f, Ink, bold: false);
        }

        ScrollRectSnapController? snap = null;
        var back = PictureButton(shelf, "Backward", new Vector2(-345, 0), new Vector2(120, 120),
            ScreenProps.Get(ScreenProps.ArrowLeft, 120, 120), () => snap?.BackwardButtonPressed()).Owner;
        var forward = PictureButton(shelf, "Forward", new Vector2(345, 0), new Vector2(120, 120),
            ScreenProps.Get(ScreenProps.ArrowRight, 120, 120), () => snap?.ForwardButtonPressed()).Owner;

        snap = list.AddComponent<ScrollRectSnapController>(c =>
        {
            c.cellSizeX = Card.X;
            c.cellSizeY = Card.Y;
            c.spacing = Gap;
            c.lerpingSpeed = 0.2f;
            c.focusedElementScale = 1f;
            c.unfocusedElementsScale = 0.7f;
            c.horizontalList = true;
            c.backwardButton = back;
            c.forwardButton = forward;
        });
        return popUp;
    }
}
