/*
 * Builds the screen where a tattoo's place is picked, with two sets of views on one canvas: four
 * place panels and a whole-body panel. BuildPlacePanel makes each place with an overlay for a man
 * and one for a woman, while BuildSide and BodyOverlay do the same for the front and back views.
 * Build collects the results in arrays and hands them to SelectLocation on the camera's object,
 * which also receives the button presses. The arrays share one order, index i standing for
 * location i + 1, and that order must be kept when anything is added.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Props.Screens;
using Game.Screens;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>
/// Builds "Select Place": four place panels of the chosen client with the tattoos made so far, Next and
/// Home, and the whole-body panel with its front and back views and the flip button.
/// </summary>
public static class SelectPlaceScene
{
    public const string Name = SceneNames.SelectPlace;

    public static readonly Vector2 PanelSize = new(460, 540);
    public static readonly Vector2 PictureSize = new(400, 400);
    /// <summary>
    /// Used for both the place picture and its tattoo overlays, so the two stay centred on each
    /// other.
    /// </summary>
    public const float PictureY = 40f;
    public static readonly Vector2 BodyViewSize = new(440, 1100);

    /// <summary>
    /// Two columns and two rows, in location order. Centres are 510 apart across and 580 down,
    /// which leaves gaps of 50 and 40 between panels of 460 by 540.
    /// </summary>
    private static readonly Vector2[] PanelCentres =
    [
        new(-255, 330), new(255, 330), new(-255, -250), new(255, -250),
    ];


    /// <summary>
    /// One tiny texture shared by all the overlays, created when the first of them asks for it and
    /// then kept.
    /// </summary>
    private static readonly Lazy<Texture2D> s_nothing = new(() =>
    {
        var t = new Texture2D(1, 1) { Name = "nothing" };
        t.Apply(false);
        return t;
    });

    public static void Build(World world)
    {
        var canvas = SceneKit.Create(world, ArtPalette.Background.ToColor()).Canvas;
        // Limits the shared selection to existing clients before it is used to choose pictures and
        // sizes.
        int model = Math.Clamp(GameData.selectedModel, 0, Clients.Count - 1);

        Widgets.StretchedPicture(canvas, "Backdrop", ScreenProps.Get(ScreenProps.Backdrop, 540, 960));
        Widgets.Text(canvas, "Title", "Choose a place", 84f, new Vector2(760, 140), new Vector2(60, SceneKit.TopBarY), Color.White, outlineWidth: 9f);

        // The buttons below capture this variable while it is null; it is assigned at the end,
        // once every object the controller takes exists.
        SelectLocation? controller = null;

        var tattoos = new Image[4];
        var man = new RawImage[4];
        var woman = new RawImage[4];
        // Slots 0 to 3 hold the place panels and slot 4 the whole body.
        var panels = new SceneObject[5];
        for (int i = 0; i < 4; i++)
        {
            // Locations count from 1 while the arrays count from 0, so the third panel reports 3.
            // Being declared inside the loop, it also gives each callback its own value.
            int location = i + 1;
            panels[i] = BuildPlacePanel(canvas, i, model, out tattoos[i], out man[i], out woman[i],
                () => controller?.SelectTattooLocation(location));
        }

        // A child of the last place panel, so it goes with the panels when the whole body takes their place.
        Widgets.Text(panels[3], "Hint", "Tap where the tattoo goes, then Next", 46f,
            new Vector2(960, 80), new Vector2(-PanelCentres[3].X, -600f - PanelCentres[3].Y), Widgets.Ink, bold: false);

        panels[4] = Widgets.Rect(canvas, "WholeBody", new Vector2(900, 1240), new Vector2(0, 20));
        Widgets.Fill(Widgets.Stretched(panels[4], "Rim"), Widgets.Ink, cornerRadius: 64f);
        Widgets.Fill(Widgets.Rect(panels[4], "Face", new Vector2(884, 1224), Vector2.Zero), Widgets.Paper, cornerRadius: 56f);
        // The order is man front, man back, woman front, woman back. BodyOverlay depends on each
        // back view following its front view directly.
        var sides = new InputBlockGroup[4];
        var man2 = new RawImage[4];
        var woman2 = new RawImage[4];
        // Both bodies are built whoever was chosen, so the one that does not match the client
        // needs a stand-by model: 1 for the man, 0 for the woman. With client 2 the woman is 2;
        // with client 3 she is 0.
        int manModel = Clients.IsMan(model) ? model : 1;
        int womanModel = model is 0 or 2 ? model : 0;
        sides[0] = BuildSide(panels[4], "ManFront", ArtCatalog.BodyFront(manModel), "Front");
        sides[1] = BuildSide(panels[4], "ManBack", ArtCatalog.BodyBack(manModel), "Back");
        sides[2] = BuildSide(panels[4], "WomanFront", ArtCatalog.BodyFront(womanModel), "Front");
        sides[3] = BuildSide(panels[4], "WomanBack", ArtCatalog.BodyBack(womanModel), "Back");
        for (int i = 0; i < 4; i++)
        {
            // The second argument is the index of the body's front view in sides: 0 for the man, 2
            // for the woman.
            man2[i] = BodyOverlay(sides, 0, manModel, i + 1);
            woman2[i] = BodyOverlay(sides, 2, womanModel, i + 1);
        }

        var next = Widgets.PillButton(canvas, "ButtonNext", new Vector2(440, 156), new Vector2(0, -780),
            ArtPalette.Confirm.ToColor(), "Next", () => controller?.ButtonNextClicked()).Owner;
        // Sits at almost the same spot as Next, y -790 against -780, and both objects go to the
        // controller.
        var flip = Widgets.PictureButton(canvas, "ButtonFlipModel", new Vector2(200, 200), new Vector2(0, -790),
            ScreenProps.Get(ScreenProps.FlipButton, 200, 200), () => controller?.ButtonChangeSideClicked()).Owner;
        Widgets.PictureButton(canvas, "ButtonHome", new Vector2(150, 150), SceneKit.TopBarLeft,
            ScreenProps.Get(ScreenProps.HomeButton, 150, 150), () => controller?.ButtonHomeClicked());

        // Four pictures per client, made for all clients and not just the chosen one, so the array
        // index must agree with what ArtCatalog.LocationModel expects.
        var locationModels = new Sprite?[Clients.Count * 4];
        for (int e = 0; e < locationModels.Length; e++)
            locationModels[e] = PlacePicture(e);

        // Only the canvas was kept from SceneKit.Create, so the camera is looked up by its name,
        // which must stay "Main Camera".
        controller = world.Find("Main Camera")!.AddComponent<SelectLocation>(c =>
        {
            c.Tattoos = tattoos;
            c.FrameSelected = ScreenProps.Get(ScreenProps.PlaceFrameSelected, (int)PanelSize.X, (int)PanelSize.Y);
            c.NormalFrame = ScreenProps.Get(ScreenProps.PlaceFrame, (int)PanelSize.X, (int)PanelSize.Y);
            c.locationModels = locationModels;
            c.TattoosMan = man;
            c.TattoosWoman = woman;
            c.TattoosMan2 = man2;
            c.TattoosWoman2 = woman2;
            c.bodySides = sides;
            c.Panels = panels;
            c.ButtonNext = next;
            c.ButtonFlipModel = flip;
        });
    }

    /// <summary>
    /// Returns the panel and, through the out parameters, the three images that Build stores at the
    /// same index.
    /// </summary>
    private static SceneObject BuildPlacePanel(SceneObject canvas, int i, int model, out Image picture, out RawImage man, out RawImage woman, Action pick)
    {
        var panel = Widgets.Rect(canvas, "Place" + (i + 1), PanelSize, PanelCentres[i]);
        var holder = Widgets.Stretched(panel, "Holder");
        var frame = Widgets.Stretched(holder, "Frame");
        frame.AddComponent<Image>(im => im.Sprite = ScreenProps.Get(ScreenProps.PlaceFrame, (int)PanelSize.X, (int)PanelSize.Y));
        // Starts without a sprite; the place pictures reach the controller separately as
        // locationModels.
        picture = Widgets.Picture(frame, "Picture", PictureSize, new Vector2(0, PictureY), (Sprite?)null);
        // On the spot and at the size the finished picture gives the tattoo, relative to the place's picture.
        man = Overlay(holder, "TattooMan", ArtCatalog.PlaceTattooSide(model is 1 or 3 ? model : 1, i + 1) * PictureSize.X);
        // The catalogue's side is a fraction of the picture's width: 0.25 would give 0.25 * 400 =
        // 100 units. A client of the other kind falls back to model 0, as the man's overlay falls
        // back to 1.
        woman = Overlay(holder, "TattooWoman", ArtCatalog.PlaceTattooSide(model is 0 or 2 ? model : 0, i + 1) * PictureSize.X);
        Widgets.Text(holder, "Name", Capitalised(ArtCatalog.PlaceNames[i]), 52f, new Vector2(420, 80), new Vector2(0, -212), Widgets.Ink);
        var marker = Widgets.Picture(holder, "Marker", new Vector2(112, 112), new Vector2(176, 216),
            ScreenProps.Get(ScreenProps.DoneMarker, 112, 112), hits: false).Owner;
        marker.SetActive(false);

        holder.AddComponent<Button>().AddListener(pick);
        holder.AddComponent<AnimationController>(a =>
        {
            a.AddState("Idle", null);
            // The last key is 1.04 rather than 1, so the clip ends with the panel slightly
            // enlarged. No transition is declared, so nothing here enters this state.
            a.AddState("selected", new AnimationClip("PlaceSelected", 0.5f)
                .Track("", AnimatedProperty.Scale,
                    new Keyframe(0f, 1f, 1f), new Keyframe(0.18f, 1.1f, 1.1f, Easing: Easing.EaseOut), new Keyframe(0.5f, 1.04f, 1.04f, Easing: Easing.EaseInOut)));
        });
        return panel;
    }

    /// <summary>
    /// Makes a square overlay on the centre of the place picture. It ignores raycasts, leaving the
    /// tap to the place beneath.
    /// </summary>
    private static RawImage Overlay(SceneObject holder, string name, float side)
    {
        var o = Widgets.Rect(holder, name, new Vector2(side, side), new Vector2(0, PictureY));
        // A transparent picture until a tattoo is shown, so an unused overlay draws nothing.
        return o.AddComponent<RawImage>(r => { r.Texture = s_nothing.Value; r.RaycastTarget = false; });
    }

    /// <summary>
    /// Makes one view of the body with its caption. The group does not block raycasts, and
    /// BodyOverlay later hangs the tattoos on its Owner.
    /// </summary>
    private static InputBlockGroup BuildSide(SceneObject panel, string name, string picture, string caption)
    {
        var side = Widgets.Rect(panel, name, BodyViewSize, new Vector2(0, 30));
        Widgets.Picture(side, "Body", BodyViewSize, Vector2.Zero, BodyPicture(picture), hits: false);
        Widgets.Text(side, "Caption", caption, 56f, new Vector2(400, 80), new Vector2(0, -578), Widgets.Ink);
        return side.AddComponent<InputBlockGroup>(g => g.BlocksRaycasts = false);
    }

    /// <summary>The tattoo of a place on the front or back view (sides <paramref name="front"/> and the one after it).</summary>
    private static RawImage BodyOverlay(InputBlockGroup[] sides, int front, int model, int location)
    {
        // The catalogue decides which view shows the location: a spot on the back goes to the side
        // after the front one.
        var spot = ArtCatalog.BodyViewSpot(model, location);
        var side = sides[spot.OnBack ? front + 1 : front].Owner;
        // Turns a position given as fractions of the view into an offset from its centre: (0.5,
        // 0.75) becomes (0, 275) in a view of 440 by 1100.
        var at = new Vector2((spot.Position.X - 0.5f) * BodyViewSize.X, (spot.Position.Y - 0.5f) * BodyViewSize.Y);
        // Scales the catalogue's side by 440 / 400 = 1.1, so a side of 100 becomes 110.
        float size = ArtCatalog.BodyFrameTattooSide(model, location) * BodyViewSize.X / 400f;
        var o = Widgets.Rect(side, "Tattoo" + location, new Vector2(size, size), at);
        // Starts switched off, unlike the overlays on the place panels, which stay active with a
        // transparent picture.
        o.SetActive(false);
        return o.AddComponent<RawImage>(r => { r.Texture = s_nothing.Value; r.RaycastTarget = false; });
    }

    private static Sprite PlacePicture(int element) =>
        ArtLibrary.Shared.GetSprite(ArtCatalog.LocationModel(element), (int)PictureSize.X, (int)PictureSize.Y);

    private static Sprite BodyPicture(string name) =>
        ArtLibrary.Shared.GetSprite(name, (int)BodyViewSize.X, (int)BodyViewSize.Y);

    /// <summary>
    /// Raises the first letter only, independent of the system's language: "left arm" becomes "Left
    /// arm". The length check keeps an empty string from failing at s[0].
    /// </summary>
    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
