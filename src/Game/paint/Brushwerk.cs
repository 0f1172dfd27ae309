using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Input;
using Engine.Space;
using Game.Paint.Tools;

namespace Game.Paint;

/// <summary>
/// The painting canvas: a CPU pixel buffer (<see cref="pixels"/>) mirrored into <see cref="tex"/>,
/// with a drawing mask, a lock buffer, a clear image, an undo base and the decoded brush and pattern.
/// Painting functions live in <c>Game.Paint.Tools</c>; they write the buffers and leave the upload
/// to <see cref="UpdateTexture"/> through <see cref="textureNeedsUpdate"/>.
/// </summary>
public partial class Brushwerk : Component
{
    /// <summary>Number of finger slots in the per-finger stroke arrays (finger ids 0..19).</summary>
    public const int MaxFingers = 20;

    public bool drawEnabled = false;
    public PaintUndoManager? undoController;
    public BrushProperties brushMode = BrushProperties.Default;
    public int paintLayerMask = 0;
    public bool createCanvasMesh = false;
    public bool connectBrushStokes = true;
    public Color32 paintColor = new(255, 0, 0, 255);
    public int brushSize = 24;
    public bool useAdditiveColors = true;
    public float brushAlphaStrength = 0.5f;
    public DrawMode drawMode = DrawMode.CustomBrush;
    public bool useLockArea = false;
    public bool useMaskLayerOnly = false;
    public bool useThreshold = false;
    public byte paintThreshold = 128;
    public bool canDrawOnBlack = true;
    public string targetTexture = "_MainTex";
    public FilterMode filterMode = FilterMode.Point;
    public Color32 clearColor = new(255, 255, 255, 255);
    public bool useMaskImage = false;
    public Texture2D? maskTex;
    public Texture2D? customBrush;
    public bool useCustomBrushAlpha = true;
    public byte[]? customBrushBytes;
    public int customBrushWidth = 0;
    public int customBrushHeight = 0;
    public int customBrushWidthHalf = 0;
    public Texture2D? customPattern;
    public byte[]? patternBrushBytes;
    public int customPatternWidth = 0;
    public int customPatternHeight = 0;
    private byte[]? undoPixels;
    public bool undoEnabled = false;
    private UStep? drawUndoStep;
    // What the stroke being drawn records, reused from stroke to stroke (see UStep.CaptureState), with room
    // from the start for a stroke of a few seconds; a longer one makes the room it needs once.
    private const int StrokeCapacity = 512;
    private readonly List<PaintOp> _recordedOps = new(StrokeCapacity);
    private readonly List<Vector2> _recordedPoints = new(StrokeCapacity);
    public byte[]? pixels;
    private byte[]? clearPixels;
    private int _clearWidth, _clearHeight;
    public Texture2D? tex;
    public int texWidth = 0, texHeight = 0;
    private Touch touch;
    private RaycastHit hit;
    private bool wentOutside = false;
    private bool usingClearingImage = false;
    private Vector2 pixelUV = Vector2.Zero, pixelUVOld = Vector2.Zero;
    private Vector2[]? pixelUVs, pixelUVOlds;
    public bool textureNeedsUpdate = false;
    public Texture2D? pattenTexture;
    public SceneObject? raySource;
    public bool useAlternativeRay = false;
    public bool multitouchEnabled = false;
    public bool isLinePaint = false;
    public int lineEdgeSize = 0;
    private Vector2 pixelUV_older = Vector2.Zero;
    private Vector2[]? pixelUV_olders;
    public VectorBrush vectorBrushType = VectorBrush.Circle;
    public bool isPatternLine = false;
    private int brushSizeTmp = 24;
    public bool useSmartFloodFill = false;

    private Log? _detachedLog;

    /// <summary>Whether this canvas's stamps use the x86 kernel; a test switches it off on its own canvas to check the portable one.</summary>
    internal bool UseAvx2Stamps { get; set; } = System.Runtime.Intrinsics.X86.Avx2.IsSupported;

    /// <summary>
    /// Whether the lock fill's bit rows move bits with the deposit and extract instructions: quick on the processors
    /// that have AVX-512, slow on some older ones, so only there; a test switches it off to check the other way.
    /// </summary>
    internal bool UseBitDeposit { get; set; } = System.Runtime.Intrinsics.X86.Bmi2.X64.IsSupported && System.Runtime.Intrinsics.X86.Avx512F.IsSupported;

