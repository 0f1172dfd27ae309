/*
 * Sets up two lists for trying out ScrollRectSnapController, one horizontal and one vertical.
 * Build places them on one canvas and calls BuildList for each, which creates the scroll view, its
 * numbered cards and two arrow buttons, then adds the controller to the content object. The
 * controller comes last because it takes the buttons, while the buttons reach it through a
 * captured variable.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Props.Screens;
using Game.Screens;
using Game.Shell;
using static Game.Content.Props.Screens.ScreenWidgets;

namespace Game.Content.Scenes;

/// <summary>
/// A small scene that exercises the snap scroller: a row of design cards with arrows above, a column of
/// cards with arrows below.
/// </summary>
public static class SnapTestScene
{
    public const string Name = "SnapTest";

    public const int RowItems = 5;
    public static readonly Vector2 RowCell = new(400, 460);
    public const float RowSpacing = 40f;
    public const float RowY = 330f;

    public const int ColumnItems = 4;
    public static readonly Vector2 ColumnCell = new(300, 300);
    public const float ColumnSpacing = 30f;
    public const float ColumnY = -330f;

    /// <summary>
    /// Scales passed to the controller for the card in focus and for the others.
    /// </summary>
    public const float Focused = 1f;
    public const float Unfocused = 0.7f;

    public static void Build(World world)
    {
        var canvas = SceneKit.Create(world, ArtPalette.Background.ToColor()).Canvas;
        var backdrop = Stretched(canvas, "Backdrop");
        backdrop.AddComponent<Image>(i => { i.Sprite = ScreenProps.Get(ScreenProps.Backdrop, 540, 960); i.RaycastTarget = false; });
        Text(canvas, "Title", new Vector2(0, 700), new Vector2(1000, 120), "Snap lists", 84f, Color.White, outline: Ink, outlineWidth: 8f);

        BuildList(canvas, "Row", new Vector2(0, RowY), RowCell, RowSpacing, RowItems, horizontal: true,
            backPos: new Vector2(-440, RowY), forwardPos: new Vector2(440, RowY));
        BuildList(canvas, "Column", new Vector2(0, ColumnY), ColumnCell, ColumnSpacing, ColumnItems, horizontal: false,
            backPos: new Vector2(380, ColumnY + 110), forwardPos: new Vector2(380, ColumnY - 110));
    }

    /// <summary>
    /// The arrow positions are in canvas coordinates, not relative to the list, because the buttons
    /// are children of the canvas.
    /// </summary>
    private static void BuildList(SceneObject canvas, string name, Vector2 at, Vector2 cell, float spacing, int count, bool horizontal,
        Vector2 backPos, Vector2 forwardPos)
    {
        var view = Widget(canvas, name, at, cell);
        var scroll = view.AddComponent<ScrollView>(s => s.Horizontal = horizontal);
        var content = Widget(view, "Content", Vector2.Zero, cell);
        scroll.Content = content.Rect;
        // Cell size and spacing stay zero here; the list's measurements go to the snap controller
        // at the end of the method.
        content.AddComponent<GridLayout>(g => { g.CellSize = Vector2.Zero; g.Spacing = Vector2.Zero; });
        for (int i = 0; i < count; i++)
        {
            var card = Widget(content, "Item" + i, Vector2.Zero, cell);
            Fill(Stretched(card, "Rim"), Ink, hits: true, cornerRadius: 44f);
            // Taking 14 off both dimensions leaves a rim 7 units wide on every side.
            Fill(Widget(card, "Face", Vector2.Zero, cell - new Vector2(14, 14)), Paper, hits: true, cornerRadius: 38f);
            // Based on the shorter side so the square design fits either shape: 288 for the 400 by
            // 460 row cards, 216 for the 300 by 300 column cards.
            float side = MathF.Min(cell.X, cell.Y) * 0.72f;
            // Steps of 7 vary the designs, and the offset of 3 starts the column elsewhere: the
            // row asks for 0, 7, 14 and so on, the column for 3, 10, 17. The remainder keeps the
            // index below the number of designs.
            Picture(card, "Design", new Vector2(0, cell.Y * 0.06f), new Vector2(side, side),
                ArtLibrary.Shared.GetDesignSprite((i * 7 + (horizontal ? 0 : 3)) % ArtCatalog.DesignCount), hits: false);
            Text(card, "Number", new Vector2(0, -cell.Y / 2 + 40), new Vector2(cell.X, 60), (i + 1).ToString(), 44f, Ink);
        }

        ScrollRectSnapController? snap = null;
        // The column takes the opposite pictures because both buttons are turned by 90 degrees
        // below: the right arrow then points up for going back, the left one down for going
        // forward.
        var back = PictureButton(canvas, name + "Backward", backPos, new Vector2(130, 130),
            ScreenProps.Get(horizontal ? ScreenProps.ArrowLeft : ScreenProps.ArrowRight, 130, 130), () => snap?.BackwardButtonPressed()).Owner;
        var forward = PictureButton(canvas, name + "Forward", forwardPos, new Vector2(130, 130),
            ScreenProps.Get(horizontal ? ScreenProps.ArrowRight : ScreenProps.ArrowLeft, 130, 130), () => snap?.ForwardButtonPressed()).Owner;
        if (!horizontal)
        {
            // Up and down arrows for the column.
            back.LocalRotation = 90f;
            forward.LocalRotation = 90f;
        }

        // Cell size and spacing must be those the cards were made for, since the controller gets
        // them as plain numbers. Assigning snap is also what brings the arrow callbacks to life.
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
