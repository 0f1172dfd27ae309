/*
 * Builds the client-choice screen in a single pass of Build: widgets first, then the components
 * that drive them. BuildPanel makes a card for each client, and Build gives the cards, in model
 * order, to a Carousel on a strip that covers the screen. CarouselDots reads that carousel for the
 * row of dots, and SelectModel on the camera's object answers the top buttons. Callbacks capture
 * locals that are still null when the buttons are made, so those locals must be assigned before
 * Build ends.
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

/// <summary>Builds "SelectModel": the carousel of the four clients with its arrows, Home, sound and more games.</summary>
public static class SelectModelScene
{
    public const string Name = SceneNames.SelectModel;

    /// <summary>Client names under the panels, by model number.</summary>
    public static readonly IReadOnlyList<string> ClientNames = ["Mia", "Leo", "Zara", "Finn"];

    /// <summary>Distance between panels: 3.6 world units, so the neighbours peek in at the screen edges.</summary>
    public const float PanelSpacing = 3.6f * Canvas.UnitsPerWorldUnit;

    /// <summary>
    /// In canvas units. The frame sprites are requested at this same size cast to int, so whole
    /// numbers keep picture and card equal.
    /// </summary>
    public static readonly Vector2 PanelSize = new(640, 900);
    /// <summary>Below the ad banner strip at the top of the screen.</summary>
    public const float StripY = -40f;

    public static void Build(World world)
    {
        var s = SceneKit.Create(world, ArtPalette.Background.ToColor());
        var canvas = s.Canvas;

        Widgets.StretchedPicture(canvas, "Backdrop", ScreenProps.Get(ScreenProps.Backdrop, 540, 960));

        Widgets.Text(canvas, "Title", "Choose your client", 92f, new Vector2(1000, 140), new Vector2(0, 560), Color.White, outlineWidth: 9f);

        // The whole screen takes the swipe, so a drag may start anywhere, not only on a panel.
        var strip = Widgets.Stretched(canvas, "Carousel");
        // The fill is invisible and exists for its hits: true, which lets the empty space around
        // the cards receive the drag.
        Widgets.Fill(strip, Color.Clear, hits: true);
        var content = Widgets.Rect(strip, "ContentHolder", PanelSize, new Vector2(0, StripY));

        var panels = new SceneObject[Clients.Count];
        // The cards need a callback into the carousel, and the carousel needs the finished cards.
        // Declaring the variable first breaks that circle: the lambdas capture the variable itself
        // and see the value assigned further down.
        Carousel? carousel = null;
        for (int i = 0; i < panels.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy every
            // card would pass the final count instead of its own number.
            int model = i;
            panels[i] = BuildPanel(content, i, () => carousel?.SelectPanel(model));
            // Distance from the first card in world units, which gives each card a starting scale
            // that falls from 1 to 0.7 over three units. Card 0 has x = 0 and gets 0.7 + 0.1 * 3 =
            // 1; card 1 has x = 3.6, already past 3, and gets 0.7 like those after it.
            float x = i * PanelSpacing / Canvas.UnitsPerWorldUnit;
            float scale = x < 3f ? 0.7f + 0.1f * (3f - x) : 0.7f;
            panels[i].LocalScale = new Vector3(scale, scale, scale);
        }

        var limitLeft = world.CreateObject("LimitLeft", strip);
        var limitRight = world.CreateObject("LimitRight", strip);

        var prev = Widgets.PictureButton(canvas, "Prev", new Vector2(150, 150), new Vector2(-440, StripY),
            ScreenProps.Get(ScreenProps.ArrowLeft, 150, 150), () => carousel?.btnPrevious());
        var next = Widgets.PictureButton(canvas, "Next", new Vector2(150, 150), new Vector2(440, StripY),
            ScreenProps.Get(ScreenProps.ArrowRight, 150, 150), () => carousel?.btnNext());

        Widgets.Text(canvas, "Hint", "Swipe to meet them all, tap to choose", 50f, new Vector2(960, 90), new Vector2(0, -680), Widgets.Ink, bold: false);

        SelectModel? controller = null;
        Widgets.PictureButton(canvas, "ButtonHome", new Vector2(150, 150), SceneKit.TopBarLeft,
            ScreenProps.Get(ScreenProps.HomeButton, 150, 150), () => controller?.btnHomeClicked());
        Widgets.PictureButton(canvas, "ButtonMoreGames", new Vector2(150, 150), new Vector2(260, SceneKit.TopBarY),
            ScreenProps.Get(ScreenProps.MoreGamesButton, 150, 150), () => controller?.ButtonMoreGamesClicked());
        var sound = Widgets.PictureButton(canvas, "ButtonSound", new Vector2(150, 150), SceneKit.TopBarRight,
            ScreenProps.Get(ScreenProps.SoundButton, 150, 150), () => controller?.btnSoundClicked());
        // A child of the sound button, laid over its centre, with hits: false so that it does not
        // take the tap meant for the button.
        var soundOff = Widgets.Picture(sound.Owner, "SoundOff", new Vector2(150, 150), Vector2.Zero,
            ScreenProps.Get(ScreenProps.SoundOff, 150, 150), hits: false);

        var moreGames = SelectModelMoreGames.Build(s);

        // Comes after the cards, arrows and limits because it takes them all. From this assignment
        // on, the card and arrow callbacks reach a real carousel.
        carousel = strip.AddComponent<Carousel>(c =>
        {
            c.ItemPanels = panels;
            c.ContentHolder = content;
            c.Next = next;
            c.Prev = prev;
            c.FrameSelected = ScreenProps.Get(ScreenProps.PanelFrameSelected, (int)PanelSize.X, (int)PanelSize.Y);
            c.LimitLeft = limitLeft;
            c.LimitRight = limitRight;
            c.b_Enabled = true;
        });

        var dotRow = Widgets.Rect(canvas, "Dots", new Vector2(300, 40), new Vector2(0, -575));
        var dots = new Image[panels.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            // Centres the row on its holder whatever the count: four dots land at -84, -28, 28 and
            // 84, with 16 units between their 40-unit discs.
            var dot = Widgets.Rect(dotRow, "Dot" + i, new Vector2(40, 40), new Vector2((i - (dots.Length - 1) / 2f) * 56f, 0));
            Widgets.Fill(dot, Widgets.Ink, cornerRadius: 20f);
            // Only this inner face goes into the array that CarouselDots gets, so the larger ink
            // disc behind it stays as a rim. The radius is half the size, which makes a circle.
            dots[i] = Widgets.Fill(Widgets.Rect(dot, "Face", new Vector2(28, 28), Vector2.Zero), Color.White, cornerRadius: 14f);
        }
        var carouselForDots = carousel;
        dotRow.AddComponent<CarouselDots>(d =>
        {
            d.carousel = carouselForDots;
            d.dots = dots;
            d.lit = ArtPalette.Accent.ToColor();
            d.unlit = Widgets.Paper;
        });

        controller = s.Camera.AddComponent<SelectModel>(c =>
        {
            c.SoundOff = soundOff;
            c.menuManager = s.MenuManager;
            c.PupUpMoreGames = moreGames;
        });
    }

    /// <summary>
    /// Makes one card, placed along the row by its model number. ClientNames needs an entry for
    /// each client, since the lookup by model throws past its end.
    /// </summary>
    private static SceneObject BuildPanel(SceneObject content, int model, Action choose)
    {
        var panel = Widgets.Rect(content, "Panel" + model, PanelSize, new Vector2(model * PanelSpacing, 0));
        // A layer between the card and its contents: the bounce scales this object, leaving the
        // card's own scale to the value set in Build.
        var holder = Widgets.Stretched(panel, "Holder");
        var frame = Widgets.Stretched(holder, "Frame");
        frame.AddComponent<Image>(i => i.Sprite = ScreenProps.Get(ScreenProps.PanelFrame, (int)PanelSize.X, (int)PanelSize.Y));
        Widgets.Picture(frame, "Portrait", new Vector2(570, 760), new Vector2(0, 52), ClientPortrait(model, 570, 760));
        Widgets.Text(holder, "Name", ClientNames[model], 64f, new Vector2(560, 90), new Vector2(0, -388), Widgets.Ink);
        var badge = Widgets.Picture(holder, "Badge", new Vector2(160, 160), new Vector2(250, 380),
            ScreenProps.Get(ScreenProps.CheckBadge, 160, 160), hits: false).Owner;
        // Hidden until the Active track of the selection clip switches it on.
        badge.SetActive(false);

        panel.AddComponent<Button>().AddListener(choose);
        panel.AddComponent<AnimationController>(a =>
        {
            a.AddState("Idle", null);
            // The clip finds its targets by the paths "Holder" and "Holder/Badge" below this
            // panel, so renaming or moving either object means changing the tracks too. The card
            // peaks at 1.08 after 0.15 s, while the badge overshoots to 1.2 at 0.25 s and settles
            // at 1 as the clip ends.
            a.AddState("Selected", SelectedClip());
            // Setting bSelected to true starts the bounce. No transition leads back to Idle.
            a.AddTransition("Idle", "Selected").When("bSelected", true);
        });
        return panel;
    }

    /// <summary>The chosen card bounces and its check mark pops in.</summary>
    private static AnimationClip SelectedClip() => new AnimationClip("PanelSelected", 0.45f)
        .Track("Holder", AnimatedProperty.Scale,
            new Keyframe(0f, 1f, 1f), new Keyframe(0.15f, 1.08f, 1.08f, Easing: Easing.EaseOut), new Keyframe(0.4f, 1f, 1f, Easing: Easing.EaseInOut))
        .Track("Holder/Badge", AnimatedProperty.Active, new Keyframe(0f, 1f))
        .Track("Holder/Badge", AnimatedProperty.Scale,
            new Keyframe(0f, 0f, 0f), new Keyframe(0.25f, 1.2f, 1.2f, Easing: Easing.EaseOut), new Keyframe(0.45f, 1f, 1f));

    /// <summary>A client's carousel card picture at the given size.</summary>
    internal static Sprite ClientPortrait(int model, int width, int height) =>
        ArtLibrary.Shared.GetSprite(ArtCatalog.Portrait(model), width, height);
}
