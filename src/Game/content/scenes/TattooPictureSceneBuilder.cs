/*
 * Assembles the scene in which the finished tattoo is shown on the client's body. Build creates
 * the objects from back to front, since later siblings on the canvas draw over earlier ones:
 * backdrop, decorations, four panels, celebration stars, then buttons. The panel loop fills
 * parallel arrays of pictures, frames and panel objects, and these are handed to the controller,
 * the celebration and the capture component, all added to the camera once the objects exist. The
 * private helpers at the end make the sprites, buttons, captions and outlined texts.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Salon.Picture;

namespace Game.Content.Scenes;

/// <summary>
/// "TattooPicture": one panel per body place ("Panels/Panel1".."Panel4", only the chosen one shown) with
/// the client's body picture and the tattoo on it, the check mark, the title (in "Decorations"), and the
/// buttons Save picture, Home, More games and Next. The camera's capture component leaves the buttons and the
/// backdrop out of its pictures, and the decorations out of the second.
/// A panel is "PanelN" / "AnimationHolder" (state "selected") with the children, by index:
/// 0 "Shadow", 1 "BodyHolder" / "Body" (with "TattooWoman" and "TattooMan"), 2 "Frame",
/// 3 "NameBand", 4 "NameText", 5 "Stars", 6 "CheckMark" (state "Checked").
/// </summary>
public static class TattooPictureSceneBuilder
{
    public const string Name = SceneNames.TattooPicture;

    public const float PanelSize = 900;
    /// <summary>
    /// Leaves a margin of 40 units inside the 900-unit panel on each side. The shadow, frame,
    /// stars, name and check mark are placed relative to this size, so they follow when it changes.
    /// </summary>
    public const float BodySize = 820;
    /// <summary>Pixel size of the body pictures (and so of the saved picture of the tattoo on the client).</summary>
    public const int BodyPixels = 1024;

    private static readonly Color Ink = new(0.169f, 0.129f, 0.251f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    public static void Build(World world)
    {
        var s = SceneKit.Create(world);
        var art = ArtLibrary.Shared;

        CaptureCottonStickImg.RegisterResets();
        var bg = Widgets.Stretched(s.Canvas, "Background");
        var backdrop = bg.AddComponent<Image>(i => { i.Sprite = art.GetSprite(PropArt.Background); i.RaycastTarget = false; });
        // Moves the backdrop behind whatever the scene kit has already put on the canvas;
        // otherwise it would cover those objects.
        bg.SetAsFirstSibling();

        // Below the ad banner strip at the top of the screen.
        // Decorations are left out of the second capture of the picture.
        var decorations = Widgets.Stretched(s.Canvas, "Decorations");
        // Title sets an outline of 6; the heading is larger, so its outline is widened to 9
        // afterwards.
        Title(decorations, "Title", "Beautiful work!", 84, new Vector2(960, 140), new Vector2(0, 720)).OutlineWidth = 9;

        // One flat array with four body places per client, so its length follows the number of
        // clients. The pictures are drawn at BodyPixels rather than at layout size, which gives
        // the saved picture its resolution.
        var locationModels = new Sprite?[Clients.Count * 4];
        for (int e = 0; e < locationModels.Length; e++)
            locationModels[e] = art.GetSprite(ArtCatalog.LocationModel(e), BodyPixels, BodyPixels);

        var panels = Widgets.Rect(s.Canvas, "Panels", new Vector2(PanelSize, PanelSize), new Vector2(0, 40));
        // These arrays run in parallel: index k in each belongs to "Panel" + (k + 1). The loop
        // fills every slot before they are handed on.
        var tattoos = new Image?[4];
        var frames = new Engine.Animation.AnimationController?[4];
        var man = new RawImage?[4];
        var woman = new RawImage?[4];
        var panelObjects = new SceneObject?[4];
        for (int k = 0; k < 4; k++)
        {
            // The four panels lie on top of each other in the same place and are left active here;
            // showing just the chosen one is the work of the code that receives panelObjects.
            var panel = Widgets.Rect(panels, "Panel" + (k + 1), new Vector2(PanelSize, PanelSize));
            panelObjects[k] = panel;
            var holder = Widgets.Stretched(panel, "AnimationHolder");
            TattooPictureAnimations.AddPanelController(holder);

            // The holder's children are created in the index order listed in the class summary, so
            // a new child placed between them shifts the later indices. The shadow is 840 units
            // wide and sits 18 lower, so it shows 10 units at the sides and 28 below the 820-unit
            // body.
            var shadow = Widgets.Rect(holder, "Shadow", new Vector2(BodySize + 20, BodySize + 20), new Vector2(0, -18));
            shadow.AddComponent<Image>(i => { i.Color = new Color(Ink.r, Ink.g, Ink.b, 0.22f); i.CornerRadius = 100; i.RaycastTarget = false; });

            var bodyHolder = Widgets.Rect(holder, "BodyHolder", new Vector2(BodySize, BodySize));
            var body = Widgets.Rect(bodyHolder, "Body", new Vector2(BodySize, BodySize));
            tattoos[k] = body.AddComponent<Image>(i => i.RaycastTarget = false);
            // The tattoo sits at the body picture's centre, its side as the place card's art gives it.
            woman[k] = TattooSpot(body, "TattooWoman", ArtCatalog.PlaceTattooSide(0, k + 1) * BodySize);
            man[k] = TattooSpot(body, "TattooMan", ArtCatalog.PlaceTattooSide(1, k + 1) * BodySize);

            var frame = Sprite(holder, "Frame", new Vector2(BodySize + 40, BodySize + 40), Vector2.Zero, PropArt.FrameSelected).Owner;
            frames[k] = TattooPictureAnimations.AddFrameController(frame);
            Sprite(holder, "NameBand", new Vector2(456, 190), new Vector2(0, BodySize / 2 + 10), PropArt.ButtonAccent);
            // PlaceNames counts from 0, unlike the place number passed to PlaceTattooSide above,
            // so k is used as it is.
            Title(holder, "NameText", Capitalised(ArtCatalog.PlaceNames[k]), 58, new Vector2(420, 110), new Vector2(0, BodySize / 2 + 18));

            var stars = Widgets.Rect(holder, "Stars", new Vector2(BodySize, BodySize));
            Sprite(stars, "Star1", new Vector2(96, 96), new Vector2(-BodySize / 2 + 30, -BodySize / 2 + 30), PropArt.Star).Owner.LocalRotation = -12;
            Sprite(stars, "Star2", new Vector2(70, 70), new Vector2(-BodySize / 2 + 120, -BodySize / 2 - 6), PropArt.Star).Owner.LocalRotation = 14;

            var check = Sprite(holder, "CheckMark", new Vector2(210, 210), new Vector2(BodySize / 2 - 40, -BodySize / 2 + 40), PropArt.CheckMark).Owner;
            TattooPictureAnimations.AddCheckMarkController(check);
        }

        // Stars of the celebration, over the picture and under the buttons.
        var burst = world.CreateObject("CelebrationStars", s.Canvas).AddComponent<Engine.Space.ParticleEmitter>(p =>
        {
            p.BurstCount = 60;
            p.Lifetime = 1.3f;
            p.Speed = 6.5f;
            p.Size = 0.5f;
            p.Gravity = -3.5f;
            p.Sprite = art.GetSprite(PropArt.Star, 64, 64);
            p.Colors = [White, White, new Color(1f, 0.62f, 0.7f, 1f), new Color(0.8f, 0.72f, 1f, 1f), new Color(0.7f, 1f, 0.8f, 1f)];
        });
        // The emitter starts inactive so that no stars fly while the scene loads; Celebration
        // receives it below.
        burst.Owner.SetActive(false);

        // The buttons are built before the controller exists. Their lambdas capture this variable,
        // not its present value, so a click reads what is assigned further down; a click before
        // that assignment would fail on null.
        TattooPicture? controller = null;
        var save = Button(s.Canvas, "ButtonSavePicture", new Vector2(560, 190), new Vector2(0, -545), PropArt.ButtonPrimary, () => controller!.ButtonSavePictureClicked());
        Title(save, "Text", "Save picture", 56, new Vector2(480, 110), new Vector2(0, 8));

        var home = RoundButton(s.Canvas, "ButtonHome", "Home", -330, PropArt.ButtonRound, PropArt.IconHome, () => controller!.ButtonHomeClicked());
        var moreGamesButton = RoundButton(s.Canvas, "ButtonMoreGames", "More games", 0, PropArt.ButtonRoundAccent, PropArt.IconMoreGames, () => controller!.ButtonMoreGamesClicked());
        var next = RoundButton(s.Canvas, "ButtonNext", "Next", 330, PropArt.ButtonRoundConfirm, PropArt.IconNext, () => controller!.ButtonNextClicked());

        var moreGames = PopUpBuilder.MoreGames(s);
        s.AddMessagePopUp();

        controller = s.Camera.AddComponent<TattooPicture>(c =>
        {
            c.Tattoos = tattoos;
            c.locationModels = locationModels;
            c.TattoosMan = man;
            c.TattoosWoman = woman;
            c.Panels = panelObjects;
            c.PupUpMoreGames = moreGames;
            c.menuManager = s.MenuManager;
            c.ButtonSavePicture = save;
        });

        // Must come after the controller is assigned, because c.picture takes its value at once,
        // unlike the button lambdas.
        s.Camera.AddComponent<Celebration>(c =>
        {
            c.picture = controller;
            c.stars = burst;
            c.frames = frames;
        });

        var buttons = new[] { save, home, moreGamesButton, next };
        s.Camera.AddComponent<CaptureCottonStickImg>(c =>
        {
            // The captions of the round buttons are siblings on the canvas, not children, so
            // hiding a button would leave its caption in the picture. They are looked up by name,
            // such as "ButtonHomeCaption". Skip(1) passes over the save button, whose text is its
            // own child; the result is 4 buttons and 3 captions.
            c.HideOnScreenCapture = buttons.Concat(buttons.Skip(1).Select(b => s.Canvas.Find(b.Name + "Caption"))).ToArray();
            c.Background = backdrop;
            c.DecorationHolder = decorations;
            c.ToysHolder = panels;
        });
    }

    /// <summary>
    /// Makes a centred square for the tattoo on one of the two bodies. It starts disabled, so
    /// nothing is drawn there until other code enables the one that is needed.
    /// </summary>
    private static RawImage TattooSpot(SceneObject body, string name, float side)
    {
        var o = Widgets.Rect(body, name, new Vector2(side, side), Vector2.Zero);
        return o.AddComponent<RawImage>(r => { r.RaycastTarget = false; r.Enabled = false; });
    }

    private static Image Sprite(SceneObject parent, string name, Vector2 size, Vector2 pos, string picture)
    {
        var o = Widgets.Rect(parent, name, size, pos);
        // The picture is requested at its layout size, cut to whole pixels and kept at 1 or more,
        // so a side of 0.5 still asks for 1 pixel instead of 0.
        var sprite = ArtLibrary.Shared.GetSprite(picture, Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        return o.AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = false; });
    }

    private static SceneObject Button(SceneObject parent, string name, Vector2 size, Vector2 pos, string picture, Action onClick)
    {
        var img = Sprite(parent, name, size, pos, picture);
        // Sprite switches hit testing off for plain pictures; a button needs it on again or it
        // would receive no clicks.
        img.RaycastTarget = true;
        img.Owner.AddComponent<Button>().AddListener(onClick);
        img.Owner.AddComponent<Shell.ButtonControll>();
        return img.Owner;
    }

    private const float RoundButtonY = -755;

    private static SceneObject RoundButton(SceneObject parent, string name, string caption, float x, string face, string icon, Action onClick)
    {
        var b = Widgets.RoundButton(parent, name, new Vector2(x, RoundButtonY), face, icon, 130, onClick, new Vector2(200, 210), iconRaise: 8).Owner;
        // The caption is added to the same parent under the button's name plus "Caption". Build
        // finds it by that name for the capture, so the two must change together. It sits 140
        // units below the button's centre, at y = -895.
        Widgets.Rect(parent, name + "Caption", new Vector2(300, 70), new Vector2(x, RoundButtonY - 140)).AddComponent<Label>(l =>
        {
            l.Text = caption;
            l.FontSize = 42;
            l.Bold = true;
            l.Color = Ink;
        });
        return b;
    }

    private static Label Title(SceneObject parent, string name, string text, float fontSize, Vector2 size, Vector2 pos) =>
        Widgets.Rect(parent, name, size, pos).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Bold = true;
            l.Color = White;
            l.OutlineColor = Ink;
            l.OutlineWidth = 6;
        });

    /// <summary>
    /// Turns "arm" into "Arm" and returns an empty string unchanged, since it has no first
    /// character to read. The invariant casing gives the same letter in every system language.
    /// </summary>
    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
