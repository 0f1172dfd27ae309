/*
 * Work advances through calls from outside and coroutines that hold back until an animation or
 * wait is over, with Phase recording the stage that TattooMachine reads to decide what a drag
 * does. ShowStencil turns the chosen sprite into paintSurface, and the stencil, the drawing mask,
 * the black overlay and the canvas contents are derived from that one texture. The machine reports
 * back through EraseBloodPhase and TestErasedTattoo. From Colouring the path splits:
 * ButtonNextClicked merges canvas and overlay into GameData, while ButtonEraseTattooClicked leads
 * to cotton, laser and cream. The order matters, because the mask supplies the lock area's seed
 * and the canvas must be initialised before pixels are copied into it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;
using Game.Ads;
using Game.Paint;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// The salon's controller, on the main camera: leads one tattoo from the choice of a design through the
/// stencil, the machine's first pass and the colouring to the saved picture (or its removal), phase by phase.
/// </summary>
public class TattooSalonGameplay : Component
{
    public const string SceneName = SceneNames.TattooSalon;

    public SceneObject? PupUpMoreGames;
    public MenuManager? menuManager;
    public Brushwerk? paintEngine;
    public Texture2D? inkBrush;
    public Texture2D? eraserBrush;
    private Texture2D? stencilTex;
    /// <summary>
    /// Made from the chosen sprite in ShowStencil and null until then, so the later steps test it
    /// before deriving their own textures from it.
    /// </summary>
    private Texture2D? paintSurface;
    private Texture2D? maskTexture;
    public InputBlockGroup? stencilHolder;
    public ParticleEmitter? psTattoo;
    public RawImage? stencil;
    public AnimationController? animStencilPaper;
    public AnimationController? ButtonsHolderAnim;
    public AnimationController? InkHolderAnim;
    public AnimationController? animTutorial;
    public AnimationController? ButtonsHolderAnim2;
    /// <summary>How far the work has come: one of <see cref="SalonPhase"/>; moved on through <see cref="SetPhase"/>.</summary>
    public int Phase;
    /// <summary>Undo of ink strokes while colouring.</summary>
    public SalonUndo? salonUndo;
    public ProgressBar? progressBar;
    public SceneObject[] TutorialPositions = [];
    public SceneObject? tattooMachineRaySource;
    public Image? tattooMachineInkColor;
    public Image? tattooMachineInkBottle;
    public TattooMachine? tattooMachine;
    public SceneObject[] tattooLocationBG = [];
    /// <summary>
    /// The position, scale and rotation tables are parallel and indexed by locationIndex; entry 0
    /// of scale and rotation is also the reference that AdjustStencilRotationAndSize passes to the
    /// placement. modelColor is indexed by the selected model instead.
    /// </summary>
    public Vector2[] tattooStencilPostitons = [];
    public Vector3[] tattooStencilScale = [];
    public float[] tattooStencilRotations = [];
    public Color[] modelColor = [];
    /// <summary>
    /// Ranges from 0 to 7, as LocationIndexOf returns it. SetScene must have run before the stencil
    /// is placed, or the values of location 0 are used.
    /// </summary>
    private int locationIndex;
    /// <summary>
    /// Separates the two meanings of the erase button: while false a press starts the removal, and
    /// once true a press reloads the scene.
    /// </summary>
    private bool bEraseTattoo;
    public SceneObject? ButtonEraseTattoo;
    public SceneObject? ButtonNext;
    public SceneObject? TattooRemoveFluid;
    /// <summary>
    /// Column and row of the pixel from which the canvas fills its lock area. Both stay at -1 until
    /// GenerateMaskTexture2D finds a first white pixel, and are then kept for as long as this
    /// component lives.
    /// </summary>
    private int tX = -1, tY = -1;
    /// <summary>
    /// The 0-based design index, or -1 before a choice. It reaches GameData only when Next is
    /// pressed while colouring; in other phases -1 is stored instead.
    /// </summary>
    private int chosenDesign = -1;
    /// <summary>
    /// One correction row per design, looked up by the design's index, so the order of the rows
    /// must match that of the design menu.
    /// </summary>
    private readonly List<ScaleRotPosOftset> StencilSRP;

    public TattooSalonGameplay()
    {
        tX = tY = -1;
        StencilSRP = StencilCorrections.Build();
        Phase = SalonPhase.ChoosingDesign;
        locationIndex = 0;
        bEraseTattoo = false;
    }

    // For tests and tools of this folder.
    internal int LocationIndex => locationIndex;
    internal int TX => tX;
    internal int TY => tY;
    internal bool EraseTattooPressed => bEraseTattoo;
    internal IReadOnlyList<ScaleRotPosOftset> StencilRows => StencilSRP;
    internal Texture2D? PaintSurface => paintSurface;
    internal Texture2D? StencilTexture => stencilTex;
    internal Texture2D? MaskTexture => maskTexture;

    /// <summary>
    /// Gives null once the paper has been destroyed, which WStencilPelledOff does while this
    /// component lives on. Going through this property keeps callers from touching a dead object.
    /// </summary>
    private SceneObject? StencilPaper => animStencilPaper is { IsDestroyed: false } a && !a.Owner.IsDestroyed ? a.Owner : null;

    // ---- first frame and set-up ----

    protected override void OnStart() => StartRoutine(nameof(SceneStart));

    /// <summary>
    /// Puts the scene in its opening state by hiding what later phases switch on, then sets up the
    /// location and waits half a second before the entry transition is requested.
    /// </summary>
    private IEnumerator SceneStart()
    {
        ButtonEraseTattoo?.SetActive(false);
        ButtonNext?.SetActive(false);
        tattooMachine?.Owner.SetActive(false);
        progressBar?.Owner.SetActive(false);
        paintEngine?.Owner.SetActive(false);
        if (stencilHolder != null)
        {
            stencilHolder.Owner.SetActive(false);
            stencilHolder.Alpha = 0;
        }
        psTattoo?.Owner.SetActive(false);
        ButtonsHolderAnim?.SetBool("bShow", true);
        InkHolderAnim?.Owner.SetActive(false);
        tattooMachineInkBottle?.Owner.SetActive(false);
        tattooMachineInkColor?.Owner.SetActive(false);
        SetScene();
        yield return new WaitSeconds(0.5f);
        ScreenButtons.EnterScene();
    }

    /// <summary>The location index of a model and a location number (1 to 4); any other number gives 0.</summary>
    public static int LocationIndexOf(int model, int location)
    {
        // Models 0 and 2 share one set of four indices and the other models use the second set.
        // Model 2 at location 2 gives 5, for example, and model 1 at location 3 gives 3.
        bool woman = model == 0 || model == 2;
        return location switch
        {
            1 => woman ? 0 : 2,
            3 => woman ? 1 : 3,
            4 => woman ? 4 : 6,
            2 => woman ? 5 : 7,
            _ => 0,
        };
    }

    /// <summary>Shows the client's close-up in skin colour and places the stencil paper and the fluid for the place.</summary>
    public void SetScene()
    {
        locationIndex = LocationIndexOf(GameData.selectedModel, GameData.selectedLocation);
        int li = locationIndex;
        // One background at most stays active; when the index lies beyond the array, they are all
        // switched off.
        for (int i = 0; i < tattooLocationBG.Length; i++) tattooLocationBG[i]?.SetActive(i == li);
        if (li < tattooLocationBG.Length && tattooLocationBG[li]?.GetComponent<Image>() is { } bg
            && GameData.selectedModel >= 0 && GameData.selectedModel < modelColor.Length)
            bg.Color = modelColor[GameData.selectedModel];
        var paper = StencilPaper;
        if (paper != null)
        {
            if (li < tattooStencilScale.Length) paper.LocalScale = tattooStencilScale[li];
            if (li < tattooStencilRotations.Length) paper.LocalRotation = tattooStencilRotations[li];
        }
        if (stencilHolder?.Owner.Rect is { } rt && li < tattooStencilPostitons.Length) rt.AnchoredPosition = tattooStencilPostitons[li];
        if (TattooRemoveFluid != null)
        {
            // The fluid follows the paper's rotation while the paper exists and falls back to the
            // table, then to 0, once it is gone.
            TattooRemoveFluid.LocalRotation = paper?.LocalRotation ?? (li < tattooStencilRotations.Length ? tattooStencilRotations[li] : 0);
            if (li < tattooStencilScale.Length) TattooRemoveFluid.LocalScale = tattooStencilScale[li];
        }
    }

    /// <summary>
    /// Moves the work on to <paramref name="next"/>. A step the work does not take (see <see cref="SalonPhase.CanMove"/>)
    /// is logged as an error, and taken all the same so the scene stays playable.
    /// </summary>
    public void SetPhase(int next)
    {
        if (!SalonPhase.CanMove(Phase, next))
            Log.Error($"Salon: the work does not move from {SalonPhase.Name(Phase)} to {SalonPhase.Name(next)}");
        Phase = next;
    }

    protected override void OnUpdate()
    {
        // A press counts only from the frame in which the stencil is announced as shown, so clicks
        // made during the fade-in do not skip the hint.
        if (Phase == SalonPhase.StencilShown && Input.GetMouseButtonDown(0))
        {
            animTutorial?.Play("default");
            SetPhase(SalonPhase.ReadyToRub);
        }
    }

    // ---- design, stencil ----

    /// <summary>The design menu chose design <paramref name="stencilIndex"/> (0-based) with picture <paramref name="spr"/>.</summary>
    public void ShowStencil(Sprite spr, int stencilIndex)
    {
        AdManager.Inter();
        ButtonsHolderAnim?.SetBool("bShow", false);
        // This has to come before the two calls below: the paper is fitted to paintSurface, and
        // the coroutine builds the stencil and mask from it.
        paintSurface = PaintUtils.ConvertSpriteToTexture2D(spr);
        chosenDesign = stencilIndex;
        AdjustStencilRotationAndSize(stencilIndex);
        StartRoutine(nameof(WShowStencil));
    }

    /// <summary>Places the stencil image for the design at the current location, relative to location 0.</summary>
    public void AdjustStencilRotationAndSize(int stencilIndex)
    {
        AdManager.Inter();
        // A design index without a correction row leaves the stencil where it is; ShowStencil
        // still goes on to generate and show it.
        if (stencil == null || stencilIndex < 0 || stencilIndex >= StencilSRP.Count) return;
        int li = locationIndex;
        if (tattooStencilScale.Length <= li || tattooStencilRotations.Length <= li) return;
        var (rot, scale, pos) = StencilTextures.Placement(StencilSRP[stencilIndex], tattooStencilScale[li], tattooStencilScale[0],
            tattooStencilRotations[li], tattooStencilRotations[0]);
        var o = stencil.Owner;
        o.LocalRotation = rot;
        o.LocalScale = scale;
        if (o.Rect != null) o.Rect.AnchoredPosition = pos;
        // The paper is fitted last because the fit takes the stencil object, whose rotation, scale
        // and position have just been set.
        if (StencilPaper is { } paper) StencilPaperFit.Fit(paper, o, paintSurface);
    }

    /// <summary>
    /// Builds the textures behind a particle burst with clicks blocked, fades the holder in, and
    /// opens the next phase only when the stencil is fully visible and clicks are allowed again.
    /// </summary>
    private IEnumerator WShowStencil()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        PlayBurst();
        SoundManager.Play(static s => s.ParticlesSound);
        yield return WaitFixedTick.Instance;

        // The stencil and the mask are generated in separate fixed ticks, which spreads the two
        // passes over the design's pixels instead of putting both into one step.
        if (paintSurface != null) stencilTex = GenerateStencilTexture2D(paintSurface);
        yield return WaitFixedTick.Instance;

        // Besides returning the mask, this call records tX and tY, which CreateLockArea needs
        // later.
        if (paintSurface != null) maskTexture = GenerateMaskTexture2D(paintSurface);
        if (stencil != null) stencil.Texture = stencilTex;
        if (stencilHolder != null)
        {
            stencilHolder.Owner.SetActive(true);
            stencilHolder.Alpha = 0;
        }
        float t = 0;
        yield return WaitFixedTick.Instance;

        while (true)
        {
            // With a fixed step of 0.02 s, t grows by 0.08 a tick, so it is 0.96 after twelve
            // ticks and 1.04 after the thirteenth, about a quarter of a second. Alpha is written
            // before the test and can pass 1, which is why it is set to exactly 1 after the loop.
            t += 4 * Time.FixedDeltaTime;
            if (stencilHolder != null) stencilHolder.Alpha = t;
            if (t >= 1) break;
            yield return WaitFixedTick.Instance;
        }
        if (stencilHolder != null) stencilHolder.Alpha = 1;
        yield return new WaitSeconds(1f);

        StopBurst();
        BlockClicks.Instance?.SetBlockAll(false);
        yield return new WaitSeconds(0.2f);

        if (animTutorial != null && TutorialPositions.Length > 0)
        {
            animTutorial.Owner.SetActive(true);
            animTutorial.Owner.Position = TutorialPositions[0].Position;
            animTutorial.Play("HandPointerApplyStencil");
        }
        SetPhase(SalonPhase.StencilShown);
        if (progressBar != null)
        {
            progressBar.Owner.SetActive(true);
            progressBar.SetProgress(0);
        }
        // ShowStencil began hiding these buttons through the animator; by now more than a second
        // has passed, so the object can be switched off without cutting that animation short.
        ButtonsHolderAnim?.Owner.SetActive(false);
    }

    /// <summary>The hand that drags the paper's corner up and to the left.</summary>
    public void ShowPeelHint()
    {
        if (animTutorial == null || TutorialPositions.Length <= 1) return;
        animTutorial.Owner.Position = TutorialPositions[1].Position;
        animTutorial.Owner.SetActive(true);
        animTutorial.Play("HandPointerPeelOffStencil");
    }

    /// <summary>The stencil is fully rubbed on: the paper waits to be peeled.</summary>
    public void StencilApplied()
    {
        AdManager.Inter();
        SetPhase(SalonPhase.ReadyToPeel);
        ShowPeelHint();
        if (animStencilPaper is { IsDestroyed: false } paper)
        {
            paper.Speed = 1;
            paper.Play("WaitToPeel");
        }
        progressBar?.Owner.SetActive(false);
    }

    /// <summary>The paper has come off.</summary>
    public void StencilPelledOff()
    {
        AdManager.Inter();
        SetPhase(SalonPhase.PeeledOff);
        StartRoutine(nameof(WStencilPelledOff));
    }

    /// <summary>
    /// Hides the removal of the paper behind a two-second burst with clicks blocked, then hands the
    /// work to the machine.
    /// </summary>
    private IEnumerator WStencilPelledOff()
    {
        AdManager.Inter();
        if (progressBar != null)
        {
            progressBar.Owner.SetActive(true);
            progressBar.SetProgress(0);
        }
        SoundManager.Play(static s => s.RemoveStencil);
        BlockClicks.Instance?.SetBlockAll(true);
        PlayBurst();
        SoundManager.Play(static s => s.ParticlesSound);
        yield return new WaitSeconds(2f);

        var paper = StencilPaper;
        if (paper != null) Destroy(paper);
        StopBurst();
        BlockClicks.Instance?.SetBlockAll(false);
        if (tattooMachine != null)
        {
            // The coverage grid is built before dragging is allowed. DrawTattoo does nothing while
            // the grid is smaller than the stencil, and the progress test measures against the
            // starting count taken here.
            tattooMachine.SetFirstPassTextureProgressData();
            tattooMachine.Owner.SetActive(true);
        }
        SetPhase(SalonPhase.FirstPass);
        if (tattooMachine != null) tattooMachine.bEnableDrag = true;
    }

    // ---- first pass, colouring ----

    /// <summary>The machine's first pass is complete: the machine goes, the blood cloth comes.</summary>
    public void EraseBloodPhase()
    {
        AdManager.Inter();
        // The machine calls this from its own progress test and afterwards clears its bEnableDrag
        // and bDrag, so WShowBWK has to enable dragging again for the colouring.
        tattooMachine?.Owner.SetActive(false);
        if (ButtonsHolderAnim2 != null)
        {
            var bar = ButtonsHolderAnim2.Owner;
            bar.SetActive(true);
            ButtonsHolderAnim2.SetBool("bShow", true);
            // Child 4 is shown alone among children 1 to 4; child 0 is not listed and keeps its
            // state.
            SetBarChildren(bar, (1, false), (2, false), (3, false), (4, true));
        }
    }

    /// <summary>The blood is wiped off: the canvas is prepared for colouring.</summary>
    public void StencilFirstPassDone()
    {
        AdManager.Inter();
        if (ButtonsHolderAnim2 != null) SetBarChildren(ButtonsHolderAnim2.Owner, (4, false));
        PlayBurst();
        SoundManager.Play(static s => s.ParticlesSound);
        // The coroutine sets Colouring only after two one-second waits, so PreparingColours on the
        // next line is always in place before it.
        StartRoutine(nameof(WShowBWK));
        SetPhase(SalonPhase.PreparingColours);
    }

    /// <summary>
    /// Lays the canvas exactly where the stencil is, loads it with the design, brush and mask, and
    /// then brings back the machine together with the inks and buttons of the colouring.
    /// </summary>
    private IEnumerator WShowBWK()
    {
        AdManager.Inter();
        yield return new WaitSeconds(1f);

        progressBar?.Owner.SetActive(false);
        var pe = paintEngine;
        if (pe != null && stencil != null && paintSurface != null)
        {
            pe.Owner.SetActive(true);
            var so = stencil.Owner;
            // The canvas copies the stencil's scale, rotation and position so that a pixel of the
            // one lies on the same pixel of the other. CombineImages relies on the two pictures
            // matching when they are merged.
            pe.Owner.LocalScale = so.LocalScale;
            pe.Owner.LocalRotation = so.LocalRotation;
            pe.Owner.Position = so.Position;
            if (so.GetComponent<GraphicIgnoreRaycast>() == null) so.AddComponent<GraphicIgnoreRaycast>();
            // From here the stencil image carries the black details instead of the traced stencil.
            // Next and the removal both read this texture back as the overlay to put on top of the
            // canvas.
            stencil.Texture = GenerateStencil_BlackDetailsOverlayTexture2D(paintSurface);
            // The canvas's own undo is off because strokes are undone through salonUndo, which is
            // started further down when the colouring begins.
            pe.undoEnabled = false;
            pe.multitouchEnabled = false;
            pe.InitializeEverything();
            pe.useAlternativeRay = true;
            pe.raySource = tattooMachineRaySource;
            pe.SetDrawingTexture(paintSurface);
            // Red is the starting ink; SetInk repeats this call with the same flags and only
            // another colour, so a change to the flags belongs in both places.
            pe.SetBitmapBrush(inkBrush, BrushProperties.Default, true, false, new Color(1, 0, 0, 1), true, true, null);
            pe.brushAlphaStrength = 0.01f;
            pe.useLockArea = false;
            pe.maskTex = maskTexture;
            if (maskTexture != null) pe.SetDrawingMask(maskTexture);
            pe.SetMaskTextureMode();
            // Must follow InitializeEverything, since CopyIntoCanvas returns without writing when
            // the canvas has no pixel array yet.
            SetPixelsBWKFromTexAlpha(paintSurface);
        }
        yield return new WaitSeconds(1f);

        Log.Info("paintEngine drawEnabled");
        StopBurst();
        if (tattooMachine != null)
        {
            tattooMachine.bEnableDrag = true;
            tattooMachine.Owner.SetActive(true);
            // The first pass left the machine wherever its last drag ended, so it goes back to the
            // position it stored in its OnStart.
            tattooMachine.Owner.Position = tattooMachine.startPosition;
        }
        tattooMachineInkBottle?.Owner.SetActive(true);
        tattooMachineInkColor?.Owner.SetActive(true);
        SetPhase(SalonPhase.Colouring);
        // Gives the first ink a lock area from the mask's seed; later inks get theirs rebuilt in
        // SetInk.
        CreateLockArea();
        salonUndo?.BeginColouring();
        if (InkHolderAnim != null)
        {
            InkHolderAnim.Owner.SetActive(true);
            InkHolderAnim.SetBool("bShow", true);
        }
        // SceneStart hid both buttons. They appear once the canvas and overlay are prepared, so a
        // press on Next has two pictures to merge.
        ButtonEraseTattoo?.SetActive(true);
        ButtonNext?.SetActive(true);
    }

    /// <summary>The ink menu chose an ink: the lock area is rebuilt and the ink brush takes the colour.</summary>
    public void SetInk(Color inkColor)
    {
        AdManager.Inter();
        var pe = paintEngine;
        if (pe != null)
        {
            CreateLockArea();
            pe.SetBitmapBrush(inkBrush, BrushProperties.Default, true, false, inkColor, true, true, null);
        }
        if (tattooMachineInkColor != null) tattooMachineInkColor.Color = inkColor;
        if (tattooMachineInkBottle?.Owner.Find(InkBottleInk)?.GetComponent<Image>() is { } bottleInk) bottleInk.Color = inkColor;
    }

    /// <summary>The child of the ink bottle that shows the chosen ink.</summary>
    public const string InkBottleInk = "Ink";

    // A design without an opaque pixel leaves the seed at −1; the canvas's fill then only logs.
    private void CreateLockArea() => paintEngine?.CreateAreaLockMask(tX, tY);

    // ---- removal ----

    private IEnumerator ShowEraseTattoo()
    {
        AdManager.Inter();
        // The changes below wait one second so that they happen behind the transition rather than
        // in view.
        LevelTransition.Instance?.HideAndShowSceneWithoutLoading();
        yield return new WaitSeconds(1f);

        tattooMachine?.Owner.SetActive(false);
        // The bottle stands beside the machine, not on it: it goes with it, or the removal and the laser would
        // keep showing the last ink.
        tattooMachineInkBottle?.Owner.SetActive(false);
        if (stencil != null)
        {
            // The separate overlay is switched off because its black details are merged into the
            // canvas below, where the eraser can reach them as ordinary pixels.
            stencil.Enabled = false;
            if (paintEngine?.tex != null && stencil.Texture is Texture2D overlay)
            {
                var merged = CombineImages(paintEngine.tex, overlay);
                // With a null result, which means differing sizes, the canvas keeps the pixels it
                // has.
                if (merged != null) SetPixelsBWKFromTex(merged);
            }
        }
        if (ButtonEraseTattoo != null)
        {
            // The children are swapped while the button is going out of sight, so it already shows
            // child 1 when TattooRemoved activates it again.
            SetBarChildren(ButtonEraseTattoo, (0, false), (1, true));
            ButtonEraseTattoo.SetActive(false);
        }
        yield return new WaitSeconds(1f);

        if (ButtonsHolderAnim2 != null)
        {
            ButtonsHolderAnim2.Owner.SetActive(true);
            ButtonsHolderAnim2.SetBool("bShow", true);
            SetBarChildren(ButtonsHolderAnim2.Owner, (1, true), (2, false), (3, false), (4, false));
        }
    }

    /// <summary>The cotton's work is done: the machine returns with its laser head.</summary>
    public void ShowLaser()
    {
        AdManager.Inter();
        ButtonsHolderAnim2?.SetBool("bShow", false);
        if (tattooMachine != null)
        {
            tattooMachine.Owner.Position = tattooMachine.startPosition;
            tattooMachine.Owner.SetActive(true);
            tattooMachine.SetLaser();
        }
        // The brush is changed before drawing is switched back on; in the other order a stroke
        // could still lay down ink.
        SetEraser();
        if (paintEngine != null) paintEngine.drawEnabled = true;
        SetPhase(SalonPhase.Laser);
    }

    /// <summary>The canvas's brush becomes the laser: it clears pixels, unlimited by lock areas.</summary>
    public void SetEraser()
    {
        AdManager.Inter();
        var pe = paintEngine;
        if (pe == null) return;
        CreateLockArea();
        // Red is 0 in this colour, so a pixel set to it is not counted by CountRemainingInk.
        pe.clearColor = new Color32(0, 0, 0, 0);
        pe.SetBitmapBrush(eraserBrush, BrushProperties.Clear, false, true, new Color(0, 0, 0, 0), false, true, null);
    }

    /// <summary>Invoked every 0.5 s during a laser drag: fewer than 150 pixels with red above 15 end the laser.</summary>
    public void TestErasedTattoo()
    {
        AdManager.Inter();
        var px = paintEngine?.pixels;
        if (px == null) return;
        // Exactly 150 remaining pixels keep the laser going and 149 end it, so a few specks missed
        // by the player do not hold up the work.
        if (CountRemainingInk(px) >= 150) return;
        SetPhase(SalonPhase.Cream);
        if (tattooMachine != null)
        {
            // Cleared here because the drag may still be under way, and OnBeginDrag refuses a new
            // grip while bDrag is set.
            tattooMachine.bDrag = false;
            tattooMachine.Owner.SetActive(false);
        }
        // Zero alpha hides the whole canvas, including the up to 149 counted pixels that may be
        // left on it.
        if (paintEngine?.GetComponent<RawImage>() is { } raw) raw.Color = new Color(1, 1, 1, 0);
        if (ButtonsHolderAnim2 != null)
        {
            ButtonsHolderAnim2.SetBool("bShow", true);
            SetBarChildren(ButtonsHolderAnim2.Owner, (1, false), (4, false), (2, true), (3, true));
        }
        // The phase is no longer Laser, so the machine's OnEndDrag would skip its own cancel;
        // without this line the test would keep repeating.
        CancelInvoke(nameof(TestErasedTattoo));
        if (tattooMachine != null) tattooMachine.Owner.Position = new Vector3(-100, 100, 0);
        SoundManager.Stop(static s => s.Laser);
        SoundManager.Stop(static s => s.TattooMachine);
    }

    /// <summary>Pixels 1 .. n − 1 whose red byte is above 15.</summary>
    public static int CountRemainingInk(byte[] pixels)
    {
        int left = 0;
        // For 12 bytes p takes the values 4 and 8. The p + 3 bound leaves out an incomplete pixel
        // at the end, and an empty array gives 0. A red of 16 counts, a red of 15 does not.
        for (int p = 4; p + 3 < pixels.Length; p += 4)
            if (pixels[p] > 15) left++;
        return left;
    }

    /// <summary>
    /// Brings the erase button back showing child 1. Once bEraseTattoo is set, pressing it reloads
    /// the scene for a fresh start.
    /// </summary>
    private IEnumerator TattooRemoved()
    {
        AdManager.Inter();
        if (ButtonEraseTattoo != null)
        {
            SetBarChildren(ButtonEraseTattoo, (0, false), (1, true));
            ButtonEraseTattoo.SetActive(true);
        }
        yield return new WaitSeconds(1f);
        ButtonsHolderAnim2?.SetBool("bShow", false);
    }

    // ---- buttons ----

    public void ButtonHomeClicked()
    {
        ScreenButtons.GoHome();
        SoundManager.Stop(static s => s.Laser);
        SoundManager.Stop(static s => s.TattooMachine);
    }

    public void ButtonNextClicked()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        // Locations count from 1 and the stored arrays from 0, so location 1 goes to entry 0 and
        // location 0 becomes -1, which the range test rejects.
        int l = GameData.selectedLocation - 1;
        // The place indexes four-element arrays; any other number stores nothing.
        bool place = l >= 0 && l < GameData.UradjeneTetovaze.Length;
        if (!place) Log.Warning($"Salon: location {GameData.selectedLocation} has no place to store a tattoo");
        // Only a press during Colouring keeps the tattoo and leads to the picture scene. In
        // another phase, such as after a removal, the place is emptied and the player returns to
        // choosing a place.
        if (Phase == SalonPhase.Colouring)
        {
            if (place && paintEngine?.tex != null && stencil?.Texture is Texture2D overlay)
            {
                // The canvas lies below and the black details on top, the same order as in the
                // removal, so the stored picture looks like the one on screen.
                GameData.UradjeneTetovaze[l] = CombineImages(paintEngine.tex, overlay);
                GameData.bKeepInGallery = true;
            }
            GameData.locationDesign = chosenDesign;
            var so = stencil?.Owner;
            float rot = so == null ? 0 : NormalizeDegrees(so.LocalRotation);
            var scale = so?.LocalScale ?? Vector3.One;
            GameData.locationRotZ = rot;
            GameData.locationScale = scale;
            if (place)
            {
                GameData.UradjeneTetovazeScale[l] = scale;
                GameData.UradjeneTetovazeRotZ[l] = rot;
            }
            StartRoutine(nameof(LoadNext), true);
        }
        else
        {
            if (place) GameData.UradjeneTetovaze[l] = null;
            GameData.locationRotZ = 0;
            GameData.locationDesign = -1;
            // LoadNext waits a second before it leaves, so the scale written after this call is
            // still in GameData before the next scene loads.
            StartRoutine(nameof(LoadNext), false);
            GameData.locationScale = Vector3.One;
        }
        GameData.IncrementButtonNextClickedCount();
        SoundManager.Instance?.Play_ButtonClick();
        SoundManager.Stop(static s => s.Laser);
        SoundManager.Stop(static s => s.TattooMachine);
    }

    /// <summary>An angle as an Euler angle in 0 .. 360.</summary>
    public static float NormalizeDegrees(float degrees)
    {
        // The remainder keeps the sign of the angle, so -30 becomes 330 after the addition, and
        // 725 becomes 5. A tiny negative such as -0.000001 rounds to 360 when added in float, and
        // the last line turns that into 0, keeping the result below 360.
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0 : r;
    }

    private IEnumerator LoadNext(bool bDone)
    {
        AdManager.Inter();
        yield return new WaitSeconds(1f);
        LevelTransition.Instance?.HideSceneAndLoadNext(bDone ? SceneNames.TattooPicture : SceneNames.SelectPlace);
    }

    public void ButtonMoreGamesClicked() => ScreenButtons.ShowMoreGames(menuManager, PupUpMoreGames);

    public void ButtonEraseTattooClicked()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        if (bEraseTattoo)
        {
            LevelTransition.Instance?.HideSceneAndLoadNext(SceneName);
        }
        else
        {
            StartRoutine(nameof(ShowEraseTattoo));
            // Drawing stays off while the cotton is in use; ShowLaser switches it on again with
            // the eraser brush.
            if (paintEngine != null) paintEngine.drawEnabled = false;
            if (InkHolderAnim != null)
            {
                InkHolderAnim.SetBool("bShow", false);
                // The two-second delay lets the hiding animation started above play before the ink
                // menu is destroyed.
                Destroy(InkHolderAnim.Owner, 2f);
            }
            bEraseTattoo = true;
            SetPhase(SalonPhase.Cotton);
        }
        SoundManager.Instance?.Play_ButtonClick();
        SoundManager.Stop(static s => s.Laser);
        SoundManager.Stop(static s => s.TattooMachine);
    }

    // ---- texture operations ----

    public Texture2D GenerateStencilTexture2D(Texture2D texOriginal)
    {
        AdManager.Inter();
        return StencilTextures.GenerateStencil(texOriginal);
    }

    public Texture2D GenerateStencil_BlackDetailsOverlayTexture2D(Texture2D texOriginal)
    {
        AdManager.Inter();
        return StencilTextures.GenerateBlackDetailsOverlay(texOriginal);
    }

    /// <summary>B over A as a new texture; none when the sizes differ.</summary>
    public Texture2D? CombineImages(Texture2D texA, Texture2D texB)
    {
        AdManager.Inter();
        return StencilTextures.Combine(texA, texB);
    }

    /// <summary>The drawing mask; the first white pixel of the scene becomes the lock area's seed.</summary>
    public Texture2D GenerateMaskTexture2D(Texture2D texOriginal)
    {
        AdManager.Inter();
        var mask = StencilTextures.GenerateMask(texOriginal, out int first);
        // The first index found is kept; a later mask leaves the seed alone. The index runs along
        // rows of DesignSide pixels, so an index of 3 × DesignSide + 7 gives tY 3 and tX 7.
        if (tY < 0 && first >= 0)
        {
            tY = first / StencilTextures.DesignSide;
            tX = first % StencilTextures.DesignSide;
        }
        return mask;
    }

    /// <summary>
    /// Used when colouring is prepared, to load the design by the alpha rule; SetPixelsBWKFromTex
    /// loads the merged picture for the removal by the other rule.
    /// </summary>
    public void SetPixelsBWKFromTexAlpha(Texture2D texOriginal)
    {
        AdManager.Inter();
        CopyIntoCanvas(texOriginal, alphaRule: true);
    }

    public void SetPixelsBWKFromTex(Texture2D texOriginal)
    {
        AdManager.Inter();
        CopyIntoCanvas(texOriginal, alphaRule: false);
    }

    private void CopyIntoCanvas(Texture2D source, bool alphaRule)
    {
        var pe = paintEngine;
        if (pe?.pixels == null) return;
        // Both copies write straight into the canvas's byte array and report false when the
        // picture does not fit, in which case no upload follows.
        bool ok = alphaRule ? StencilTextures.CopyBwkAlpha(source, pe.pixels) : StencilTextures.CopyBwk(source, pe.pixels);
        if (!ok)
        {
            Log.Warning("Salon: the picture does not fit the canvas");
            return;
        }
        // The copy changed only the byte array, so the canvas is marked as changed and then
        // updated to make the new pixels visible.
        pe.textureNeedsUpdate = true;
        pe.UpdateTexture();
    }

    // ---- helpers ----

    private void PlayBurst()
    {
        // Moves the emitter onto the stencil and activates it before playing, since SceneStart and
        // StopBurst leave it inactive.
        if (psTattoo == null) return;
        if (stencil != null) psTattoo.Owner.Position = stencil.Owner.Position;
        psTattoo.Owner.SetActive(true);
        psTattoo.Play();
    }

    private void StopBurst()
    {
        if (psTattoo == null) return;
        psTattoo.Stop();
        psTattoo.Owner.SetActive(false);
    }

    private static void SetBarChildren(SceneObject bar, params (int index, bool active)[] states)
    {
        // Indices past the last child are skipped, and children not named in the list keep their
        // state, so callers must list every child they want changed.
        foreach (var (i, on) in states)
            if (i < bar.ChildCount) bar.GetChild(i).SetActive(on);
    }
}
