using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// The draggable tattoo machine. It glides after the pointer, keeping the grip point under it; its needle
/// traces the stencil in the first pass, paints the canvas while colouring, and erases it with the laser head.
/// </summary>
public class TattooMachine : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool bEnableDrag = false;
    public bool bDrag = false;
    private float x, y;
    private Vector3 diffPos;
    private Vector3 diffNeedlePosScreenSpace;
    private int mouseFollowSpeed = 10;
    public TattooSalonGameplay? gameplay;
    public ProgressBar? progressBar;
    /// <summary>Makes one blood drop under the given parent (the drop's template).</summary>
    public Func<SceneObject, SceneObject>? BloodPref;
    public SceneObject? BloodHolder;
    public SceneObject? TestPointNeedle;
    private Vector3 TestPointNeedle_StartPosition;
    private Vector3 TestPointNeedle_DisabledPosition = new(10000, 10000, 0);
    private int startStenicilDrawPoints = 0;
    public EventSystem? graphicRaycaster;
    public RawImage? StencilRawImage;
    public Texture2D? brushNeedle;
    private AnimationController?[] animBloodDrops = [];
    private int bloodDropsRandomCount;
    private int bloodDropsCount = 0;
    private int stencilTexSize;
    private int brushTexSize = CoverageGrid.FootprintSize;
    private int brushHalfTexSize = CoverageGrid.FootprintHalf;
    private Color[] colorEdit = [];
    private bool[] bBrushAlpha = [];
    private bool[,] textureProgress = new bool[0, 2];
    public Vector3 startPosition;
    public AnimationController? animLaser;
    private int bloodCreateStep;
    private bool appFoucs = true;

    // For tests of this folder.
    internal bool[,] TextureProgress => textureProgress;
    internal int StartStencilDrawPoints => startStenicilDrawPoints;
    internal int BloodDropsRandomCount => bloodDropsRandomCount;
    internal int BloodDropsCount => bloodDropsCount;
    internal int BloodCreateStep => bloodCreateStep;
    internal Vector3 NeedleStartPosition => TestPointNeedle_StartPosition;

    /// <summary>The needle tip's world point, also while the needle is put out of the canvas's reach between drags.</summary>
    public Vector3 NeedleTip => Owner.TransformPoint(TestPointNeedle_StartPosition);

    /// <summary>Whether the needle does the work of the phase: tracing or colouring, with the machine free to drag.</summary>
    public bool MarksNeedle => bEnableDrag && Phase is SalonPhase.FirstPass or SalonPhase.Colouring;

    protected override void OnStart()
    {
        int n = brushTexSize * brushTexSize;
        bBrushAlpha = new bool[n];
        colorEdit = new Color[n];
        if (brushNeedle != null)
        {
            var px = brushNeedle.GetPixels();
            for (int i = 0; i < px.Length && i < n; i++) bBrushAlpha[i] = px[i].a > 0.1f;
        }
        startPosition = Owner.Position;
        if (TestPointNeedle != null) TestPointNeedle_StartPosition = TestPointNeedle.LocalPosition;
        _ = brushHalfTexSize;
    }

    protected override void OnUpdate()
    {
        if (!(bDrag && bEnableDrag)) return;
        var cam = World.MainCamera;
        if (cam == null) return;
        var mp = Input.MousePosition;
        x = mp.X;
        y = mp.Y;
        var target = cam.ScreenToWorldPoint(new Vector3(x, y, 10f)) + diffPos;
        target.Y = MathF.Min(target.Y, 2.2f);
        // The needle stays in the view whatever the pointer does, or the machine is lost past the edge.
        target = cam.ClampToView(target);
        var pos = Owner.Position;
        target.Z = pos.Z;
        Owner.Position = DragMotion.Approach(pos, target, Time.DeltaTime, mouseFollowSpeed);
    }

    private int Phase => gameplay?.Phase ?? -1;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!bEnableDrag || bDrag) return;
        switch (Phase)
        {
            case SalonPhase.FirstPass:
                StartGrip(e);
                InvokeRepeating(nameof(TestFirstPassTextureProgress), 0.2f, 0.2f);
                SoundManager.Play(static s => s.TattooMachine);
                break;
            case SalonPhase.Colouring:
                if (TestPointNeedle != null) TestPointNeedle.LocalPosition = TestPointNeedle_StartPosition;
                StartGrip(e);
                SoundManager.Play(static s => s.TattooMachine);
                if (gameplay?.paintEngine is { drawEnabled: false } pe) pe.drawEnabled = true;
                break;
            case SalonPhase.Laser:
                if (TestPointNeedle != null) TestPointNeedle.LocalPosition = TestPointNeedle_StartPosition;
                animLaser?.Play("LaserOn");
                StartGrip(e);
                gameplay?.InvokeRepeating(nameof(TattooSalonGameplay.TestErasedTattoo), 0f, 0.5f);
                SoundManager.Play(static s => s.Laser);
                break;
        }
    }

    private void StartGrip(PointerEventData e)
    {
        bDrag = true;
        var cam = World.MainCamera;
        if (cam == null) return;
        // The grip is taken where the press was: the machine has not moved since, while the pointer may have
        // gone far past the drag threshold in the frame the drag began (a quick flick), which would leave the
        // machine trailing away from the pointer for the whole drag.
        var at = e.PressPosition;
        var m = cam.ScreenToWorldPoint(at);
        m.Z = 0;
        diffPos = Owner.Position - m;
        diffPos.Z = 0;
        var needle = TestPointNeedle != null ? cam.WorldToScreenPoint(TestPointNeedle.Position) : Vector3.Zero;
        diffNeedlePosScreenSpace = new Vector3(needle.X - at.X, needle.Y - at.Y, 0);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!(bDrag && bEnableDrag)) return;
        int phase = Phase;
        if (phase == SalonPhase.FirstPass)
        {
            var cam = World.MainCamera;
            if (cam == null || StencilRawImage == null || TestPointNeedle == null) return;
            var at = new Vector2(e.Position.X + diffNeedlePosScreenSpace.X, e.Position.Y + diffNeedlePosScreenSpace.Y);
            if (!StencilUnder(cam.ScreenToWorldPoint(at))) return;
            var local = StencilRawImage.Owner.InverseTransformPoint(TestPointNeedle.Position);
            int px = Math.Clamp((int)MathF.Floor(local.X) + 128, 0, 255);
            int py = Math.Clamp((int)MathF.Floor(local.Y) + 128, 0, 255);
            DrawTattoo(px, py);
        }
        else if (phase == SalonPhase.Colouring)
        {
            if (gameplay?.paintEngine != null && TestPointNeedle != null) gameplay.paintEngine.ImmediateDraw(TestPointNeedle);
        }
    }

    // The hit test at the needle, for the one widget it looks for, without building a list of every hit.
    private bool StencilUnder(Vector3 world)
    {
        var img = StencilRawImage!;
        var o = img.Owner;
        if (o.Name != "Stencil" || !img.IsActiveAndEnabled || !img.RaycastTarget || o.Rect == null) return false;
        if (!o.Rect.ContainsWorldPoint(world)) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IHitFilter f && comps[i].Enabled && !f.IsHitValid(Vector2.Zero)) return false;
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.GetComponent<InputBlockGroup>();
            if (g is { Enabled: true, BlocksRaycasts: false }) return false;
        }
        return true;
    }

    public void OnEndDrag(PointerEventData e)
    {
        bDrag = false;
        CancelInvoke(nameof(TestFirstPassTextureProgress));
        int phase = Phase;
        if (phase == SalonPhase.Laser)
        {
            animLaser?.Play("LaserOff");
            gameplay?.CancelInvoke(nameof(TattooSalonGameplay.TestErasedTattoo));
        }
        if ((phase is SalonPhase.Colouring or SalonPhase.Laser) && TestPointNeedle != null) TestPointNeedle.LocalPosition = TestPointNeedle_DisabledPosition;
        SoundManager.Stop(static s => s.Laser);
        SoundManager.Stop(static s => s.TattooMachine);
    }

    /// <summary>Traces the needle's footprint at stencil pixel (PX, PY) and uploads the stencil.</summary>
    public void DrawTattoo(int PX, int PY)
    {
        if (StencilRawImage?.Texture is not Texture2D tex || textureProgress.GetLength(0) < CoverageGrid.Side * CoverageGrid.Side) return;
        if (CoverageGrid.Trace(tex, textureProgress, bBrushAlpha, colorEdit, PX, PY)) tex.Apply(false);
    }

    /// <summary>Builds the coverage grid from the faded stencil and picks this tattoo's blood drops.</summary>
    public void SetFirstPassTextureProgressData()
    {
        if (StencilRawImage?.Texture is not Texture2D tex) return;
        var px = tex.GetPixels();
        stencilTexSize = px.Length;
        textureProgress = new bool[stencilTexSize, 2];
        startStenicilDrawPoints = CoverageGrid.Fill(px, textureProgress);
        int r = World.Random.Next(5, 11);
        bloodDropsRandomCount = r;
        animBloodDrops = new AnimationController?[r];
        bloodDropsCount = 0;
        bloodCreateStep = startStenicilDrawPoints / r;
    }

    /// <summary>Every 0.2 s of a first-pass drag: the bar shows the coverage, blood drops appear, the pass ends below 0.1 % left.</summary>
    public void TestFirstPassTextureProgress()
    {
        int left = CoverageGrid.CountLeft(textureProgress);
        float total = startStenicilDrawPoints;
        progressBar?.SetProgress(total <= 0 ? 1 : 1f - left / total);
        if (left < startStenicilDrawPoints * 0.001f)
        {
            progressBar?.SetProgress(1);
            SoundManager.Stop(static s => s.TattooMachine);
            gameplay?.EraseBloodPhase();
            CancelInvoke(nameof(TestFirstPassTextureProgress));
            bEnableDrag = false;
            bDrag = false;
        }
        int r = bloodDropsRandomCount;
        if (left < bloodCreateStep * (r - 1 - bloodDropsCount) && bloodDropsCount < animBloodDrops.Length)
        {
            if (BloodPref != null && BloodHolder != null)
            {
                var drop = BloodPref(BloodHolder);
                if (TestPointNeedle != null) drop.Position = TestPointNeedle.Position;
                drop.LocalScale = Vector3.One;
                animBloodDrops[bloodDropsCount] = drop.GetComponent<AnimationController>();
            }
            bloodDropsCount++;
        }
    }

    /// <summary>The blood drops fade; their holder goes 3 s later.</summary>
    public void HideBlood()
    {
        SoundManager.Play(static s => s.Cotton);
        for (int i = 0; i < bloodDropsCount && i < animBloodDrops.Length; i++) animBloodDrops[i]?.Play("hide");
        if (BloodHolder != null) Destroy(BloodHolder, 3f);
    }

    /// <summary>Switches to the laser head.</summary>
    public void SetLaser()
    {
        for (int i = 1; i <= 3 && i < Owner.ChildCount; i++) Owner.GetChild(i).SetActive(false);
        if (Owner.ChildCount > 4) Owner.GetChild(4).SetActive(true);
        animLaser?.Play("LaserOff");
        SoundManager.Stop(static s => s.Laser);
        SoundManager.Stop(static s => s.TattooMachine);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!appFoucs && hasFocus && bDrag)
        {
            bDrag = false;
            CancelInvoke(nameof(TestFirstPassTextureProgress));
            SoundManager.Stop(static s => s.Laser);
            SoundManager.Stop(static s => s.TattooMachine);
        }
        appFoucs = hasFocus;
    }
}