    /// <summary>
    /// When the lock fill's span walk hands the rest of a region to bit rows: from this many run pops on, checked
    /// every 64 pops, once the pops exceed <see cref="BitRowRunsPerRow"/> per row reached. Thin strands take
    /// many runs per row, which bit rows take a whole row at a time; tests move the point to check the hand-over.
    /// </summary>
    internal int BitRowAfterPops { get; set; } = 64;

    /// <summary>Runs per row reached above which the span walk hands over (see <see cref="BitRowAfterPops"/>).</summary>
    internal double BitRowRunsPerRow { get; set; } = 2.5;

    /// <summary>The log the canvas and its tools write to (the world's, or its own while detached).</summary>
    internal Log PaintLog => Owner is { } o ? o.World.Log : _detachedLog ??= new Log();

    /// <summary>Makes a readable texture the picture: every pixel becomes fully opaque or transparent black.</summary>
    public bool SetDrawingTexture(Texture2D texture)
    {
        texWidth = texture.Width;
        texHeight = texture.Height;
        tex = new Texture2D(texWidth, texHeight, false) { FilterMode = filterMode, WrapMode = WrapMode.Clamp };
        pixels = new byte[texWidth * texHeight * 4];
        ReadNormalised(texture, pixels);
        tex.LoadRawTextureData(pixels);
        tex.Apply(false);
        BindCanvasTexture();
        ShowLoadedTexture();
        if (undoEnabled) undoPixels = (byte[])pixels.Clone();
        return true;
    }

    /// <summary>Takes the material's own texture as the picture that clearing restores.</summary>
    public void ReadClearingImage()
    {
        clearPixels = new byte[texWidth * texHeight * 4];
        (_clearWidth, _clearHeight) = (texWidth, texHeight);
        if (tex == null) return;
        // A GPU copy, so the material's texture need not be readable.
        byte[]? source = MaterialTexture() switch
        {
            Texture2D t => t.RawPixels,
            RenderTexture r => r.Pixels,
            _ => null,
        };
        if (source != null)
        {
            tex.LoadRawTextureData(source);
            tex.Apply(false);
        }
        ReadBytes(tex, clearPixels);
    }

