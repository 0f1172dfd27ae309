using System.Numerics;
using Engine;
using Engine.Graphics;

namespace Game.Paint;

/// <summary>One recorded stroke: the canvas settings it was painted with and its points.</summary>
public class UStep
{
    /// <summary>0 bitmap brush, 1 vector brush, 2 fill, 4 line.</summary>
    public int type;
    public BrushProperties brushMode;
    public DrawMode drawMode;
    public int brushSize;
    public Texture2D? brushTexture;
    public Texture2D? patternTexture;
    public bool useAdditiveColors, canDrawOnBlack;
    public Color paintColor;
    public bool useLockArea, useCustomBrushAlpha;
    public int vectorBrushIndex;
    public bool isFloodFill;
    public bool connectBrushStrokes, useMaskLayerOnly;
    public bool useTreshold;
    public bool treshold;
    public bool useMaskImage;
    public float brushAlphaStrength;
    public List<Vector2> drawCoordinates = new();
    public VectorBrush vectorBrushType;
    public int brushWidth, brushHeight;
    public bool isLine;
    public int lineEgdeSize;
    public bool isPatternLine;
    public List<TouchCoordinates>? touchCoordinates;

    // What the stroke drew live, in order, and what it drew with: undo repeats exactly this. A step made
    // by hand has no calls and is replayed from its points.
    private List<PaintOp> _ops = new(0);
    private CanvasState? _state;
    private byte[]? _lastLock;

    /// <summary>The drawing calls recorded so far.</summary>
    internal IReadOnlyList<PaintOp> Ops => _ops;

    /// <summary>Whether the step knows the calls its stroke made.</summary>
    internal bool HasOps => _ops.Count > 0;

    /// <summary>
    /// Takes what the drawing functions read besides the settings, as the stroke starts. While it is drawn the
    /// stroke records into the painter's own lists, emptied and reused from stroke to stroke, so that a stroke
    /// of any length allocates nothing frame by frame once a stroke as long has been drawn.
    /// </summary>
    internal void CaptureState(Brushwerk pe, List<PaintOp> ops, List<Vector2> points)
    {
        ops.Clear();
        points.Clear();
        _ops = ops;
        drawCoordinates = points;
        _state = CanvasState.Of(pe);
        _lastLock = _state.Lock;
    }

    /// <summary>The stroke is over and kept: it takes its own copies of what it recorded, leaving the painter's lists for the next stroke.</summary>
    internal void Seal()
    {
        _ops = new List<PaintOp>(_ops);
        drawCoordinates = new List<Vector2>(drawCoordinates);
    }

    /// <summary>Keeps one drawing call; a lock area that changed since the last call is kept first.</summary>
    internal void Record(in PaintOp op, Brushwerk pe)
    {
        var lockBuf = pe.LockBuffer;
        if (!ReferenceEquals(lockBuf, _lastLock))
        {
            pe.HoldLockBuffer(lockBuf);
            _ops.Add(new PaintOp(PaintOpKind.Lock, default, Lock: lockBuf));
            _lastLock = lockBuf;
        }
        _ops.Add(op);
    }

    /// <summary>Puts back the settings and the state the stroke started with.</summary>
    internal void ApplyRecorded(Brushwerk pe)
    {
        SetPropertiesFromStep(pe);
        _state?.ApplyTo(pe);
    }

    /// <summary>Where <see cref="AddTouchCoordinate"/> reports; the painter that creates the step sets it.</summary>
    internal Log? Log { get; set; }

    /// <summary>Copies the canvas settings into this step (not the type nor the point lists).</summary>
    public void SetStepPropertiesFromEngine(Brushwerk paintEngine)
    {
        var pe = paintEngine;
        brushMode = pe.brushMode;
        drawMode = pe.drawMode;
        brushSize = pe.brushSize;
        brushTexture = pe.customBrush;
        patternTexture = pe.pattenTexture;
        useAdditiveColors = pe.useAdditiveColors;
        canDrawOnBlack = pe.canDrawOnBlack;
        paintColor = pe.paintColor.ToColor();
        useLockArea = pe.useLockArea;
        useCustomBrushAlpha = pe.useCustomBrushAlpha;
        connectBrushStrokes = pe.connectBrushStokes;
        useMaskLayerOnly = pe.useMaskLayerOnly;
        useTreshold = pe.useThreshold;
        useMaskImage = pe.useMaskImage;
        brushAlphaStrength = pe.brushAlphaStrength;
        vectorBrushType = pe.vectorBrushType;
        brushWidth = pe.customBrushWidth;
        brushHeight = pe.customBrushHeight;
        isLine = pe.isLinePaint;
        lineEgdeSize = pe.lineEdgeSize;
        isPatternLine = pe.isPatternLine;
    }

    /// <summary>Copies this step's settings back into the canvas; the brush and pattern are not decoded.</summary>
    public void SetPropertiesFromStep(Brushwerk paintEngine)
    {
        var pe = paintEngine;
        pe.brushMode = brushMode;
        pe.drawMode = drawMode;
        pe.brushSize = brushSize;
        pe.customBrush = brushTexture;
        pe.pattenTexture = patternTexture;
        pe.useAdditiveColors = useAdditiveColors;
        pe.canDrawOnBlack = canDrawOnBlack;
        pe.paintColor = paintColor.ToColor32();
        pe.useLockArea = useLockArea;
        pe.useCustomBrushAlpha = useCustomBrushAlpha;
        pe.connectBrushStokes = connectBrushStrokes;
        pe.useMaskLayerOnly = useMaskLayerOnly;
        pe.useThreshold = useTreshold;
        pe.useMaskImage = useMaskImage;
        pe.brushAlphaStrength = brushAlphaStrength;
        pe.vectorBrushType = vectorBrushType;
        pe.customBrushWidth = brushWidth;
        pe.customBrushHeight = brushHeight;
        pe.isLinePaint = isLine;
        pe.lineEdgeSize = lineEgdeSize;
        pe.isPatternLine = isPatternLine;
    }

    /// <summary>Records that the point appended last belongs to finger <paramref name="fId"/>.</summary>
    public void AddTouchCoordinate(int fId)
    {
        Log?.Info("ADD TOUCH COORDINATE");
        touchCoordinates ??= new List<TouchCoordinates>();
        int index = drawCoordinates.Count - 1;
        foreach (var entry in touchCoordinates)
        {
            if (entry.fingerId != fId) continue;
            Log?.Info("ADD TOUCH COORDINATE EXISTING");
            entry.coordinatesIndex.Add(index);
            return;
        }
        Log?.Info(touchCoordinates.Count == 0 ? "ADD TOUCH COORDINATE FIRST TIME" : "ADD TOUCH NEW");
        touchCoordinates.Add(new TouchCoordinates { fingerId = fId, coordinatesIndex = { index } });
    }
}
