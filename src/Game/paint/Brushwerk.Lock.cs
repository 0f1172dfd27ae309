using System.Runtime.CompilerServices;
using Game.Paint.Tools;

namespace Game.Paint;

/// <summary>
/// The canvas's lock buffer and what it knows of it: who may hold the array, and which rows and columns the
/// last fill marked, so the next fill rewrites only those instead of clearing the whole buffer.
/// </summary>
public partial class Brushwerk
{
    /// <summary>
    /// The lock buffer. Whoever reads or sets it may keep the array, so the next lock fill builds a new
    /// one; while only the canvas holds it, a fill clears and reuses it instead.
    /// </summary>
    public byte[]? lockMaskPixels
    {
        get { _lockHeld = _lockHandedOut = true; _lockMarkBitsValid = false; return _lockMask; }
        set { _lockMask = value; _lockHeld = _lockHandedOut = true; _lockMarkBitsValid = false; }
    }

    private byte[]? _lockMask;
    private bool _lockHeld;
    // Handed out through lockMaskPixels: who has it may write to it, so nothing may be assumed of its contents.
    private bool _lockHandedOut;
    // Per row, the columns [min, max) the last fill marked in the lock buffer, for rows _lockRowFrom.._lockRowTo − 1;
    // _lockRowFrom −1: unknown, the whole buffer may hold marks.
    private int[] _lockRowMin = Array.Empty<int>(), _lockRowMax = Array.Empty<int>();
    private int _lockRowFrom = -1, _lockRowTo, _lockRowWidth;
    // The last fill's marks as bits, LockMarkWords a row: a fill that marks a row as it is leaves that row of the
    // lock buffer alone (picking another ink fills the same region again). Kept by the span fill only; whatever
    // else writes the buffer drops it.
    private ulong[] _lockMarkBits = Array.Empty<ulong>();
    private bool _lockMarkBitsValid;

    /// <summary>The lock buffer, read by the canvas's own tools without handing it out.</summary>
    internal byte[]? LockBuffer => _lockMask;

    /// <summary>Replaces the lock buffer; <paramref name="held"/> says whether anyone else keeps it.</summary>
    internal void SetLockBuffer(byte[]? buffer, bool held)
    {
        _lockMask = buffer;
        _lockHeld = held;
        _lockHandedOut = false;
        _lockRowFrom = -1;
        _lockMarkBitsValid = false;
    }

    /// <summary>Someone keeps <paramref name="buffer"/>: if it is the lock buffer, no fill may reuse it.</summary>
    internal void HoldLockBuffer(byte[]? buffer)
    {
        if (buffer != null && ReferenceEquals(buffer, _lockMask)) _lockHeld = true;
    }

    /// <summary>
    /// A zeroed lock buffer of the canvas's size, made the lock buffer. The old array is cleared and reused
    /// when nobody else can hold it (then clearing it is the same as a new zeroed array); else a new one.
    /// </summary>
    internal byte[] NewLockBuffer()
    {
        int n = texWidth * texHeight * 4;
        var b = _lockMask;
        if (b != null && !_lockHeld && b.Length == n)
        {
            // Only what the last fill marked can hold anything but zeros.
            if (_lockRowFrom < 0 || _lockRowWidth != texWidth) Array.Clear(b);
            else
            {
                for (int y = _lockRowFrom; y < _lockRowTo; y++)
                {
                    int from = _lockRowMin[y], to = _lockRowMax[y];
                    if (to > from) PixelRun.Fill(ref Unsafe.As<byte, uint>(ref b[(y * texWidth + from) * 4]), to - from, 0);
                }
            }
        }
        else
        {
            b = new byte[n];
        }
        SetLockBuffer(b, held: false); // the whole buffer counts as written until a fill says what it marked
        return b;
    }

