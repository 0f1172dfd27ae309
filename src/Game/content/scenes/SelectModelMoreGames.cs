/*
 * Builds the more-games pop-up as a horizontal shelf inside the frame from PopUpBuilder. A masked
 * shelf holds a scroll view, whose content gets one card for each entry in Games, and a snap
 * controller on that content receives the card size, the gap, the scales and the two arrow
 * buttons. The arrows and the controller refer to each other, which decides the order in which
 * Build creates them.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Props.Screens;
using Game.Screens;

namespace Game.Content.Scenes;

/// <summary>
/// The more-games pop-up as a snapping shelf: one game card at a time in the middle, its neighbours
/// shrunk at the sides, arrows to step. Any scene with the standard objects can add it.
/// </summary>
public static class SelectModelMoreGames
{
    public static readonly Vector2 Card = new(420, 540);
    public const float Gap = 40f;

    /// <summary>The games to come, as both more-games pop-ups list them: name, emblem design and disc colour.</summary>
    internal static readonly (string Name, string Emblem, Color32 Tint)[] Games =
    [
        ("Nail Studio", "butterfly", ArtPalette.Alert),
        ("Hair Salon", "crown", ArtPalette.Accent),
        ("Pet Doctor", "paw", ArtPalette.Confirm),
        ("Cake Shop", "star", ArtPalette.Primary),
    ];

    /// <summary>Adds "PopUps/PopUpMoreGames" to the scene and returns it.</summary>
    public static SceneObject Build(StandardScene s)
    {
        // Uses the same object name as PopUpBuilder.MoreGames, so a scene takes one of the two.
        var (popUp, content) = PopUpBuilder.Frame(s, "PopUpMoreGames", "More Games");

        var shelf = Widgets.Rect(content, "Shelf", new Vector2(820, 600), new Vector2(0, 40));
        // Clips the cards to the shelf. With a 420-wide card in the middle of 820 units, 200
        // remain on each side, so a neighbour is only partly visible.
        shelf.AddComponent<RectMask>();
        var view = Widgets.Rect(shelf, "List", Card, Vector2.Zero);
        var scroll = view.AddComponent<ScrollView>(v => v.Horizontal = true);
        var list = Widgets.Rect(view, "Content", Card, Vector2.Zero);
        scroll.Content = list.Rect;
        // The grid gets zero sizes here; the real cell size and gap are handed to the snap
        // controller below.
        list.AddComponent<GridLayout>(g => { g.CellSize = Vector2.Zero; g.Spacing = Vector2.Zero; });

        foreach (var (name, emblem, tint) in Games)
        {
            var card = Widgets.Rect(list, name, Card, Vector2.Zero);
            Widgets.Fill(Widgets.Stretched(card, "Rim"), Widgets.Ink, hits: true, cornerRadius: 48f);
            // The face is 14 units smaller than the card, which leaves the rim showing as a 7-unit
            // outline.
            Widgets.Fill(Widgets.Rect(card, "Face", Card - new Vector2(14, 14), Vector2.Zero), Widgets.Paper, hits: true, cornerRadius: 42f);
            var disc = Widgets.Rect(card, "Disc", new Vector2(300, 300), new Vector2(0, 60));
            // A radius of 150 is half the 300-unit side, which makes the square a circle.
            Widgets.Fill(disc, tint.ToColor(), cornerRadius: 150f);
            Widgets.Picture(disc, "Emblem", new Vector2(230, 230), Vector2.Zero, ArtLibrary.Shared.GetSprite("designs/" + emblem, 230, 230), hits: false);
            Widgets.Text(card, "Name", name, 50f, new Vector2(400, 70), new Vector2(0, -150), Widgets.Ink);
            Widgets.Text(card, "Soon", "Coming soon", 36f, new Vector2(400, 56), new Vector2(0, -215), Widgets.Ink, bold: false);
        }

        // Declared empty because the arrows need the controller and the controller needs the
        // arrows. The lambdas capture the variable, not its value, so they see the controller
        // assigned further down; until then a press does nothing.
        ScrollRectSnapController? snap = null;
        var back = Widgets.PictureButton(shelf, "Backward", new Vector2(120, 120), new Vector2(-345, 0),
            ScreenProps.Get(ScreenProps.ArrowLeft, 120, 120), () => snap?.BackwardButtonPressed()).Owner;
        var forward = Widgets.PictureButton(shelf, "Forward", new Vector2(120, 120), new Vector2(345, 0),
            ScreenProps.Get(ScreenProps.ArrowRight, 120, 120), () => snap?.ForwardButtonPressed()).Owner;

        // The focused card keeps its full size, while the others shrink to 0.7, which makes a card
        // 294 x 378.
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
