using Engine;
using Engine.Graphics;
using Engine.UI;

namespace Game.Paint;

/// <summary>
/// Drives the painting demo: one canvas, example brushes and patterns, and one operation per control
/// (brush types, fill, lock mask, undo, redo, reset, multi-touch, lines, unreadable texture, rotation).
/// </summary>
public class PaintDemoController : Component
{
    public Brushwerk? paintEngine;
    public Texture2D? paintSurface;
    public Texture2D? maskTexture;
    public Texture2D? brushExample1, brushExample2, brushExample3;
    public Texture2D? patternExample1, patternExample2, patternExample3;
    public Sprite? patternSprite, patternSprite2;
    public bool lockMode = false;
    public PaintUndoManager? undoManager;
    public Texture2D? unreadableTex2D;
    public SceneObject? rotatedTextureDisplay;
    public float rotationAngle = 32.0f;

    private static readonly Color Blue = new(0, 0, 1, 1);
    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>First frame: makes the second pattern, sets the canvas up once and resets it.</summary>
    protected override void OnStart()
    {
        if (patternSprite2 != null) patternExample2 = PaintUtils.ConvertSpriteToTexture2D(patternSprite2);
        // The demo owns its canvas, so it runs the set-up after the scene has given it its settings.
        if (paintEngine != null && paintEngine.pixels == null) paintEngine.InitializeEverything();
        DoReset();
    }

    /// <summary>Clears the history and reloads the picture.</summary>
    public void DoReset()
    {
        undoManager?.ClearSteps();
        SetUpQuadPaint();
    }

    /// <summary>Loads <see cref="paintSurface"/> and paints without limits.</summary>
    public void SetUpQuadPaint()
    {
        if (paintEngine == null || paintSurface == null) return;
        paintEngine.SetDrawingTexture(paintSurface);
        paintEngine.useLockArea = false;
        paintEngine.useMaskLayerOnly = false;
        paintEngine.useThreshold = false;
        paintEngine.drawEnabled = true;
    }

    /// <summary>The first example brush, overwriting in blue.</summary>
    public void SetUpBitmapBrushType1() => BitmapBrush(BrushProperties.Default, null);

    /// <summary>The first example brush filled with the first pattern picture.</summary>
    public void SetUpBitmapBrushType2() =>
        BitmapBrush(BrushProperties.Pattern, patternSprite == null ? null : PaintUtils.ConvertSpriteToTexture2D(patternSprite));

    /// <summary>The first example brush filled with the second pattern.</summary>
    public void SetUpBitmapBrushType3() => BitmapBrush(BrushProperties.Pattern, patternExample2);

    private void BitmapBrush(BrushProperties mode, Texture2D? pattern)
    {
        if (paintEngine == null) return;
        paintEngine.drawMode = DrawMode.CustomBrush;
        paintEngine.SetBitmapBrush(brushExample1, mode, false, true, Blue, false, false, pattern);
        paintEngine.drawEnabled = true;
    }

    /// <summary>Strokes fill the touched region in blue; black outlines stop them.</summary>
    public void SetUppFlooodFillBrush()
    {
        if (paintEngine == null) return;
        paintEngine.SetFloodFIllBrush(Blue, true);
        paintEngine.useLockArea = false;
        paintEngine.useThreshold = false;
        paintEngine.drawEnabled = true;
        paintEngine.canDrawOnBlack = false;
    }

    /// <summary>Switches painting inside the mask region under the pointer on or off.</summary>
    public void ToogleLockMask()
    {
        if (paintEngine == null) return;
        lockMode = !lockMode;
        if (lockMode && maskTexture != null) paintEngine.SetDrawingMask(maskTexture);
        paintEngine.useLockArea = lockMode;
        paintEngine.useMaskLayerOnly = lockMode;
        paintEngine.useThreshold = lockMode;
    }

    public void DoUndo() => undoManager?.UndoLastStep();

    public void DoRedo() => undoManager?.RedoLastStep();

    /// <summary>A red rectangle brush 128 wide and 32 high.</summary>
    public void SetUpVectorBrushType()
    {
        if (paintEngine == null) return;
        paintEngine.drawMode = DrawMode.Default;
        paintEngine.SetVectorBrush(VectorBrush.Rectangular, 32, 128, Color.Red, null, false, false, false, false);
        paintEngine.customBrushHeight = 32;
        paintEngine.customBrushWidth = 128;
        paintEngine.drawEnabled = true;
    }

    /// <summary>The first pattern picture as a vector brush; strokes paint pattern discs.</summary>
    public void SetUpVectorBrushType2()
    {
        if (paintEngine == null) return;
        var pattern = patternSprite == null ? null : PaintUtils.ConvertSpriteToTexture2D(patternSprite);
        paintEngine.SetVectorBrush(VectorBrush.Rectangular, 32, 32, Gray, pattern, false, false, false, false);
        paintEngine.customBrushHeight = 128;
        paintEngine.customBrushWidth = 32;
        paintEngine.drawEnabled = true;
    }

    /// <summary>Paints with several fingers at once, or with one again.</summary>
    public void ToogleMultitouch()
    {
        if (paintEngine == null) return;
        paintEngine.multitouchEnabled = !paintEngine.multitouchEnabled;
        paintEngine.connectBrushStokes = true;
    }

    /// <summary>Red lines 10 thick.</summary>
    public void DrawLine2() => paintEngine?.SetLineBrush(10, 0, Color.Red, null, null);

    /// <summary>Lines 10 thick with the first pattern picture as their core.</summary>
    public void DrawLine3() =>
        paintEngine?.SetLineBrush(10, 0, Color.Red, patternSprite == null ? null : PaintUtils.ConvertSpriteToTexture2D(patternSprite), null);

    /// <summary>Loads a picture the CPU cannot read directly, through a render target.</summary>
    public void ReadUnreadableTex()
    {
        if (paintEngine == null || unreadableTex2D == null) return;
        paintSurface = PaintUtils.ReadUnreadableTexture(unreadableTex2D, Log);
        paintEngine.SetDrawingTexture(paintSurface);
    }

    /// <summary>Shows the picture rotated by <see cref="rotationAngle"/> beside the canvas.</summary>
    public void RotateTexture()
    {
        if (paintSurface == null) return;
        var raw = rotatedTextureDisplay?.GetComponent<RawImage>();
        if (raw != null) raw.Texture = PaintUtils.RotateTexture(paintSurface, rotationAngle, Log);
    }
}
