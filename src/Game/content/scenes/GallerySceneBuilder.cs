/*
 * Builds the gallery scene in one pass: backdrop and top bar, scrolling grid, empty hint, pop-ups,
 * and last the GalleryScreen component on the camera object, which receives references to what was
 * built. Clicks run the other way, from each button's handler to a method of that component. The
 * grid starts without cards; GalleryScreen gets the makeCell function to create them from an entry
 * and its thumbnail.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Props.Screens;
using Game.Gallery;
using Game.Shell;
using ArtProps = Game.Content.Art.PropArt;

namespace Game.Content.Scenes;

/// <summary>
/// "Gallery": the kept tattoos as a grid of cards in a vertical scroll view ("Canvas/Grid/Content"), newest
/// first, with the pop-ups "GalleryView" (one large, Save picture and Delete) and "ConfirmDelete".
/// </summary>
public static class GallerySceneBuilder
{
    public const string Name = GalleryScreen.SceneName;

    public static readonly Vector2 ViewSize = new(1000, 1380);
    /// <summary>
    /// Also the pixel size of the card frame after a cast to int, so keep whole numbers here.
    /// </summary>
    public static readonly Vector2 CellSize = new(296, 360);
    private const float ThumbSide = 250;

    public static void Build(World world)
    {
        var s = SceneKit.Create(world, ArtPalette.Background.ToColor());
        var canvas = s.Canvas;
        // The backdrop is rasterised at half of 1080 × 1920 each way, a quarter of the pixels, and
        // stretched. As first sibling it lies behind the canvas's other children.
        Widgets.StretchedPicture(canvas, "Backdrop", ScreenProps.Get(ScreenProps.Backdrop, 540, 960)).Owner.SetAsFirstSibling();
        Widgets.Text(canvas, "Title", "Gallery", 84f, new Vector2(640, 140), new Vector2(40, SceneKit.TopBarY), Color.White, outlineWidth: 9f);
        // The handlers below capture this variable, not its present null, so they see the
        // component once it is assigned at the end of Build. A click before that does nothing,
        // thanks to the ?. call.
        GalleryScreen? controller = null;
        Widgets.PictureButton(canvas, "ButtonHome", new Vector2(150, 150), SceneKit.TopBarLeft,
            ScreenProps.Get(ScreenProps.HomeButton, 150, 150), () => controller?.ButtonHomeClicked());
        var count = Widgets.Text(canvas, "CountText", "", 44f, new Vector2(600, 70), new Vector2(0, 612), Widgets.Ink);

        var view = Widgets.Rect(canvas, "Grid", ViewSize, new Vector2(0, -100));
        // The viewport takes the drags that start between the cards.
        Widgets.Fill(view, Color.Clear, hits: true);
        view.AddComponent<RectMask>();
        var content = Widgets.Rect(view, "Content", new Vector2(ViewSize.X, ViewSize.Y));
        var crt = content.Rect!;
        // Anchors and pivot at the top centre pin the content's upper edge to the view's, so a
        // change in its height moves the lower edge and the first row stays put.
        crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 1f);
        crt.Pivot = new Vector2(0.5f, 1f);
        crt.AnchoredPosition = Vector2.Zero;
        // The row fills the view exactly: 3 × 296 + 2 × 26 + 30 + 30 = 1000 = ViewSize.X. Change
        // the columns, cell width, spacing or side padding together, or the cards no longer fit
        // the width.
        var grid = content.AddComponent<GridLayout>(g =>
        {
            g.Columns = 3;
            g.CellSize = CellSize;
            g.Spacing = new Vector2(26, 34);
            g.Padding = new Vector4(30, 30, 24, 40);
        });
        var scroll = view.AddComponent<ScrollView>(v => { v.Content = crt; v.Horizontal = false; });

        var empty = Widgets.Rect(canvas, "EmptyHint", new Vector2(900, 600), new Vector2(0, 60));
        Widgets.Icon(empty, "Icon", new Vector2(260, 260), new Vector2(0, 130), "props/icon_gallery");
        Widgets.Text(empty, "Text", "Your finished tattoos\nshow up here", 56f, new Vector2(860, 200), new Vector2(0, -130), Widgets.Ink);

        var (viewPopUp, picture, caption) = ViewPopUp(s, () => controller);
        var confirm = ConfirmPopUp(s, () => controller);
        s.AddMessagePopUp();

        // Fetched once and captured by makeCell, so all cards share one sprite.
        var cellFrame = ScreenProps.Get(ScreenProps.PlaceFrame, (int)CellSize.X, (int)CellSize.Y);
        controller = s.Camera.AddComponent<GalleryScreen>(c =>
        {
            c.grid = grid;
            c.scrollView = scroll;
            c.EmptyHint = empty;
            c.CountText = count;
            c.makeCell = (parent, entry, thumb) => Cell(parent, entry, thumb, cellFrame);
            c.ViewPopUp = viewPopUp;
            c.ViewPicture = picture;
            c.ViewCaption = caption;
            c.ConfirmPopUp = confirm;
            c.menuManager = s.MenuManager;
            c.placeNames = ArtCatalog.PlaceNames.ToArray();
            // Select keeps the order of DesignMotifs, so a title has the same index as its motif.
            c.designNames = ArtCatalog.DesignMotifs.Select(DesignTitle).ToArray();
        });
    }

    /// <summary>
    /// No click listener is added here; the Button is returned so that the caller of makeCell can
    /// attach one for its entry.
    /// </summary>
    private static Button Cell(SceneObject parent, GalleryEntry entry, Texture2D thumb, Sprite frame)
    {
        var cell = Widgets.Rect(parent, "Tattoo " + entry.Id, CellSize);
        cell.AddComponent<Image>(i => i.Sprite = frame);
        // The thumbnail is no raycast target, so presses on it reach the card's frame image. It
        // spans -89 to 161 vertically, and the name below starts at -105.
        Widgets.Rect(cell, "Picture", new Vector2(ThumbSide, ThumbSide), new Vector2(0, 36))
            .AddComponent<RawImage>(r => { r.Texture = thumb; r.RaycastTarget = false; });
        // Locations count from 1: 1 gives PlaceNames[0] and 4 gives PlaceNames[3]. Any other
        // value, such as 0 or 5, leaves the name blank instead of indexing out of range.
        string place = entry.Location is >= 1 and <= 4 ? ArtCatalog.PlaceNames[entry.Location - 1] : "";
        Widgets.Text(cell, "Name", Capitalised(place), 40f, new Vector2(270, 60), new Vector2(0, -135), Widgets.Ink);
        var button = cell.AddComponent<Button>();
        cell.AddComponent<ButtonControll>();
        return button;
    }

    /// <summary>
    /// Takes a function rather than the controller because the pop-ups are built before
    /// GalleryScreen exists; the handlers call it at click time. ConfirmPopUp does the same.
    /// </summary>
    private static (SceneObject popUp, RawImage picture, Label caption) ViewPopUp(StandardScene s, Func<GalleryScreen?> controller)
    {
        var (popUp, content) = PopUpBuilder.Frame(s, "GalleryView", "Your tattoo", new Vector2(980, 1400));
        // Nested squares of 800, 784 and 770 leave an ink border 8 units wide and a paper margin
        // of 7 around the picture.
        var rim = Widgets.Rect(content, "PictureFrame", new Vector2(800, 800), new Vector2(0, 170));
        Widgets.Fill(rim, Widgets.Ink, cornerRadius: 40);
        Widgets.Fill(Widgets.Rect(rim, "Face", new Vector2(784, 784)), Widgets.Paper, cornerRadius: 34);
        var picture = Widgets.Rect(rim, "Picture", new Vector2(770, 770)).AddComponent<RawImage>(r => r.RaycastTarget = false);
        var caption = Widgets.Text(content, "Caption", "", 46f, new Vector2(860, 140), new Vector2(0, -325), Widgets.Ink);
        var save = Widgets.Button(content, "ButtonSavePicture", new Vector2(470, 150), new Vector2(-200, -490), ArtProps.ButtonPrimary,
            () => controller()?.ButtonSavePictureClicked());
        // The caption lies over the button, so it is taken out of raycasts to let presses reach
        // the button's own graphic.
        Widgets.Text(save.Owner, "Text", "Save picture", 52, new Vector2(420, 100), new Vector2(0, 6), Widgets.White).RaycastTarget = false;
        var delete = Widgets.Button(content, "ButtonDelete", new Vector2(340, 150), new Vector2(240, -490), ArtProps.ButtonAlert,
            () => controller()?.ButtonDeleteClicked());
        Widgets.Icon(delete.Owner, "Icon", new Vector2(84, 84), new Vector2(-100, 6), "props/icon_trash");
        Widgets.Text(delete.Owner, "Text", "Delete", 52, new Vector2(220, 100), new Vector2(40, 6), Widgets.White).RaycastTarget = false;
        return (popUp, picture, caption);
    }

    private static SceneObject ConfirmPopUp(StandardScene s, Func<GalleryScreen?> controller)
    {
        // The frame is made without its close button, so the choice is put as Delete or Keep, and
        // both report to the controller.
        var (popUp, content) = PopUpBuilder.Frame(s, "ConfirmDelete", "Delete?", new Vector2(860, 720), closeButton: false);
        Widgets.Text(content, "Question", "Delete this tattoo\nfrom the gallery for good?", 48f, new Vector2(760, 200), new Vector2(0, 90), Widgets.Ink, bold: false);
        var yes = Widgets.Button(content, "ButtonConfirmDelete", new Vector2(330, 144), new Vector2(-180, -150), ArtProps.ButtonAlert,
            () => controller()?.ConfirmDeleteClicked());
        Widgets.Text(yes.Owner, "Text", "Delete", 54, new Vector2(280, 100), new Vector2(0, 6), Widgets.White).RaycastTarget = false;
        var keep = Widgets.Button(content, "ButtonKeep", new Vector2(330, 144), new Vector2(180, -150), ArtProps.ButtonConfirm,
            () => controller()?.KeepClicked());
        Widgets.Text(keep.Owner, "Text", "Keep", 54, new Vector2(280, 100), new Vector2(0, 6), Widgets.White).RaycastTarget = false;
        return popUp;
    }

    // "heart_banner" → "Heart banner".
    private static string DesignTitle(string motif) => Capitalised(motif.Replace('_', ' '));

    /// <summary>
    /// The empty check guards s[0], which would throw for the blank place name that Cell can pass
    /// in. The invariant upper-casing gives the same result under any system language.
    /// </summary>
    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
