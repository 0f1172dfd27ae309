/*
 * Builds the salon scene in which a stencil is applied, traced and coloured. Build creates the
 * objects in drawing order, then adds the gameplay controller to the camera and wires the parts
 * that need it: machine, undo, stencil pulse, paper, the two item menus and the hints. Objects
 * made before the controller receive it by later assignment, and button handlers read it through a
 * captured variable. The private methods below make the bars, machine, drag tools, menus and
 * unlock pop-up; many objects are found again by name or child index, so names and creation order
 * matter. The selected model and place in GameData must be set before Build runs, because they
 * decide the zoom.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;
using Game.Content.Art;
using Game.Paint;
using Game.Salon;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>
/// "TattooSalon": the client's close-up with the stencil holder (canvas, stencil image, removal fluid,
/// stencil paper), the machine and its ink bottle, the progress bar, the design and ink bars, the
/// instrument bar with the four drag tools, Home, More games, Erase and Next, the tutorial hand and
/// the particle burst, with every scene-set value of the salon's controller.
/// </summary>
public static class TattooSalonSceneBuilder
{
    public const string Name = TattooSalonGameplay.SceneName;

    /// <summary>Per location index: the stencil holder's anchored position, the paper's scale and rotation.</summary>
    public static readonly Vector2[] StencilPositions =
        [new(0, 40), new(0, 0), new(0, 40), new(0, 0), new(0, 40), new(0, 20), new(0, 40), new(0, 20)];
    /// <summary>
    /// Indexed by the same location index as the positions and rotations, so the three tables must
    /// keep the same length and order. Some entries differ in x and y, which stretches the paper to
    /// suit the place.
    /// </summary>
    public static readonly Vector3[] StencilScales =
        [new(1f, 1f, 1f), new(0.95f, 1.05f, 1f), new(1.05f, 1.05f, 1f), new(1f, 1.1f, 1f),
         new(1.1f, 1.1f, 1f), new(1.3f, 1.3f, 1f), new(1.15f, 1.15f, 1f), new(1.4f, 1.4f, 1f)];
    /// <summary>
    /// In degrees; 352 and 350 are small turns of -8 and -10 written as positive angles.
    /// </summary>
    public static readonly float[] StencilRotations = [0, 0, 0, 0, 352, 0, 350, 0];

    /// <summary>How large the stencil paper of location 0 looks on screen, as a multiple of its layout size.</summary>
    public const float WorkAreaZoom = 1.95f;

    /// <summary>
    /// The close-up's magnification at a location index: the place's own paper scale is divided out, so the
    /// design looks equally large at every place, wide enough to trace with a mouse. The stencil holder and
    /// the close-up picture are both magnified; tools, distances and coverage keep their own units.
    /// </summary>
    public static float CloseUpZoom(int locationIndex)
    {
        // Divides the place's paper scale by that of location 0 and takes the smaller axis.
        // Location 1 has 0.95 by 1.05, so fit is 0.95 and the zoom 1.95 / 0.95, rounded to 2.05;
        // location 7 has 1.4 on both axes and gets 1.39. An index outside the tables throws.
        var s = StencilScales[locationIndex];
        var s0 = StencilScales[0];
        float fit = MathF.Min(s.X / s0.X, s.Y / s0.Y);
        return MathF.Round(WorkAreaZoom / fit, 2);
    }

    /// <summary>The machine picture's scale (its layout is 240 × 560 units, needle at the bottom).</summary>
    public const float MachineScale = 0.68f;

    /// <summary>The needle marker's size in layout units: about the needle's footprint on the skin.</summary>
    public const float NeedleMarkerSize = 96f;

    /// <summary>Where the machine rests, in layout units of the canvas.</summary>
    public static readonly Vector2 MachineRest = new(300, -560);

    private static ArtLibrary Library => ArtLibrary.Shared;

    /// <summary>
    /// The order of the steps matters throughout: siblings made later draw on top, helpers take
    /// objects made earlier as arguments, and the final block needs the controller and the menus in
    /// place.
    /// </summary>
    public static void Build(World world)
    {
        SalonStatics.RegisterResets();
        var s = SceneKit.Create(world, new Color(0.93f, 0.86f, 0.8f, 1f));
        var canvas = s.Canvas;

        // ---- close-ups ----
        var bgHolder = Widgets.Stretched(canvas, "Backgrounds");
        var closeUps = new SceneObject[ArtCatalog.CloseUpCount];
        // The place's own close-up at full size; the others, never shown this visit, at half.
        int shown = TattooSalonGameplay.LocationIndexOf(GameData.selectedModel, GameData.selectedLocation);
        // Used twice, for the picture of the skin and for the scale of the stencil holder. Both
        // must take the same value, or the tattoo would no longer fit the skin under it.
        float zoom = CloseUpZoom(shown);
        for (int i = 0; i < closeUps.Length; i++)
        {
            // The chosen place is requested at 1080 by 1920 with the zoom worked in, so enlarging
            // it does not blur it. The others cost a quarter of the pixels at 540 by 960 and get
            // no zoom.
            var sprite = i == shown
                ? Library.GetZoomedSprite(ArtCatalog.CloseUp(i), 1080, 1920, zoom)
                : Library.GetSprite(ArtCatalog.CloseUp(i), 540, 960);
            // All close-ups are created active on top of each other. The array keeps them by
            // location index and goes to the controller as tattooLocationBG.
            closeUps[i] = Widgets.StretchedPicture(bgHolder, "CloseUp" + i, sprite).Owner;
        }

        // ---- stencil holder ----
        var holder = Widgets.Rect(canvas, "StencilHolder", new Vector2(256, 256));
        // Framed with the close-up: everything the tattoo is made of grows with the skin.
        holder.LocalScale = new Vector3(zoom, zoom, 1);
        // The group starts fully transparent, so the canvas, stencil, fluid and paper stay unseen
        // together until its Alpha is raised.
        var holderGroup = holder.AddComponent<InputBlockGroup>(g => g.Alpha = 0);

        // The paint canvas, the stencil and the overlay of what is left to trace are all 256 units
        // square and centred like the holder, so a point on one lies at the same point on the
        // others. The paint comes first and is thus under the stencil.
        var paintObj = Widgets.Rect(holder, "PaintCanvas", new Vector2(256, 256));
        paintObj.AddComponent<RawImage>(r => r.RaycastTarget = false);
        paintObj.AddComponent<MeshRenderer>(r => r.Material = new Material("CanvasMasked", "_MainTex", "_MaskTex"));
        var paint = paintObj.AddComponent<Brushwerk>(pe =>
        {
            pe.createCanvasMesh = true;
            pe.paintLayerMask = 1;
            pe.filterMode = FilterMode.Bilinear;
            pe.connectBrushStokes = true;
            pe.brushSize = 20;
        });

        var stencilObj = Widgets.Rect(holder, "Stencil", new Vector2(256, 256));
        var stencil = stencilObj.AddComponent<RawImage>();
        var leftToTrace = Widgets.Rect(stencilObj, "LeftToTrace", new Vector2(256, 256)).AddComponent<RawImage>(r => r.RaycastTarget = false);

        // At 320 units the fluid reaches 32 beyond the stencil on each side. It starts hidden in
        // two ways, with alpha 0 and disabled, and both have to change before it is seen.
        var fluidObj = Widgets.Rect(holder, "TattooRemoveFluid", new Vector2(320, 320));
        var fluid = fluidObj.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite("props/salon/fluid", 320, 320);
            i.RaycastTarget = false;
            i.Color = new Color(1, 1, 1, 0);
        });
        fluid.Enabled = false;

        var paper = Widgets.Rect(holder, "StencilPaper", new Vector2(330, 330));
        // Draws nothing but takes hits over the whole 330-unit square. The touch area therefore
        // stays in place while the paper's clips move, turn and fade the child "Sheet".
        Widgets.Fill(paper, Color.Clear, hits: true);
        var sheet = Widgets.Icon(paper, "Sheet", new Vector2(330, 330), Vector2.Zero, "props/salon/stencil_paper");
        // Lies on the lower right corner of the 256-unit holder, where the tutorial hand starts
        // its peeling move up and to the left.
        var peelCorner = Widgets.Rect(paper, "PeelCorner", new Vector2(8, 8), new Vector2(128, -128));
        var paperAnim = paper.AddComponent<AnimationController>(SalonAnimations.StencilPaper);
        var rubPoint = Widgets.Rect(holder, "RubPoint", new Vector2(8, 8), new Vector2(10, -10));
        _ = sheet;

        // ---- blood, bottle, bar ----
        var bloodHolder = Widgets.Stretched(canvas, "BloodHolder");
        // Above the ink menu's coin counter.
        var bottle = Widgets.Icon(canvas, "InkBottle", new Vector2(130, 180), new Vector2(-420, -420), "props/salon/ink_bottle");
        // Red until an ink is chosen, like the brush.
        Widgets.Icon(bottle.Owner, TattooSalonGameplay.InkBottleInk, new Vector2(36, 44), new Vector2(0, -30), "props/salon/ink_bottle_ink").Color = new Color(1, 0, 0, 1);

        var progress = Widgets.Rect(canvas, "ProgressBar", new Vector2(70, 410), new Vector2(470, 200));
        var trough = Widgets.Fill(progress, new Color(1f, 0.97f, 0.93f, 0.95f), cornerRadius: 32);
        var fillObj = Widgets.Rect(progress, "Fill", new Vector2(46, 23));
        var fillRt = fillObj.Rect!;
        // Anchored and pivoted at the bottom centre, so the fill grows upwards when its height
        // changes.
        fillRt.AnchorMin = fillRt.AnchorMax = new Vector2(0.5f, 0);
        fillRt.Pivot = new Vector2(0.5f, 0);
        fillRt.AnchoredPosition = new Vector2(0, 13);
        var fill = Widgets.Fill(fillObj, Color.FromHex("3DD68C"), cornerRadius: 22);
        // The heights fit the trough: the fill starts 13 units above the bottom, and 13 + 384 =
        // 397 leaves another 13 free below the top at 410. The minimum of 23 is half the width,
        // and also the height the fill is built with.
        var bar = progress.AddComponent<ProgressBar>(p => { p.BarBottom = trough; p.BarTop = fill; p.BarTopMin = 23; p.BarTopMax = 384; });

        // ---- machine ----
        var machine = BuildMachine(canvas, out var needle, out var inkColor, out var laserAnim);

        // ---- menus ----
        var menus = Widgets.Stretched(canvas, "Menus");
        var designBar = BarObject(menus, "TattooButtonsHolder", 300);
        var inkBar = BarObject(menus, "InkButtonsHolder", 300);
        var toolBar = BarObject(menus, "BottomButtonsHolder", 260);

        // Comes after the menus, so what is put in this holder is drawn over the bars instead of
        // behind them.
        var activeItems = Widgets.Stretched(canvas, "ActiveItemHolder");

        // ---- buttons ----
        TattooSalonGameplay? g = null;
        // The handlers capture the variable g and read it at the click, by which time the
        // controller has been assigned; the same holds for undo further down.
        var home = RoundButton(canvas, "ButtonHome", SceneKit.TopBarLeft, PropArt.ButtonRound, PropArt.IconHome, () => g!.ButtonHomeClicked());
        var more = RoundButton(canvas, "ButtonMoreGames", SceneKit.TopBarRight, PropArt.ButtonRound, PropArt.IconMoreGames, () => g!.ButtonMoreGamesClicked());
        var next = RoundButton(canvas, "ButtonNext", new Vector2(430, 540), PropArt.ButtonRoundConfirm, PropArt.IconNext, () => g!.ButtonNextClicked());
        var erase = Widgets.Button(canvas, "ButtonEraseTattoo", new Vector2(150, 158), new Vector2(-430, 540), PropArt.ButtonRoundAccent,
            () => g!.ButtonEraseTattooClicked()).Owner;
        Widgets.Icon(erase, "Erase", new Vector2(96, 96), new Vector2(0, 6), PropArt.IconErase);
        // Both icons share one spot on the button. "Erase" shows at first and "Again" waits
        // inactive, so the two must be switched together to change the button's face.
        Widgets.Icon(erase, "Again", new Vector2(96, 96), new Vector2(0, 6), PropArt.IconFlip).Owner.SetActive(false);
        _ = home; _ = more;
        SalonUndo? undo = null;
        var undoButton = RoundButton(canvas, "ButtonUndo", new Vector2(-430, 370), PropArt.ButtonRound, PropArt.IconUndo, () => undo!.ButtonUndoClicked());
        undoButton.Owner.SetActive(false);

        // ---- tutorial hand ----
        var tutorialHolder = Widgets.Stretched(canvas, "TutorialHolderOver");
        var tutorial = Widgets.Rect(tutorialHolder, "TutorialAnim", new Vector2(10, 10));
        var hand = Widgets.Icon(tutorial, "Hand", new Vector2(128, 160), Vector2.Zero, PropArt.HandPointer);
        // Puts the pivot at a point near the top of the hand: 75 of 160 from the left and 14 of
        // 200 from the top. The icon is 128 by 160, so that is 60 units in and about 11 down. The
        // clips and tutorial positions then place this point, not the middle of the picture.
        hand.Owner.Rect!.Pivot = new Vector2(75f / 160f, 1f - 14f / 200f);
        var tutorialAnim = tutorial.AddComponent<AnimationController>(SalonAnimations.TutorialHand);

        // ---- particles ----
        var ps = world.CreateObject("PSTattoo");
        var burst = ps.AddComponent<ParticleEmitter>(p =>
        {
            p.BurstCount = 40;
            p.Rate = 14;
            p.Duration = 1.4f;
            p.Speed = 2.6f;
            p.Size = 0.16f;
            p.Gravity = -1.2f;
            p.Colors = [Color.FromHex("FFC83D"), Color.White, Color.FromHex("FF5C7A"), Color.FromHex("7C5CFF")];
        });

        // ---- tools ----
        var tools = BuildToolBar(toolBar, activeItems, tutorialAnim, bar, fluid, machine);

        // ---- controller ----
        var moreGames = PopUpBuilder.MoreGames(s);
        // One pop-up serves both item menus; each gets this same object as its unlockOffer.
        var unlockOffer = UnlockPopUp(s);
        s.AddMessagePopUp();
        // The banked coins, above the design and the ink menus.
        CoinDisplay.Add(designBar.Owner, new Vector2(-385, 215));
        CoinDisplay.Add(inkBar.Owner, new Vector2(-385, 215));

        var designMenuContent = BuildDesignMenu(designBar.Owner, out var designScroll, out var designSprites);
        // Holds an x and a y for each design, read by the design's index, so there must be an
        // entry for every design that the menu lists.
        var corrections = StencilCorrections.Build();
        var stencilSources = Enumerable.Range(0, designSprites.Length)
            .Select(i => Library.GetDesignStencilSprite(i, corrections[i].x, corrections[i].y)).ToArray();
        var inkContent = BuildInkMenu(inkBar.Owner, out var inkScroll, out var inkLabel);

        // All scene objects the controller works with are assigned in this block, so every one of
        // them must have been built above. The value returned completes the handlers that captured
        // g.
        g = s.Camera.AddComponent<TattooSalonGameplay>(c =>
        {
            c.PupUpMoreGames = moreGames;
            c.menuManager = s.MenuManager;
            c.paintEngine = paint;
            c.inkBrush = SalonBrushes.Ink();
            c.eraserBrush = SalonBrushes.Eraser();
            c.stencilHolder = holderGroup;
            c.psTattoo = burst;
            c.stencil = stencil;
            c.animStencilPaper = paperAnim;
            c.ButtonsHolderAnim = designBar;
            c.InkHolderAnim = inkBar;
            c.animTutorial = tutorialAnim;
            c.ButtonsHolderAnim2 = toolBar;
            c.progressBar = bar;
            // The order counts: index 0 is where the paper is rubbed, index 1 the corner from
            // which it is peeled.
            c.TutorialPositions = [rubPoint, peelCorner];
            c.tattooMachineRaySource = needle;
            c.tattooMachineInkColor = inkColor;
            c.tattooMachineInkBottle = bottle;
            c.tattooMachine = machine;
            c.tattooLocationBG = closeUps;
            c.tattooStencilPostitons = StencilPositions;
            c.tattooStencilScale = StencilScales;
            c.tattooStencilRotations = StencilRotations;
            c.modelColor = Enumerable.Range(0, Clients.Count).Select(ArtPalette.SkinColor).ToArray();
            c.ButtonEraseTattoo = erase;
            c.ButtonNext = next.Owner;
            c.TattooRemoveFluid = fluidObj;
        });
        s.Camera.AddComponent<AdsManager>();
        // Given its canvas, the manager leaves recording off: the salon records strokes only while colouring.
        var undoManager = paintObj.AddComponent<PaintUndoManager>(u => u.paintEngine = paint);
        // The undo component and the controller refer to each other. The controller already exists
        // and is set in this block; the other direction can only be assigned afterwards.
        undo = s.Camera.AddComponent<SalonUndo>(u =>
        {
            u.gameplay = g;
            u.undoManager = undoManager;
            u.ButtonUndo = undoButton;
            // Looks the picture up by the child name "Icon". If the child is missing, the field
            // becomes null instead of the build failing.
            u.ButtonUndoIcon = undoButton.Owner.Find("Icon")?.GetComponent<Image>();
        });
        g.salonUndo = undo;

        // The machine was built before the controller, so its remaining references are filled in
        // here, before the components below that take the machine in turn.
        machine.gameplay = g;
        machine.progressBar = bar;
        machine.BloodHolder = bloodHolder;
        machine.StencilRawImage = stencil;
        // Uses the event system already current in the world and searches the scene for one only
        // when there is none.
        machine.graphicRaycaster = world.CurrentEventSystem ?? world.FindComponent<EventSystem>();
        machine.animLaser = laserAnim;
        // Only a tool that carries SalonClipEvents is linked to the machine; Tool adds that
        // component to the blood cloth alone, and the others are passed over.
        foreach (var t in tools) if (t.GetComponent<SalonClipEvents>() is { } relay) relay.tattooMachine = machine;

        stencilObj.AddComponent<StencilPulse>(p =>
        {
            p.gameplay = g;
            p.machine = machine;
            p.progressBar = bar;
            p.overlay = leftToTrace;
        });

        // Sits on the paper object itself, the one whose clear fill takes the hits, and not on the
        // moving sheet.
        paperAnim.Owner.AddComponent<ApplyStencil>(a => { a.gameplay = g; a.progressBar = bar; });

        designBar.Owner.AddComponent<DecorationsMenuScript>(m =>
        {
            m.gameplay = g;
            m.DecorationsButtonsHolder = designMenuContent;
            m.scrollRect = designScroll;
            m.tattoos = designSprites;
            m.stencilSources = stencilSources;
            m.unlockOffer = unlockOffer;
        });
        // The result is kept because the hints below need the ink menu; the design menu is not
        // needed again.
        var inkMenu = inkBar.Owner.AddComponent<InkMenuScript>(m =>
        {
            m.gameplay = g;
            m.InkButtonsHolder = inkContent;
            m.scrollRect = inkScroll;
            m.InkColors = InkPalette.Colors;
            m.unlockOffer = unlockOffer;
        });
        var tutorialHint = tutorial.AddComponent<TutorialHint>();
        tutorialHolder.AddComponent<SalonHints>(h =>
        {
            h.gameplay = g;
            h.machine = machine;
            h.inkMenu = inkMenu;
            // The first child is the button "Ink0", since BuildInkMenu adds the buttons in palette
            // order and puts nothing else into the content.
            h.firstInk = inkContent.GetChild(0);
            // Index 3 is the blood cloth in the list made by BuildToolBar, so reordering that list
            // would point the hint at another tool. The argument true includes inactive objects in
            // the search.
            h.bloodCloth = tools[3].GetComponentInChildren<Cotton_RemoveTattoo>(true);
            h.hint = tutorialHint;
        });
        // Must follow the adding of both menu components: WireArrows looks for them on the bar and
        // quietly returns if there is none, which would leave the arrows dead.
        WireArrows(designBar.Owner);
        WireArrows(inkBar.Owner);
        _ = inkLabel;

        // Pop-ups and the input blocker stay above everything the salon added.
        bgHolder.SetAsFirstSibling();
        // The pop-ups go last and then the blocker goes last after them, so the blocker ends on
        // top and can cover open pop-ups too. Swapping the two lines would reverse that.
        s.PopUps.SetAsLastSibling();
        s.BlockAll.SetAsLastSibling();
    }

    // ---- pieces ----

    private static Sprite Sprite(string name, int w, int h) => Library.GetSprite(name, w, h);

    /// <summary>
    /// Fixes the icon size at 96 for the salon's round buttons, so the call sites give only place,
    /// pictures and handler.
    /// </summary>
    private static Button RoundButton(SceneObject parent, string name, Vector2 pos, string face, string icon, Action onClick) =>
        Widgets.RoundButton(parent, name, pos, face, icon, 96, onClick);

    /// <summary>A bar anchored to the bottom edge that slides in while its "bShow" is true.</summary>
    private static AnimationController BarObject(SceneObject menus, string name, float height)
    {
        var o = Widgets.Rect(menus, name, new Vector2(1080, height));
        var rt = o.Rect!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        // Parks the bar at the hidden pose given to SlideBar below, so it does not jump when its
        // first clip starts. With a height of 300 that is y = -340: the top edge is 40 units under
        // the screen. Shown, the bar rests 16 units above the bottom edge.
        rt.AnchoredPosition = new Vector2(0, -height - 40);
        return o.AddComponent<AnimationController>(a => SalonAnimations.SlideBar(a, new Vector2(0, 16), new Vector2(0, -height - 40)));
    }

    /// <summary>
    /// Returns the machine and hands out three parts the caller must wire elsewhere: the needle
    /// point, the ink picture whose colour changes, and the laser's controller.
    /// </summary>
    private static TattooMachine BuildMachine(SceneObject canvas, out SceneObject needle, out Image inkColor, out AnimationController laserAnim)
    {
        var size = new Vector2(240, 560);
        var o = Widgets.Rect(canvas, "TattooMachine", size, MachineRest);
        // The machine's origin is its needle tip, so the height limit keeps the tip, not the grip, on the skin.
        o.Rect!.Pivot = new Vector2(0.5f, 6f / size.Y);
        // Small enough that at its height limit (needle at y = 2.2) the grip stays below the ad banner.
        o.LocalScale = new Vector3(MachineScale, MachineScale, 1);
        Widgets.Fill(o, Color.Clear, hits: true);
        // Has to stay the first child, because the loop that makes the parts shake takes it with
        // GetChild(0).
        Widgets.Icon(o, "Body", size, Vector2.Zero, "props/salon/machine_body");
        var grip = Widgets.Icon(o, "Grip", size, Vector2.Zero, "props/salon/machine_grip");
        inkColor = Widgets.Icon(o, "InkColor", new Vector2(44, 66), new Vector2(0, -66), "props/salon/machine_ink");
        inkColor.Color = new Color(1, 0, 0, 1);
        var shine = Widgets.Rect(o, "Shine", new Vector2(12, 90), new Vector2(-22, -60));
        Widgets.Fill(shine, new Color(1, 1, 1, 0.35f), cornerRadius: 6);
        var laser = Widgets.Icon(o, "LaserHead", size, Vector2.Zero, "props/salon/laser_head").Owner;
        var beam = Widgets.Icon(laser, "Beam", new Vector2(90, 90), new Vector2(0, -256), "props/salon/laser_beam");
        laserAnim = laser.AddComponent<AnimationController>(SalonAnimations.Laser);
        // The machine starts as a needle: the laser head is inactive, and even when it is shown
        // the default state keeps its beam off.
        laser.SetActive(false);
        // From the centre of a 560-unit picture, -274 is 6 units above the bottom edge, the same
        // spot as the pivot set above. The two must move together, or the point tested on the skin
        // would differ from the machine's origin. It is left out of the shaking so that tracing
        // stays steady.
        var tip = Widgets.Rect(o, "NeedlePoint", new Vector2(4, 4), new Vector2(0, -274));
        needle = tip;
        _ = beam; _ = grip;
        var machine = o.AddComponent<TattooMachine>(m =>
        {
            m.TestPointNeedle = tip;
            m.brushNeedle = SalonBrushes.Needle();
            // Passes the method itself, so the machine can make a new drop under any parent
            // whenever it needs one.
            m.BloodPref = SalonAnimations.MakeBloodDrop;
        });
        // Everything but the needle point shakes while the machine runs.
        foreach (var part in new[] { o.GetChild(0), grip.Owner, inkColor.Owner, shine, laser })
            part.AddComponent<MachineBuzz>(b => b.machine = machine);
        // Over the machine, steady while it buzzes: where the ink lands.
        var marker = Widgets.Rect(canvas, "NeedleMarker", new Vector2(NeedleMarkerSize, NeedleMarkerSize), MachineRest);
        // The marker hangs on the canvas and not on the machine, so neither the machine's scale of
        // 0.68 nor its shaking affects it. The ring starts disabled, and NeedleMarker gets both
        // the machine and the ring.
        var ring = Widgets.AddPicture(marker, "props/salon/needle_marker", new Vector2(NeedleMarkerSize, NeedleMarkerSize));
        ring.RaycastTarget = false;
        ring.Enabled = false;
        marker.AddComponent<NeedleMarker>(n => { n.machine = machine; n.ring = ring; });
        return machine;
    }

    private static List<SceneObject> BuildToolBar(AnimationController bar, SceneObject activeItems, AnimationController tutorial,
        ProgressBar progress, Image fluid, TattooMachine machine)
    {
        var o = bar.Owner;
        // Added before the tools so that it lies behind them.
        var panel = Widgets.Icon(o, "Panel", new Vector2(720, 230), new Vector2(0, 0), "props/salon/bar_panel").Owner;
        // The list order is relied on by Build, which takes index 3 as the blood cloth. The
        // entries are the inner "Tool" objects that carry the components, not the buttons around
        // them. Cotton and blood cloth share the middle place of the bar.
        var tools = new List<SceneObject>
        {
            Tool(o, "ButtonCotton", new Vector2(0, 0), "props/salon/cotton", activeItems, tutorial, progress, fluid, cotton: true),
            Tool(o, "ButtonCream", new Vector2(-140, 0), "props/salon/cream", activeItems, tutorial, progress, fluid),
            Tool(o, "ButtonCloth", new Vector2(140, 0), "props/salon/cloth", activeItems, tutorial, progress, fluid, cloth: true),
            Tool(o, "ButtonBloodCloth", new Vector2(0, 0), "props/salon/blood_cloth", activeItems, tutorial, progress, fluid, bloodCloth: true),
        };
        _ = machine;
        return tools;
    }

    /// <summary>
    /// Builds one drag tool. The button holds the resting icon and the done mark, its child "Tool"
    /// takes the touches and carries the logic, and "DragItem" is the picture that the clips move.
    /// With none of the three flags set, as for the cream, the tool is neither a cotton nor a
    /// cloth.
    /// </summary>
    private static SceneObject Tool(SceneObject bar, string name, Vector2 pos, string art, SceneObject activeItems, AnimationController tutorial,
        ProgressBar progress, Image fluid, bool cotton = false, bool cloth = false, bool bloodCloth = false)
    {
        var button = Widgets.Rect(bar, name, new Vector2(200, 200), pos + new Vector2(0, -115 + 130));
        var done = Widgets.Icon(button, "Done", new Vector2(64, 64), new Vector2(66, 66), "props/salon/done_mark").Owner;
        done.SetActive(false);
        var icon = Widgets.Icon(button, "Icon", new Vector2(160, 160), Vector2.Zero, art);
        if (cotton)
        {
            // The wet look lies exactly over the dry icon and starts disabled, so enabling it is
            // enough to change the picture. Only the cotton has this child.
            var wet = Widgets.Icon(icon.Owner, "Wet", new Vector2(160, 160), Vector2.Zero, "props/salon/cotton_wet");
            wet.Enabled = false;
        }
        var tool = Widgets.Rect(button, "Tool", new Vector2(200, 200));
        Widgets.Fill(tool, Color.Clear, hits: true);
        var dragItem = Widgets.Icon(tool, "DragItem", new Vector2(240, 240), Vector2.Zero, art).Owner;
        var target = Widgets.Rect(tool, "TargetPoint", new Vector2(4, 4));
        // Lives in the shared holder and not under the tool, so it has the tool's name added to
        // stay distinct, as in "TestPointButtonCotton".
        var testPoint = Widgets.Rect(activeItems, "TestPoint" + name, new Vector2(4, 4));
        // The clips address "DragItem" by name, so that child must keep its name. Only for the
        // cotton does the soaking clip also swap the picture.
        var anim = tool.AddComponent<AnimationController>(a => SalonAnimations.Tool(a, cotton));
        // This component is also the mark by which Build recognises the tool to link with the
        // machine.
        if (bloodCloth) tool.AddComponent<SalonClipEvents>();
        tool.AddComponent<Cotton_RemoveTattoo>(t =>
        {
            t.icon = icon;
            t.dragItem = dragItem;
            t.anim = anim;
            t.bCotton = cotton;
            t.bCloth = cloth;
            t.bClothBlood = bloodCloth;
            t.ActiveItemHolder = activeItems;
            t.TargetPoint = target;
            t.TestPoint = testPoint;
            t.tutorialAnim = tutorial;
            t.progressBar = progress;
            t.TattooRemoveFluid = fluid;
            t.TattooRemoveFluidSprite = Sprite("props/salon/cream_fluid", 320, 320);
        });
        return tool;
    }

    /// <summary>
    /// Builds the panel, the masked view, the content strip and two arrows for a horizontal menu,
    /// and hands out the empty strip for the caller to fill. The arrows carry only their command
    /// here; WireArrows connects them later.
    /// </summary>
    private static ScrollView MenuScroll(SceneObject bar, float viewWidth, float contentWidth, out SceneObject content)
    {
        var panel = Widgets.Picture(bar, "Panel", new Vector2(1080, 280), new Vector2(0, 0), "props/salon/bar_panel").Owner;
        var view = Widgets.Rect(bar, "Scroll", new Vector2(viewWidth, 240), new Vector2(0, 0));
        // Draws nothing but takes hits, so a drag that starts in a gap between buttons still
        // reaches the view.
        Widgets.Fill(view, Color.Clear, hits: true);
        view.AddComponent<RectMask>();
        content = Widgets.Rect(view, "Content", new Vector2(contentWidth, 240));
        var crt = content.Rect!;
        // Anchor and pivot are at the left middle, so position 0 shows the first slots, and the
        // strip moves to negative x to bring in the later ones.
        crt.AnchorMin = crt.AnchorMax = new Vector2(0, 0.5f);
        crt.Pivot = new Vector2(0, 0.5f);
        crt.AnchoredPosition = Vector2.Zero;
        var contentRect = crt;
        var scroll = view.AddComponent<ScrollView>(sv => { sv.Content = contentRect; sv.Horizontal = true; });
        var left = Widgets.Picture(bar, "ArrowLeft", new Vector2(84, 120), new Vector2(-495, 0), PropArt.ArrowLeft).Owner;
        left.AddComponent<ScrollArrowButton>(a => a.command = "MoveLeft");
        var right = Widgets.Picture(bar, "ArrowRight", new Vector2(84, 120), new Vector2(495, 0), PropArt.ArrowRight).Owner;
        right.AddComponent<ScrollArrowButton>(a => a.command = "MoveRight");
        return scroll;
    }

    private static void WireArrows(SceneObject bar)
    {
        // Asks for the common base type, so the same method serves the design bar and the ink bar.
        // An arrow that is not found is skipped and the other one is still connected.
        var menu = bar.GetComponent<SalonItemMenu>();
        if (menu == null) return;
        foreach (var name in new[] { "ArrowLeft", "ArrowRight" })
        {
            var arrow = bar.Find(name)?.GetComponent<ScrollArrowButton>();
            if (arrow == null) continue;
            arrow.pointerDown = menu.ButtonPointerDown;
            arrow.pointerUp = menu.ButtonPointerUp;
        }
    }

    /// <summary>
    /// The width of one place in the strip, gap included: design buttons are 196 wide and leave 16
    /// units free, ink buttons are 136 wide and leave 14.
    /// </summary>
    private const float DesignSlot = 212f, InkSlot = 150f;

    private static SceneObject BuildDesignMenu(SceneObject bar, out ScrollView scroll, out Sprite[] designs)
    {
        int n = ArtCatalog.DesignCount;
        // The strip is as wide as all its slots together, which the position formula in the loop
        // depends on.
        scroll = MenuScroll(bar, 900, n * DesignSlot, out var content);
        designs = new Sprite[n];
        for (int i = 0; i < n; i++) designs[i] = Library.GetDesignSprite(i);
        for (int i = 0; i < n; i++)
        {
            // Item numbers passed to the menu count from 1. The copy is needed because the
            // handlers run later: a captured i would have reached n by then for every button.
            int arg = i + 1;
            // The menu component is added to the bar only after this method has returned, so the
            // handler looks it up at the click. If there is none, the click does nothing.
            var menuHolder = bar;
            // Positions count from the middle of the strip, so half its width is taken off. With 4
            // designs the strip is 848 wide: the first centre is 106 - 424 = -318 and the last 742
            // - 424 = 318.
            var b = Widgets.Button(content, "Design" + i, new Vector2(196, 196), new Vector2(DesignSlot * (i + 0.5f) - n * DesignSlot / 2f, 0), "props/salon/slot",
                () => menuHolder.GetComponent<DecorationsMenuScript>()?.ButtonSelectDecoration(arg)).Owner;
            var pic = Widgets.Rect(b, "Design", new Vector2(160, 160), new Vector2(0, 6));
            var picImg = pic.AddComponent<Image>(img => { img.RaycastTarget = false; img.PreserveAspect = true; });
            // The first button's picture comes with the scene; the menu sets the others.
            if (i == 0) picImg.Sprite = designs[0];
            var designLock = Widgets.Icon(b, "Lock", new Vector2(72, 72), new Vector2(58, -52), PropArt.Lock);
            // Only the lock's image is disabled, not its object, so the object can still be found
            // and its price tag is switched separately.
            designLock.Enabled = false;
            PriceTag(designLock.Owner, CoinBank.DesignPrice, new Vector2(-84, -10));
        }
        return content;
    }

    /// <summary>The coins that unlock an item, on its lock ("Lock/Price"); hidden with the lock.</summary>
    private static void PriceTag(SceneObject lockIcon, int price, Vector2 pos)
    {
        // The dark tag has a corner radius of half its height, 23, which makes round ends. The
        // face is 8 units smaller each way with a radius of 19, which leaves an even border of 4
        // units.
        var size = new Vector2(96, 46);
        var tag = Widgets.Rect(lockIcon, SalonItemMenu.PriceTagName, size, pos);
        Widgets.Fill(tag, Widgets.Ink, cornerRadius: size.Y / 2);
        Widgets.Fill(Widgets.Rect(tag, "Face", size - new Vector2(8, 8)), ArtPalette.Accent.ToColor(), cornerRadius: (size.Y - 8) / 2);
        Widgets.Icon(tag, "Coin", new Vector2(36, 36), new Vector2(-26, 0), "props/coin");
        // The invariant culture writes the price in the same form whatever the system language is.
        Widgets.Text(tag, "Text", price.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, new Vector2(56, 40), new Vector2(16, 1), Widgets.Ink);
        tag.SetActive(false);
    }

    /// <summary>"PopUps/PopUpUnlock": the locked item, a video button and a coins button with the price.</summary>
    private static UnlockOffer UnlockPopUp(StandardScene s)
    {
        var (popUp, content) = PopUpBuilder.Frame(s, "PopUpUnlock", "Unlock", new Vector2(860, 900));
        var slot = Widgets.Picture(content, "Slot", new Vector2(260, 260), new Vector2(0, 200), "props/salon/slot").Owner;
        var picture = Widgets.Rect(slot, "Item", new Vector2(210, 210), new Vector2(0, 6)).AddComponent<Image>(i => { i.RaycastTarget = false; i.PreserveAspect = true; });
        Widgets.Text(content, "Question", "Watch a video or pay with coins", 44, new Vector2(760, 80), new Vector2(0, 10), Widgets.Ink, bold: false);
        // The two buttons are made before the offer component that handles them. Their lambdas
        // read this variable at the click, after it has been assigned below.
        UnlockOffer? offer = null;
        var video = Widgets.Button(content, "ButtonVideo", new Vector2(330, 150), new Vector2(-180, -160), PropArt.ButtonPrimary, () => offer!.ButtonVideoClicked());
        Widgets.Icon(video.Owner, "Icon", new Vector2(70, 70), new Vector2(-100, 6), "props/icon_play");
        Widgets.Text(video.Owner, "Text", "Video", 52, new Vector2(200, 100), new Vector2(36, 6), Widgets.White).RaycastTarget = false;
        var coins = Widgets.Button(content, "ButtonCoins", new Vector2(330, 150), new Vector2(180, -160), PropArt.ButtonAccent, () => offer!.ButtonCoinsClicked());
        Widgets.Icon(coins.Owner, "Coin", new Vector2(80, 80), new Vector2(-90, 6), "props/coin");
        // Empty at first, because the price depends on the locked item; the label is handed to the
        // offer as priceText. Hit testing is off so that a press on the text reaches the button.
        var price = Widgets.Text(coins.Owner, "Text", "", 56, new Vector2(180, 100), new Vector2(40, 6), Widgets.White);
        price.RaycastTarget = false;
        offer = popUp.AddComponent<UnlockOffer>(o =>
        {
            o.menuManager = s.MenuManager;
            o.itemPicture = picture;
            o.priceText = price;
            o.inkPicture = Library.GetSprite(PropArt.InkDrop, 210, 210);
        });
        return offer;
    }

    private static SceneObject BuildInkMenu(SceneObject bar, out ScrollView scroll, out Label nameLabel)
    {
        int n = InkPalette.Count;
        scroll = MenuScroll(bar, 900, n * InkSlot, out var content);
        // The local variable is needed because a lambda may not capture an out parameter;
        // nameLabel is set from it. All ink buttons share this one label, which is hidden at first
        // and sits above the bar.
        var label = Widgets.Text(bar, "InkName", "", 52, new Vector2(520, 80), new Vector2(0, 190), Color.White);
        label.Owner.SetActive(false);
        nameLabel = label;
        for (int i = 0; i < n; i++)
        {
            int arg = i + 1;
            var menuHolder = bar;
            // Placed by the same formula as the designs, with the narrower ink slot: the first
            // centre is 75 units from the left end of the strip.
            var b = Widgets.Button(content, "Ink" + i, new Vector2(136, 170), new Vector2(InkSlot * (i + 0.5f) - n * InkSlot / 2f, 0), "props/salon/slot",
                () => menuHolder.GetComponent<InkMenuScript>()?.ButtonSelectDecoration(arg)).Owner;
            string inkName = InkPalette.Names[i];
            b.AddComponent<InkNameTag>(t => { t.inkName = inkName; t.nameLabel = label; });
            Widgets.Icon(b, "Ink", new Vector2(100, 100), new Vector2(0, 8), PropArt.InkDrop);
            var gloss = Widgets.Rect(b, "Gloss", new Vector2(14, 30), new Vector2(-22, 16));
            Widgets.Fill(gloss, new Color(1, 1, 1, 0.5f), cornerRadius: 7);
            var inkLock = Widgets.Icon(b, "Lock", new Vector2(64, 64), new Vector2(40, -50), PropArt.Lock);
            inkLock.Enabled = false;
            PriceTag(inkLock.Owner, CoinBank.InkPrice, new Vector2(-76, -8));
            // Extends 10 units beyond the button on every side and starts inactive. The name comes
            // from the menu class, so that the menu can find the frame again.
            Widgets.Icon(b, InkMenuScript.SelectedFrame, new Vector2(156, 190), Vector2.Zero, PropArt.FrameSelected).Owner.SetActive(false);
        }
        return content;
    }
}