    /// <summary>Resets the picture to the clear image or to <see cref="clearColor"/>.</summary>
    public void ClearImage()
    {
        if (usingClearingImage)
        {
            ClearImageWithImage();
            return;
        }
        if (pixels == null) return;
        uint c = Pack(clearColor);
        int count = Math.Min(texWidth * texHeight, pixels.Length / 4);
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(0, count * 4)).Fill(c);
        if (tex != null && pixels.Length > 0)
        {
            tex.LoadRawTextureData(pixels);
            tex.Apply(true);
        }
    }

    /// <summary>Copies the clear image into the picture and the texture.</summary>
    public void ClearImageWithImage()
    {
        if (clearPixels == null || pixels == null) return;
        if (_clearWidth == texWidth && _clearHeight == texHeight && pixels.Length == clearPixels.Length)
        {
            Array.Copy(clearPixels, pixels, pixels.Length);
        }
        else
        {
            // A drawing texture of another size replaced the picture since: copying row for row would shear
            // the clear image, so it is scaled to the picture instead.
            PaintLog.Info($"BWK: Clear image is {_clearWidth}x{_clearHeight}, the picture {texWidth}x{texHeight}; scaled to fit");
            ScaleNearest(clearPixels, _clearWidth, _clearHeight, pixels, texWidth, texHeight);
        }
        if (tex != null)
        {
            tex.LoadRawTextureData(pixels);
            tex.Apply(false);
        }
    }

    /// <summary>Decodes <see cref="customBrush"/> into the brush bytes and sizes.</summary>
    public void ReadCurrentCustomBrush()
    {
        if (customBrush == null) return;
        customBrushWidth = customBrush.Width;
        customBrushHeight = customBrush.Height;
        customBrushBytes = new byte[customBrushWidth * customBrushHeight * 4];
        ReadBytes(customBrush, customBrushBytes);
        customBrushWidthHalf = customBrushWidth / 2;
    }

    /// <summary>Decodes a pattern column by column into <see cref="patternBrushBytes"/>.</summary>
    public void ReadCurrentCustomPattern(Texture2D? patternTexture)
    {
        if (patternTexture == null) return;
        pattenTexture = patternTexture;
        int w = patternTexture.Width, h = patternTexture.Height;
        customPatternWidth = w;
        customPatternHeight = h;
        var src = patternTexture.GetPixels32();
        var dst = new byte[w * h * 4];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var c = src[x + y * w];
                int i = (x * h + y) * 4;
                dst[i] = c.r; dst[i + 1] = c.g; dst[i + 2] = c.b; dst[i + 3] = c.a;
            }
        }
        patternBrushBytes = dst;
    }

    /// <summary>Sets the bitmap brush and its colour source, blending, black protection and lock use.</summary>
    public bool SetBitmapBrush(Texture2D? brushTexture, BrushProperties brushType, bool isAditiveBrush, bool brushCanDrawOnBlack,
        Color brushColor, bool usesLockMasks, bool useBrushAlpha, Texture2D? brushPattern)
    {
        FinishUndoStep(); // a new brush starts a new step
        customBrush = brushTexture;
        ReadCurrentCustomBrush();
        brushMode = brushType;
        useAdditiveColors = isAditiveBrush;
        canDrawOnBlack = brushCanDrawOnBlack;
        paintColor = brushColor.ToColor32();
        useLockArea = usesLockMasks;
        useMaskLayerOnly = usesLockMasks;
        useThreshold = usesLockMasks;
        useCustomBrushAlpha = useBrushAlpha;
        if (brushPattern != null) ReadCurrentCustomPattern(brushPattern);
        isLinePaint = false;
        return true;
    }

    /// <summary>Sets a vector brush: a disc of radius sizeX, or a rectangle sizeY wide and sizeX high.</summary>
    public bool SetVectorBrush(VectorBrush type, int sizeX, int sizeY, Color brushColor, Texture2D? pattern,
        bool isAditiveBrush, bool brushCanDrawOnBlack, bool usesLockMasks, bool useBrushAlpha)
    {
        FinishUndoStep(); // a new brush starts a new step
        vectorBrushType = type;
        drawMode = DrawMode.Default;
        if (pattern != null)
        {
            ReadCurrentCustomPattern(pattern);
            brushMode = BrushProperties.Pattern;
        }
        else
        {
            paintColor = brushColor.ToColor32();
            brushMode = BrushProperties.Default;
        }
        brushSize = sizeX;
        customBrushWidth = sizeY;
        customBrushHeight = sizeX;
        useAdditiveColors = isAditiveBrush;
        canDrawOnBlack = brushCanDrawOnBlack;
        useCustomBrushAlpha = useBrushAlpha;
        useLockArea = usesLockMasks;
        isLinePaint = false;
        return true;
    }

    /// <summary>Makes strokes fill the touched region with <paramref name="floodColor"/>.</summary>
    public bool SetFloodFIllBrush(Color floodColor, bool usesLockMasks)
    {
        FinishUndoStep(); // a new brush starts a new step
        isLinePaint = false;
        drawMode = DrawMode.FloodFill;
        paintColor = floodColor.ToColor32();
        useLockArea = usesLockMasks;
        return true;
    }

    /// <summary>Switches to line mode: thick lines with round joints, an optional edge and a patterned core.</summary>
    public void SetLineBrush(int sizeOfBrush, int edgeSize, Color color, Texture2D? lineCorePattern, Texture2D? lineEdgePattern)
    {
        FinishUndoStep(); // a new brush starts a new step
        isLinePaint = true;
        brushSize = sizeOfBrush;
        paintColor = color.ToColor32();
        lineEdgeSize = edgeSize;
        useAdditiveColors = false;
        useLockArea = false;
        useMaskImage = false;
        if (lineCorePattern != null)
        {
            isPatternLine = true;
            ReadCurrentCustomPattern(lineCorePattern);
        }
        else
        {
            isPatternLine = false;
        }
        if (lineEdgeSize > 0 && lineEdgePattern == null)
        {
            PaintLog.Error("Line edge set, but no pattern for line edge assigned!");
        }
        else if (lineEdgePattern != null)
        {
            customBrush = lineEdgePattern;
            ReadCurrentCustomBrush();
        }
        customBrushWidth = sizeOfBrush;
        customBrushHeight = sizeOfBrush;
    }

    /// <summary>Uploads <see cref="pixels"/> into <see cref="tex"/> when they changed since the last upload.</summary>
    public void UpdateTexture()
    {
        if (!textureNeedsUpdate) return;
        textureNeedsUpdate = false;
        if (tex == null || pixels == null) return;
        tex.LoadRawTextureData(pixels);
        tex.Apply(false);
    }

    /// <summary>Copies the undo base picture into <paramref name="destiniation"/> from index 0.</summary>
    public void CopyUndoPixels(byte[] destiniation)
    {
        if (undoPixels == null) return;
        Array.Copy(undoPixels, destiniation, Math.Min(undoPixels.Length, destiniation.Length));
    }

    /// <summary>True when |a − b| ≤ <see cref="paintThreshold"/>.</summary>
    public bool CompareThreshold(byte a, byte b) => (a > b ? a - b : b - a) <= paintThreshold;

    /// <summary>Builds the lock area containing canvas pixel (x, y) with the fill the flags select.</summary>
    public void CreateAreaLockMask(int x, int y)
    {
        if (useThreshold && useMaskLayerOnly) FloodFillTools.LockAreaFillWithThresholdMaskOnly(x, y, this);
        else if (useThreshold) FloodFillTools.LockMaskFillWithThreshold(x, y, this);
        else if (useMaskLayerOnly) FloodFillTools.LockAreaFillMaskOnly(x, y, this);
        else FloodFillTools.LockAreaFill(x, y, this);
    }

    /// <summary>The undo base picture (tests and the undo manager read it).</summary>
    internal byte[]? UndoPixels => undoPixels;

    /// <summary>Makes the current picture the base that undo starts from.</summary>
    public void SetUndoBaseFromPicture()
    {
        if (pixels != null) SetUndoBase(pixels);
    }

    /// <summary>Makes a copy of <paramref name="picture"/> the undo base.</summary>
    internal void SetUndoBase(byte[] picture) => undoPixels = (byte[])picture.Clone();

    /// <summary>Whether a stroke is being recorded.</summary>
    internal bool HasOpenUndoStep => drawUndoStep != null;

    /// <summary>Whether clearing restores the material's own picture.</summary>
    internal bool UsingClearingImage => usingClearingImage;

    internal static uint Pack(Color32 c) => (uint)(c.r | c.g << 8 | c.b << 16 | c.a << 24);

    private bool MaskFitsCanvas(Texture2D mask)
    {
        if (mask.Width == texWidth && mask.Height == texHeight) return true;
        PaintLog.Warning($"BWK: Mask texture is {mask.Width}x{mask.Height} but the canvas is {texWidth}x{texHeight}; mask not loaded");
        return false;
    }

    // Nearest-neighbour resampling of a w × h picture into a dw × dh one, by pixel centres.
    private static void ScaleNearest(byte[] src, int w, int h, byte[] dst, int dw, int dh)
    {
        if (w <= 0 || h <= 0 || src.Length < w * h * 4 || dst.Length < dw * dh * 4) return;
        var from = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(src.AsSpan());
        var to = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(dst.AsSpan());
        for (int y = 0; y < dh; y++)
        {
            int sy = (int)((y + 0.5) * h / dh);
            for (int x = 0; x < dw; x++) to[x + y * dw] = from[(int)((x + 0.5) * w / dw) + sy * w];
        }
    }

    // trunc(c × 255) of a texture's float channel is exactly the stored byte, so the raw bytes are the read.
    private static void ReadBytes(Texture2D source, byte[] destination)
    {
        var raw = source.GetPixels32();
        int n = Math.Min(raw.Length, destination.Length / 4);
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(raw.AsSpan(0, n)).CopyTo(destination);
    }

    private static void ReadNormalised(Texture2D source, byte[] destination)
    {
        ReadBytes(source, destination);
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(destination.AsSpan());
        for (int i = 0; i < words.Length; i++)
        {
            uint v = words[i];
            words[i] = (v >> 24) == 0 ? 0u : v | 0xFF000000u;
        }
    }

    // Implemented with the canvas's scene wiring (Brushwerk.Scene.cs); an accessibility makes each one required,
    // so dropping that file fails the build instead of silently skipping the calls.
    private partial void BindCanvasTexture();
    private partial void ShowLoadedTexture();
    private partial void BindMaskTexture();
    private partial Texture? MaterialTexture();
}
