/*
 * Paints into the four-bytes-per-pixel canvas of the Brushwerk the caller passes in; brush,
 * colours, lock area and flags are read from it, and the class holds no state of its own. A stamp
 * goes first to a vector path, which either finishes it or declines before touching a pixel, and
 * then to the plain loop. The vector path clips the stamp to the canvas once and hands each
 * visible row to RowKernel, which blends blocks of eight pixels and finishes the rest singly.
 * Thick lines bypass stamps and set pixels through Plot, while pattern discs run their own clipped
 * loop with lock and blending. A change to the stamp's rules has to be made in the plain loop, the
 * mask and the single-pixel tail alike.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Game.Paint.Tools;

/// <summary>Stamps of the bitmap brush, lines of stamps, thick solid or patterned lines and pattern discs.</summary>
public static class BitmapBrushesTools
{
    /// <summary>One stamp of the current brush centred on canvas pixel (px, py).</summary>
    public static void DrawCustomBrush2(int px, int py, Brushwerk paintEngine)
    {
        // False means nothing was painted, so the plain loop can start afresh. True also covers a
        // stamp lying wholly off the canvas.
        if (!TryDrawCustomBrush2Fast(px, py, paintEngine)) DrawCustomBrush2Plain(px, py, paintEngine);
    }

    /// <summary>The stamp pixel by pixel; the reference the vector path must match byte for byte.</summary>
    internal static void DrawCustomBrush2Plain(int px, int py, Brushwerk paintEngine)
    {
        var pe = paintEngine;
        int bw = pe.customBrushWidth, bh = pe.customBrushHeight;
        if (bh < 1) return;
        var lockBuf = pe.LockBuffer;
        // An empty lock buffer stops the stamp even when useLockArea is off, whereas a null one
        // stops it only when the lock is on.
        if (lockBuf != null && lockBuf.Length == 0) return;
        // Without a lock buffer a stamp that must respect one has nowhere to paint.
        if (lockBuf == null && pe.useLockArea) return;
        var pixels = pe.pixels;
        var brush = pe.customBrushBytes;
        if (pixels == null || brush == null) return;

        // Integer halving puts the extra pixel of an even size on the low side: width 4 covers px
        // - 2 to px + 1, width 5 covers px - 2 to px + 2.
        int x0 = px - bw / 2, y0 = py - bh / 2;
        int w = pe.texWidth;
        // The blend weight for stamps that don't use the brush's own alpha: strength 0.5 with
        // paint alpha 255 gives 0.5. It comes from the paint colour in every brush mode, clearing
        // included.
        float t0 = pe.brushAlphaStrength * pe.paintColor.a / 255f;
        for (int i = 0; i < bh; i++)
        {
            for (int k = 0; k < bw; k++)
            {
                int x = x0 + k, y = y0 + i;
                int p = (x + y * w) * 4;
                // x needs its own test because a column past the right edge would land in the next
                // row. Rows need none: with x in range, a negative y makes p negative, and rows
                // past the end are caught by the buffer's length.
                if (x < 0 || x >= w || p < 0 || p >= pixels.Length) continue;
                int e = (k + i * bw) * 4;
                if (e < 0 || e + 3 >= brush.Length) continue;
                if (!pe.canDrawOnBlack && PaintMath.IsProtectedBlack(pixels, p)) continue;
                byte a = brush[e + 3];
                if (a == 0) continue;
                // The lock buffer is indexed like the canvas, four bytes to a pixel, and the first
                // of the four decides: 1 is paintable, any other value is not. A pixel beyond the
                // buffer's end counts as locked.
                if (pe.useLockArea && (p >= lockBuf!.Length || lockBuf[p] != 1)) continue;

                byte sr, sg, sb, sa;
                switch (pe.brushMode)
                {
                    case BrushProperties.Clear:
                        sr = pe.clearColor.r; sg = pe.clearColor.g; sb = pe.clearColor.b; sa = pe.clearColor.a;
                        break;
                    case BrushProperties.Default:
                        sr = pe.paintColor.r; sg = pe.paintColor.g; sb = pe.paintColor.b; sa = pe.paintColor.a;
                        break;
                    case BrushProperties.Simple:
                        sr = brush[e]; sg = brush[e + 1]; sb = brush[e + 2]; sa = brush[e + 3];
                        break;
                    case BrushProperties.Pattern:
                        int q = PaintMath.PatternIndex(pe, x, y);
                        // A negative index means the pattern has no pixel to give here, so the
                        // canvas keeps what it has.
                        if (q < 0) continue;
                        var pat = pe.patternBrushBytes!;
                        sr = pat[q]; sg = pat[q + 1]; sb = pat[q + 2]; sa = pat[q + 3];
                        break;
                    default:
                        continue;
                }

                // Without blending, the brush's alpha only decides whether a pixel is painted: an
                // alpha of 1 replaces it as fully as 255 does.
                if (!pe.useAdditiveColors)
                {
                    pixels[p] = sr; pixels[p + 1] = sg; pixels[p + 2] = sb; pixels[p + 3] = sa;
                }
                else
                {
                    float t = pe.useCustomBrushAlpha ? a / 255f : t0;
                    pixels[p] = PaintMath.Lerp(pixels[p], sr, t);
                    pixels[p + 1] = PaintMath.Lerp(pixels[p + 1], sg, t);
                    pixels[p + 2] = PaintMath.Lerp(pixels[p + 2], sb, t);
                    pixels[p + 3] = PaintMath.Lerp(pixels[p + 3], sa, t);
                }
            }
        }
    }

    /// <summary>Stamps along the straight pixel path from start to end, one every (brushSize / 2 + 1) points.</summary>
    public static void DrawLineWithBrush(Vector2 start, Vector2 end, Brushwerk paintEngine)
    {
        // With brushSize 10, half is 5 and the counter passes it on the sixth point, so stamps
        // fall on points 6, 12, 18 and so on. A path of five points or fewer gets no stamp, and
        // neither do the points left over after the last one.
        int half = paintEngine.brushSize >> 1;
        int counter = 0;
        foreach (var (x, y) in new PixelPath(start, end))
        {
            counter++;
            if (counter > half)
            {
                DrawCustomBrush2(x, y, paintEngine);
                counter = 0;
            }
        }
    }

    /// <summary>A line <paramref name="size"/> pixels thick between the two points, in the paint colour or from a source.</summary>
    public static void DrawLineBrush(Vector2 start, Vector2 end, int size, bool isPattern, byte[]? patternSource, Brushwerk paintEngine)
    {
        var pe = paintEngine;
        var source = new PaintMath.Source(patternSource, pe);
        int x = (int)start.X, y = (int)start.Y, x1 = (int)end.X, y1 = (int)end.Y;
        int sx = x1 < x ? -1 : 1, sy = y1 < y ? -1 : 1;
        // Both distances are doubled so that the error term, which starts from half of the longer
        // one, stays in whole numbers.
        int ax = 2 * Math.Abs(x1 - x), ay = 2 * Math.Abs(y1 - y);
        int half = size / 2;
        if (ax > ay)
        {
            // The loop body runs before its test, so ends less than two pixels apart must leave
            // here or a step would still be drawn.
            if (Math.Abs(x - x1) < 2) return;
            int err = ay - ax / 2;
            // The step comes before the plot and the loop stops one pixel short, so neither end
            // column is drawn. From (0, 0) to (5, 2), ax is 10, ay is 4 and err starts at -1; the
            // centres are (1, 0), (2, 1), (3, 1) and (4, 2).
            do
            {
                if (err >= 0) { y += sy; err -= ax; }
                x += sx;
                Plot(x, y, isPattern, source, pe);
                // Thickness is laid across the main direction, here as a vertical run: size 5
                // covers y - 2 to y + 2, size 4 covers y - 2 to y + 1. The single plot before it
                // leaves a one-pixel line when size is zero or less.
                for (int j = 0; j < size; j++) Plot(x, y - half + j, isPattern, source, pe);
                err += ay;
            } while (Math.Abs(x - x1) > 1);
        }
        else
        {
            // Lines at exactly 45 degrees come to this branch too, so they are thickened
            // horizontally.
            if (Math.Abs(y - y1) < 2) return;
            int err = ax - ay / 2;
            do
            {
                if (err >= 0) { x += sx; err -= ay; }
                y += sy;
                Plot(x, y, isPattern, source, pe);
                for (int j = 0; j < size; j++) Plot(x - half + j, y, isPattern, source, pe);
                err += ax;
            } while (Math.Abs(y - y1) > 1);
        }
    }

    /// <summary>A disc of radius <paramref name="size"/> around (x, y) taken from a source.</summary>
    public static void DrawPatternCircle(int x, int y, byte[]? patternSource, int size, Brushwerk paintEngine)
    {
        var pe = paintEngine;
        var pixels = pe.pixels;
        if (pixels == null) return;
        // Only the centre is tested: on a protected black pixel it cancels the whole disc, while
        // black pixels elsewhere under the disc are painted over.
        int w = pe.texWidth, h = pe.texHeight;
        // A centre off the canvas has no pixel to protect, so the black test only applies on it.
        if (!pe.canDrawOnBlack && x >= 0 && x < w && y >= 0 && y < h && PaintMath.IsProtectedBlack(pixels, (x + y * w) * 4)) return;
        if (size <= 0) return;
        var lockBuf = pe.LockBuffer;
        if (pe.useLockArea && lockBuf == null) return;
        var source = new PaintMath.Source(patternSource, pe);
        var src = source.Bytes;
        if (src == null) return;
        // The squares are taken as long because a large radius would overflow int.
        long r2 = (long)size * size;
        // The offsets are clipped to the canvas beforehand, so the loops need no bounds test on x
        // or y. Stopping at size - 1 loses nothing, since an offset of exactly size already fails
        // the strict distance test.
        int dyFrom = Math.Max(-size, -y), dyTo = Math.Min(size - 1, h - 1 - y);
        int dxFrom = Math.Max(-size, -x), dxTo = Math.Min(size - 1, w - 1 - x);
        for (int dy = dyFrom; dy <= dyTo; dy++)
        {
            for (int dx = dxFrom; dx <= dxTo; dx++)
            {
                // Strictly inside the radius: size 2 gives r2 = 4, so (1, 1) with 2 is in and (2,
                // 0) with 4 is out, leaving a 3 by 3 block.
                if ((long)dx * dx + (long)dy * dy >= r2) continue;
                int X = x + dx, Y = y + dy;
                int p = (X + Y * w) * 4;
                if (p + 3 >= pixels.Length) continue;
                if (pe.useLockArea && (p >= lockBuf!.Length || lockBuf[p] != 1)) continue;
                int s = source.Index(X, Y);
                if (s < 0) continue;
                if (pe.useAdditiveColors)
                {
                    // The weight comes from each source pixel's own alpha and the brush strength;
                    // the paint colour's alpha plays no part.
                    float t = pe.brushAlphaStrength * src[s + 3] / 255f;
                    pixels[p] = PaintMath.Lerp(pixels[p], src[s], t);
                    pixels[p + 1] = PaintMath.Lerp(pixels[p + 1], src[s + 1], t);
                    pixels[p + 2] = PaintMath.Lerp(pixels[p + 2], src[s + 2], t);
                    pixels[p + 3] = PaintMath.Lerp(pixels[p + 3], src[s + 3], t);
                }
                else
                {
                    pixels[p] = src[s]; pixels[p + 1] = src[s + 1]; pixels[p + 2] = src[s + 2]; pixels[p + 3] = src[s + 3];
                }
            }
        }
    }

    /// <summary>
    /// Sets one pixel of a thick line, dropping it silently when it is off the canvas or the source
    /// has no pixel there. The value is written outright, without blending and without consulting
    /// the lock area or the black protection, so overlapping plots of one line do no harm.
    /// </summary>
    private static void Plot(int x, int y, bool isPattern, in PaintMath.Source source, Brushwerk pe)
    {
        if (x < 0 || x >= pe.texWidth || y < 0 || y >= pe.texHeight) return;
        var pixels = pe.pixels;
        if (pixels == null) return;
        int p = (x + y * pe.texWidth) * 4;
        if (p + 3 >= pixels.Length) return;
        if (isPattern)
        {
            int s = source.Index(x, y);
            if (s < 0) return;
            var src = source.Bytes!;
            pixels[p] = src[s]; pixels[p + 1] = src[s + 1]; pixels[p + 2] = src[s + 2]; pixels[p + 3] = src[s + 3];
        }
        else
        {
            var c = pe.paintColor;
            pixels[p] = c.r; pixels[p + 1] = c.g; pixels[p + 2] = c.b; pixels[p + 3] = c.a;
        }
    }

    // The vector path covers the two constant-colour sources (clear and paint colour), which are the
    // game's ink and eraser; everything it cannot prove identical to the plain loop goes there.
    private static unsafe bool TryDrawCustomBrush2Fast(int px, int py, Brushwerk pe)
    {
        if (!Vector256.IsHardwareAccelerated) return false;
        var mode = pe.brushMode;
        if (mode != BrushProperties.Clear && mode != BrushProperties.Default) return false;
        int bw = pe.customBrushWidth, bh = pe.customBrushHeight;
        int w = pe.texWidth, h = pe.texHeight;
        var pixels = pe.pixels;
        var brush = pe.customBrushBytes;
        var lockBuf = pe.LockBuffer;
        if (bw < 1 || bh < 1 || w < 1 || h < 1 || pixels == null || brush == null) return false;
        // The products are taken as long so that they can't wrap. The canvas must match its size
        // exactly because the plain loop bounds rows by the buffer's length, while this path
        // bounds them by texHeight; the two agree only when both mean the same rows.
        if ((long)bw * bh * 4 > brush.Length || (long)w * h * 4 != pixels.Length) return false;
        if (lockBuf != null && lockBuf.Length == 0) return false;
        bool useLock = pe.useLockArea;
        // A lock buffer shorter than the canvas needs the per-pixel length test of the plain loop;
        // here its rows are read unchecked.
        if (useLock && (lockBuf == null || lockBuf.Length < pixels.Length)) return false;

        int x0 = px - bw / 2, y0 = py - bh / 2;
        // The part of the stamp over the canvas, in brush columns and rows. With x0 = -3 and bw =
        // 8 on a wide canvas, columns 3 to 7 remain. The raw pointers below rely on this clipping.
        int kStart = Math.Max(0, -x0), kEnd = Math.Min(bw, w - x0);
        int iStart = Math.Max(0, -y0), iEnd = Math.Min(bh, h - y0);
        if (kStart >= kEnd || iStart >= iEnd) return true;

        var s = mode == BrushProperties.Clear ? pe.clearColor : pe.paintColor;
        var kernel = new RowKernel
        {
            Packed = Brushwerk.Pack(s),
            Source = Vector256.Create((float)s.r, s.g, s.b, s.a, s.r, s.g, s.b, s.a),
            Additive = pe.useAdditiveColors,
            BrushAlpha = pe.useCustomBrushAlpha,
            ConstT = Math.Clamp(pe.brushAlphaStrength * pe.paintColor.a / 255f, 0f, 1f),
            ProtectBlack = !pe.canDrawOnBlack,
            UseLock = useLock,
            Avx2Kernel = pe.UseAvx2Stamps && Avx2.IsSupported,
        };

        int n = kEnd - kStart;
        fixed (byte* canvasBytes = pixels)
        fixed (byte* brushBytes = brush)
        fixed (byte* lockBytes = useLock ? lockBuf : pixels)
        {
            uint* canvas = (uint*)canvasBytes, brushPx = (uint*)brushBytes, lockPx = (uint*)lockBytes;
            for (int i = iStart; i < iEnd; i++)
            {
                // Counted in pixels, not bytes, since the pointers are to uint. The lock buffer
                // has the canvas's layout, so one index serves both.
                int c = x0 + kStart + (y0 + i) * w;
                int b = kStart + i * bw;
                kernel.Run(canvas + c, brushPx + b, lockPx + c, n);
            }
        }
        return true;
    }

    /// <summary>
    /// Holds what stays constant over a stamp. A pixel is read as one uint with red in the lowest
    /// byte and alpha in the highest, which the masks and shifts below depend on.
    /// </summary>
    private unsafe struct RowKernel
    {
        public uint Packed;
        public Vector256<float> Source;
        public bool Additive, BrushAlpha, ProtectBlack, UseLock, Avx2Kernel;
        public float ConstT;

        public readonly void Run(uint* canvas, uint* brush, uint* lockPx, int n)
        {
            // Both vector loops return how many pixels they handled, a multiple of eight. For n =
            // 21 the loop below does the last 5, and for n under 8 it does the whole row.
            int j = Avx2Kernel ? RunAvx2(canvas, brush, lockPx, n) : RunVector(canvas, brush, lockPx, n);
            for (; j < n; j++)
            {
                uint b = brush[j];
                uint a = b >> 24;
                if (a == 0) continue;
                uint cv = canvas[j];
                // Black is protected only where its alpha is not zero: 0xFF000000 is skipped,
                // while a wholly transparent 0 can be painted.
                if (ProtectBlack && (cv & 0x00FFFFFFu) == 0 && cv > 0x00FFFFFFu) continue;
                if (UseLock && (lockPx[j] & 0xFFu) != 1) continue;
                if (!Additive)
                {
                    canvas[j] = Packed;
                    continue;
                }
                float t = BrushAlpha ? a / 255f : ConstT;
                uint s = Packed;
                canvas[j] = PaintMath.Lerp((byte)cv, (byte)s, t)
                    | (uint)PaintMath.Lerp((byte)(cv >> 8), (byte)(s >> 8), t) << 8
                    | (uint)PaintMath.Lerp((byte)(cv >> 16), (byte)(s >> 16), t) << 16
                    | (uint)PaintMath.Lerp((byte)(cv >> 24), (byte)(s >> 24), t) << 24;
            }
        }

        /// <summary>
        /// Gives all ones in the lanes that may be painted, by the same tests as the single-pixel
        /// loop. Exceeding 0x00FFFFFF means a non-zero alpha, and the comparison must be unsigned
        /// or alphas from 128 up would look negative. Vector256.AndNot keeps the left operand where
        /// the right is clear, the reverse of the Avx2 instruction's operand order.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private readonly Vector256<uint> Mask(Vector256<uint> cv, Vector256<uint> bv, uint* lockPx)
        {
            var rgb = Vector256.Create(0x00FFFFFFu);
            var m = Vector256.GreaterThan(bv, rgb);
            if (ProtectBlack)
                m = Vector256.AndNot(m, Vector256.Equals(cv & rgb, Vector256<uint>.Zero) & Vector256.GreaterThan(cv, rgb));
            if (UseLock)
                m &= Vector256.Equals(Vector256.Load(lockPx) & Vector256.Create(0xFFu), Vector256.Create(1u));
            return m;
        }

        // Eight pixels a step: each pair widened straight from memory to floats, blended, packed back.
        private readonly int RunAvx2(uint* canvas, uint* brush, uint* lockPx, int n)
        {
            var v255 = Vector256.Create(255f);
            var packed = Vector256.Create(Packed);
            var constT = Vector256.Create(ConstT);
            // Each index vector copies the weights of two neighbouring pixels across their four
            // channels, to match the pixel pairs that Blend works on.
            var i0 = Vector256.Create(0, 0, 0, 0, 1, 1, 1, 1);
            var i1 = Vector256.Create(2, 2, 2, 2, 3, 3, 3, 3);
            var i2 = Vector256.Create(4, 4, 4, 4, 5, 5, 5, 5);
            var i3 = Vector256.Create(6, 6, 6, 6, 7, 7, 7, 7);
            // The packs work within 128-bit halves, so the pixels come out as 0, 2, 4, 6, 1, 3, 5,
            // 7. Taking positions 0, 4, 1, 5, 2, 6, 3, 7 puts them back in order.
            var order = Vector256.Create(0, 4, 1, 5, 2, 6, 3, 7);
            var s = Source;
            int j = 0;
            for (; j <= n - 8; j += 8)
            {
                var cv = Avx.LoadVector256(canvas + j);
                var bv = Avx.LoadVector256(brush + j);
                var m = Mask(cv, bv, lockPx + j);
                if (Avx.TestZ(m, m)) continue;
                Vector256<uint> result;
                if (!Additive)
                {
                    result = packed;
                }
                else
                {
                    Vector256<float> t0, t1, t2, t3;
                    if (BrushAlpha)
                    {
                        var t8 = Avx.Divide(Avx.ConvertToVector256Single(Avx2.ShiftRightLogical(bv, 24).AsInt32()), v255);
                        t0 = Avx2.PermuteVar8x32(t8, i0);
                        t1 = Avx2.PermuteVar8x32(t8, i1);
                        t2 = Avx2.PermuteVar8x32(t8, i2);
                        t3 = Avx2.PermuteVar8x32(t8, i3);
                    }
                    else
                    {
                        t0 = t1 = t2 = t3 = constT;
                    }
                    byte* p = (byte*)(canvas + j);
                    var r0 = Blend(p, s, t0);
                    var r1 = Blend(p + 8, s, t1);
                    var r2 = Blend(p + 16, s, t2);
                    var r3 = Blend(p + 24, s, t3);
                    var bytes = Avx2.PackUnsignedSaturate(Avx2.PackUnsignedSaturate(r0, r1).AsInt16(), Avx2.PackUnsignedSaturate(r2, r3).AsInt16());
                    result = Avx2.PermuteVar8x32(bytes.AsInt32(), order).AsUInt32();
                }
                // All eight pixels are stored, and those masked out get back the value just
                // loaded.
                Avx.Store(canvas + j, Avx2.BlendVariable(cv.AsByte(), result.AsByte(), m.AsByte()).AsUInt32());
            }
            return j;
        }

        /// <summary>
        /// Blends the two pixels in the eight bytes at pair and truncates: old 0 towards 255 at
        /// weight 0.5 gives 127. Multiply and add stay separate because a fused form rounds once
        /// instead of twice and could truncate to another byte.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector256<int> Blend(byte* pair, Vector256<float> s, Vector256<float> t)
        {
            var f = Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(pair));
            return Avx.ConvertToVector256Int32WithTruncation(Avx.Add(f, Avx.Multiply(Avx.Subtract(s, f), t)));
        }

        /// <summary>
        /// The same steps as RunAvx2 in portable vector operations, used when the AVX2 kernel is
        /// switched off or not supported. A change to one needs its match in the other.
        /// </summary>
        private readonly int RunVector(uint* canvas, uint* brush, uint* lockPx, int n)
        {
            var v255 = Vector256.Create(255f);
            var packed = Vector256.Create(Packed);
            var constT = Vector256.Create(ConstT);
            int j = 0;
            for (; j <= n - 8; j += 8)
            {
                var cv = Vector256.Load(canvas + j);
                var bv = Vector256.Load(brush + j);
                var m = Mask(cv, bv, lockPx + j);
                if (m == Vector256<uint>.Zero) continue;
                Vector256<uint> result;
                if (!Additive)
                {
                    result = packed;
                }
                else
                {
                    // Widening twice takes bytes to 32-bit lanes in pixel order: q0 holds pixels 0
                    // and 1, q3 holds 6 and 7.
                    var (lo, hi) = Vector256.Widen(cv.AsByte());
                    var (q0, q1) = Vector256.Widen(lo);
                    var (q2, q3) = Vector256.Widen(hi);
                    Vector256<float> t0, t1, t2, t3;
                    if (BrushAlpha)
                    {
                        var t8 = Vector256.ConvertToSingle((bv >> 24).AsInt32()) / v255;
                        t0 = Vector256.Shuffle(t8, Vector256.Create(0, 0, 0, 0, 1, 1, 1, 1));
                        t1 = Vector256.Shuffle(t8, Vector256.Create(2, 2, 2, 2, 3, 3, 3, 3));
                        t2 = Vector256.Shuffle(t8, Vector256.Create(4, 4, 4, 4, 5, 5, 5, 5));
                        t3 = Vector256.Shuffle(t8, Vector256.Create(6, 6, 6, 6, 7, 7, 7, 7));
                    }
                    else
                    {
                        t0 = t1 = t2 = t3 = constT;
                    }
                    var r0 = Blend(q0, Source, t0);
                    var r1 = Blend(q1, Source, t1);
                    var r2 = Blend(q2, Source, t2);
                    var r3 = Blend(q3, Source, t3);
                    // Narrow joins its inputs in order across the whole vector, so no reordering
                    // is needed as after the AVX2 packs.
                    result = Vector256.Narrow(Vector256.Narrow(r0, r1), Vector256.Narrow(r2, r3)).AsUInt32();
                }
                Vector256.ConditionalSelect(m, result, cv).Store(canvas + j);
            }
            return j;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector256<uint> Blend(Vector256<uint> old, Vector256<float> s, Vector256<float> t)
        {
            var f = Vector256.ConvertToSingle(old.AsInt32());
            // The native conversion leaves out-of-range results to the platform; the values here
            // lie between two bytes, so it simply truncates.
            return Vector256.ConvertToInt32Native(f + (s - f) * t).AsUInt32();
        }
    }
}
