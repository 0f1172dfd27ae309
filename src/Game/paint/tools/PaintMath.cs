using System.Runtime.CompilerServices;

namespace Game.Paint.Tools;

/// <summary>The blend, black-protection, wrap and pattern-lookup rules shared by every brush.</summary>
internal static class PaintMath
{
    /// <summary>trunc(a + (b − a) × t) with t clamped to 0..1, in single precision.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static byte Lerp(byte a, byte b, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        float fa = a;
        float d = (float)((b - fa) * t);
        return (byte)(int)(float)(fa + d);
    }

    /// <summary>Opaque pixel whose red, green and blue are all 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsProtectedBlack(byte[] buffer, int p) =>
        buffer[p + 3] != 0 && buffer[p] == 0 && buffer[p + 1] == 0 && buffer[p + 2] == 0;

    /// <summary>v reduced into 0..n−1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Wrap(int v, int n)
    {
        int r = v % n;
        return r < 0 ? r + n : r;
    }

    /// <summary>First byte of the pattern pixel for canvas pixel (x, y), or −1 when there is none.</summary>
    public static int PatternIndex(Brushwerk pe, int x, int y)
    {
        var bytes = pe.patternBrushBytes;
        int w = pe.customPatternWidth, h = pe.customPatternHeight;
        if (bytes == null || w <= 0 || h <= 0) return -1;
        int i = (Wrap(x, w) * h + Wrap(y, h)) * 4;
        return i + 3 < bytes.Length ? i : -1;
    }

    /// <summary>
    /// A source for the line and disc functions: the pattern (stored column by column) or the decoded
    /// edge texture (stored row by row at the texture's own size).
    /// </summary>
    public readonly struct Source
    {
        private readonly byte[]? _bytes;
        private readonly int _w, _h;
        private readonly bool _columns;

        public Source(byte[]? patternSource, Brushwerk pe)
        {
            _bytes = patternSource;
            if (patternSource != null && ReferenceEquals(patternSource, pe.customBrushBytes) && !ReferenceEquals(patternSource, pe.patternBrushBytes))
            {
                var t = pe.customBrush;
                bool own = t != null && t.Width * t.Height * 4 == patternSource.Length;
                _w = own ? t!.Width : pe.customBrushWidth;
                _h = own ? t!.Height : pe.customBrushHeight;
                _columns = false;
            }
            else
            {
                _w = pe.customPatternWidth;
                _h = pe.customPatternHeight;
                _columns = true;
            }
        }

        public byte[]? Bytes => _bytes;

        /// <summary>First byte of the source pixel for canvas pixel (x, y), or −1 when there is none.</summary>
        public int Index(int x, int y)
        {
            if (_bytes == null || _w <= 0 || _h <= 0) return -1;
            int c = Wrap(x, _w), r = Wrap(y, _h);
            int i = (_columns ? c * _h + r : c + r * _w) * 4;
            return i + 3 < _bytes.Length ? i : -1;
        }
    }
}
