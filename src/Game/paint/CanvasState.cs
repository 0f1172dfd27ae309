using Engine.Graphics;

namespace Game.Paint;

/// <summary>
/// What the drawing functions read besides a step's settings: the decoded brush and pattern, the lock
/// area, the mask and a few flags. Captured when a stroke starts and put back for its replay, so a
/// replay paints with what the stroke painted with; every array here is replaced, never edited, by the
/// canvas, so keeping references is enough.
/// </summary>
internal sealed class CanvasState
{
    private byte[]? _brush, _pattern, _lock, _mask;
    private int _brushHalf, _patternWidth, _patternHeight;
    private Color32 _clearColor;
    private byte _threshold;
    private bool _smartFill, _multitouch;

    /// <summary>The lock area this state holds.</summary>
    public byte[]? Lock => _lock;

    public static CanvasState Of(Brushwerk pe)
    {
        var s = new CanvasState
        {
            _brush = pe.customBrushBytes,
            _brushHalf = pe.customBrushWidthHalf,
            _pattern = pe.patternBrushBytes,
            _patternWidth = pe.customPatternWidth,
            _patternHeight = pe.customPatternHeight,
            _lock = pe.LockBuffer,
            _mask = pe.MaskBuffer,
            _clearColor = pe.clearColor,
            _threshold = pe.paintThreshold,
            _smartFill = pe.useSmartFloodFill,
            _multitouch = pe.multitouchEnabled,
        };
        pe.HoldLockBuffer(s._lock);
        return s;
    }

    public void ApplyTo(Brushwerk pe)
    {
        pe.customBrushBytes = _brush;
        pe.customBrushWidthHalf = _brushHalf;
        pe.patternBrushBytes = _pattern;
        pe.customPatternWidth = _patternWidth;
        pe.customPatternHeight = _patternHeight;
        pe.SetLockBuffer(_lock, held: true);
        pe.RestoreMaskBuffer(_mask);
        pe.clearColor = _clearColor;
        pe.paintThreshold = _threshold;
        pe.useSmartFloodFill = _smartFill;
        pe.multitouchEnabled = _multitouch;
    }
}
