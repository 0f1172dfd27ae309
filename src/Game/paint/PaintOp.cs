using System.Numerics;

namespace Game.Paint;

/// <summary>What one recorded drawing call did.</summary>
internal enum PaintOpKind
{
    /// <summary>A stamp by the draw mode at <c>A</c>, as <c>Caller</c> dispatches it.</summary>
    Stamp,
    /// <summary>The single-pointer painter's joining segment from <c>A</c> to <c>B</c>.</summary>
    Join,
    /// <summary>A line-mode segment: <c>A</c> the point before the previous one, <c>B</c> the previous, <c>C</c> the current.</summary>
    LineSegment,
    /// <summary>The edge disc of a line joint at <c>A</c>.</summary>
    EdgeDisc,
    /// <summary>The core disc of a line joint at <c>A</c>.</summary>
    CoreDisc,
    /// <summary>The lock area in force changed to <c>Lock</c>.</summary>
    Lock,
}

/// <summary>
/// One drawing call of a live stroke, kept so that undo repeats exactly what was drawn rather than
/// guessing it again from the stroke's points.
/// </summary>
internal readonly record struct PaintOp(PaintOpKind Kind, Vector2 A, Vector2 B = default, Vector2 C = default,
    Brushwerk.StampCaller Caller = Brushwerk.StampCaller.Pointer, byte[]? Lock = null);
