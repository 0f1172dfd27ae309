/*
 * Builds a small scene with two snapping lists, one horizontal and one vertical, for the
 * controller's tests to open by name. Build places the backdrop and title and calls BuildList once
 * per direction; BuildList creates the viewport, the content with its numbered cards and the two
 * arrow buttons, and then the controller that joins them. The sizes and scales are shared with the
 * tests, which compute expected positions from them.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Props.Screens;
using Game.Content.Scenes;
using Game.Screens;
using Game.Shell;

namespace Game.Tests.Screens;

/// <summary>
/// A fixture scene for the snap scroller's tests, not part of the game: a row of design cards with arrows above, a column of
/// cards with arrows below.
/// </summary>
internal static class SnapTestScene
{
    public const string Name = "SnapTest";

    /// <summary>
    /// Tests derive presses and widths from the row: five cells of 400 with gaps of 40 give a pitch
    /// of 440.
    /// </summary>
    public const int RowItems = 5;
    public static readonly Vector2 RowCell = new(400, 460);
    public const float RowSpacing = 40f;
    public const float RowY = 330f;

    public const int ColumnItems = 4;
    public static readonly Vector2 ColumnCell = new(300, 300);
    public const float ColumnSpacing = 30f;
    public const float ColumnY = -330f;

    public const float Focused = 1f;
    public const float Unfocused = 0.7f;

    public static void Build(World world)
    {
        var canvas = SceneKit.Create(world, ArtPalette.Background.ToColor()).Canvas;
        Widgets.StretchedPicture(canvas, "Backdrop", ScreenProps.Get(ScreenProps.Backdrop, 540, 960));
        Widgets.Text(canvas, "Title", "Snap lists", 84f, new Vector2(1000, 120), new Vector2(0, 700), Color.White, outlineWidth: 8f);

        // The arrows are 130 wide and centred 440 from the middle, so they start at 375 and stay
        // clear of the card, which ends at 200.
        BuildList(canvas, "Row", new Vector2(0, RowY), RowCell, RowSpacing, RowItems, horizontal: true,
            backPos: new Vector2(-440, RowY), forwardPos: new Vector2(440, RowY));
        BuildList(canvas, "Column", new Vector2(0, ColumnY), ColumnCell, ColumnSpacing, ColumnItems, horizontal: false,
            backPos: new Vector2(380, ColumnY + 110), forwardPos: new Vector2(380, ColumnY - 110));
    }

    private static void BuildList(SceneObject canvas, string name, Vector2 at, Vector2 cell, float spacing, int count, bool horizontal,
        Vector2 backPos, Vector2 forwardPos)
    {
        // The viewport is the size of one cell, so one item fills it at rest.
        var view = Widgets.Rect(canvas, name, cell, at);
        var scroll = view.AddComponent<ScrollView>(s => s.Horizontal = horizontal);
        var content = Widgets.Rect(view, "Content", cell, Vector2.Zero);
        scroll.Content = content.Rect;
        content.AddComponent<GridLayout>(g => { g.CellSize = Vector2.Zero; g.Spacing = Vector2.Zero; });
        for (int i = 0; i < count; i++)
        {
            var card = Widgets.Rect(content, "Item" + i, cell, Vector2.Zero);
            Widgets.Fill(Widgets.Stretched(card, "Rim"), Widgets.Ink, hits: true, cornerRadius: 44f);
            Widgets.Fill(Widgets.Rect(card, "Face", cell - new Vector2(14, 14), Vector2.Zero), Widgets.Paper, hits: true, cornerRadius: 38f);
            float side = MathF.Min(cell.X, cell.Y) * 0.72f;
            // Steps of 7 give neighbouring cards different designs, and the column starts 3
            // further on: before the modulo the row asks for 0, 7, 14 and so on, the column for 3,
            // 10, 17. The modulo keeps the index inside the catalogue.
            Widgets.Picture(card, "Design", new Vector2(side, side), new Vector2(0, cell.Y * 0.06f),
                ArtLibrary.Shared.GetDesignSprite((i * 7 + (horizontal ? 0 : 3)) % ArtCatalog.DesignCount), hits: false);
            // Labels count from 1 while the object names count from 0, so Item0 shows 1.
            Widgets.Text(card, "Number", (i + 1).ToString(), 44f, new Vector2(cell.X, 60), new Vector2(0, -cell.Y / 2 + 40), Widgets.Ink);
        }

        // The buttons and the controller need each other. The click handlers capture this
        // variable, not its value, so they reach the controller once it is assigned below; until
        // then a press does nothing.
        ScrollRectSnapController? snap = null;
        var back = Widgets.PictureButton(canvas, name + "Backward", new Vector2(130, 130), backPos,
            ScreenProps.Get(horizontal ? ScreenProps.ArrowLeft : ScreenProps.ArrowRight, 130, 130), () => snap?.BackwardButtonPressed()).Owner;
        var forward = Widgets.PictureButton(canvas, name + "Forward", new Vector2(130, 130), forwardPos,
            ScreenProps.Get(horizontal ? ScreenProps.ArrowRight : ScreenProps.ArrowLeft, 130, 130), () => snap?.ForwardButtonPressed()).Owner;
        // The column's backward button was given the right arrow and its forward button the left
        // one, so the same quarter turn makes them point in opposite vertical directions.
        if (!horizontal)
        {
            // Up and down arrows for the column.
            back.LocalRotation = 90f;
            forward.LocalRotation = 90f;
        }

        // Added last, because it is handed both buttons and works on the cards already placed
        // under the content. The object names "Backward" and "Forward" after the list name are the
        // paths the tests click.
        snap = content.AddComponent<ScrollRectSnapController>(s =>
        {
            s.cellSizeX = cell.X;
            s.cellSizeY = cell.Y;
            s.spacing = spacing;
            s.lerpingSpeed = 0.18f;
            s.focusedElementScale = Focused;
            s.unfocusedElementsScale = Unfocused;
            s.horizontalList = horizontal;
            s.backwardButton = back;
            s.forwardButton = forward;
        });
    }
}