    /// <summary>
    /// The lock buffer for a fill that writes every row the last fill marked (<see cref="LockRowsMarked"/>,
    /// <see cref="LockRowExtent"/>) along with its own, and then says what it marked: the old marks stay until that
    /// fill writes over them. Where nobody else can hold the buffer it is reused; one whose marks are not known row
    /// by row is cleared first, and one that someone may hold is replaced by a new one.
    /// </summary>
    /// <param name="kept">
    /// Set when the buffer is one the canvas's own history keeps (an undo step's lock area) and whose marks are
    /// known: the fill must not write into it, only keep it where it would mark exactly what it holds, or else
    /// take <see cref="ReplaceLockBuffer"/>. Strokes that fill the same region so share one buffer.
    /// </param>
    internal byte[] LockBufferToRewrite(out bool kept)
    {
        int n = texWidth * texHeight * 4;
        var b = _lockMask;
        bool known = b != null && b.Length == n && _lockRowFrom >= 0 && _lockRowWidth == texWidth;
        kept = known && _lockHeld && !_lockHandedOut;
        if (kept) return b!;
        bool reusable = b != null && !_lockHeld && b.Length == n;
        if (!reusable || !known)
        {
            if (reusable) Array.Clear(b!);
            else b = new byte[n];
            if (_lockRowMin.Length < texHeight)
            {
                _lockRowMin = new int[texHeight];
                _lockRowMax = new int[texHeight];
            }
            Array.Fill(_lockRowMin, texWidth, 0, texHeight);
            Array.Clear(_lockRowMax, 0, texHeight);
            _lockRowFrom = texHeight;
            _lockRowTo = 0;
            _lockRowWidth = texWidth;
            ResetLockMarkBits();
        }
        _lockMask = b;
        _lockHeld = _lockHandedOut = false;
        return b!;
    }

    /// <summary>A new zeroed lock buffer with no marks, for a fill whose kept buffer differs from what it marks.</summary>
    internal byte[] ReplaceLockBuffer()
    {
        SetLockBuffer(null, held: false);
        return LockBufferToRewrite(out _);
    }

    /// <summary>The rows [From, To) that may hold the last fill's marks (see <see cref="LockBufferToRewrite"/>).</summary>
    internal (int From, int To) LockRowsMarked => (_lockRowFrom, _lockRowTo);

    /// <summary>The columns [Min, Max) of row y that may hold marks; Max ≤ Min when none.</summary>
    internal (int Min, int Max) LockRowExtent(int y) => (_lockRowMin[y], _lockRowMax[y]);

    internal void SetLockRowExtent(int y, int min, int max)
    {
        _lockRowMin[y] = min;
        _lockRowMax[y] = max;
    }

    /// <summary>The rewriting fill is done: rows outside [From, To) hold no marks (From = the height: none do).</summary>
    internal void SetLockRowsMarked((int From, int To) rows) => (_lockRowFrom, _lockRowTo) = rows;

    /// <summary>Columns [from, to) of row y are marked, by a fill that started with <see cref="LockBufferToRewrite"/>.</summary>
    internal void AddLockSpan(int y, int from, int to)
    {
        _lockMarkBitsValid = false;
        if (y < _lockRowFrom) _lockRowFrom = y;
        if (y >= _lockRowTo) _lockRowTo = y + 1;
        if (from < _lockRowMin[y]) _lockRowMin[y] = from;
        if (to > _lockRowMax[y]) _lockRowMax[y] = to;
    }

    /// <summary>Bits a row in <see cref="LockMarkBits"/>, in 64-bit words.</summary>
    internal int LockMarkWords => (texWidth + 63) >> 6;

    /// <summary>
    /// The lock buffer's marks, bit x of word y · <see cref="LockMarkWords"/> + x / 64 for pixel (x, y), or null when
    /// not known that way: then a fill writes every row it goes over and makes the record anew
    /// (<see cref="ResetLockMarkBits"/>).
    /// </summary>
    internal ulong[]? LockMarkBits => _lockMarkBitsValid ? _lockMarkBits : null;

    /// <summary>A record of no marks, made the valid one: right for an empty buffer, or for a fill that writes every row.</summary>
    internal ulong[] ResetLockMarkBits()
    {
        int n = LockMarkWords * texHeight;
        if (_lockMarkBits.Length < n) _lockMarkBits = new ulong[n];
        else Array.Clear(_lockMarkBits, 0, n);
        _lockMarkBitsValid = true;
        return _lockMarkBits;
    }

    /// <summary>Someone other than the span fill's record wrote marks: the record no longer says what the buffer holds.</summary>
    internal void DropLockMarkBits() => _lockMarkBitsValid = false;
}
